/*
 * Runs the content generator against a temporary folder of hand-written JSON and checks what it
 * leaves on disk. The tests write cards, decks and skill effects through TempContent, run
 * ContentGenerator on a Resources over that folder, then list, decode or hash the files. Two
 * private helpers make directory contents comparable: one gives sorted names, the other a hash per
 * file. The last test needs no disk and calls the choice of animated cards directly.
 */
using System.Text.Json;
using CardBattle.ContentTools.Art;
using CardBattle.ContentTools.Generation;
using CardBattle.Engine.Content;
using StbImageSharp;

namespace CardBattle.ContentTools.Tests;

public class ContentGeneratorTests
{
    [Fact]
    public void A_run_makes_every_picture_and_sound_and_a_second_run_gives_the_same_bytes()
    {
        using var content = new TempContent();
        content.Write("Cards/blaze.json", """{"Name": "Blaze", "Avatar": "Blaze", "_Attacks": [{"EffectType": 1, "Power": 4}]}""");
        content.Write("Cards/guard.json", """{"Name": "Guard", "Avatar": "Guard", "_Attacks": [{"EffectType": 0, "Power": 2}], "_AttackType": 1}""");
        // Shares the avatar "Guard" with the card above, so two cards must lead to a single Guard
        // picture in the list checked below.
        content.Write("Cards/guard2.json", """{"Name": "Guard Twin", "Avatar": "Guard", "CardType": 1, "_Heal": 2}""");
        // The deck names "ghost", which has no card file here; the run must still complete and
        // make both deck pictures.
        content.Write("Decks/hearth.json", """{"Name": "Hearth", "Avatar": "HearthIcon", "BigAvatar": "HearthBanner", "Cards": ["blaze", "guard", "ghost"]}""");
        content.Write("SkillEffects/FireBall.json", "{}");
        // Left from an earlier run: a still of the picture that is now animated would hide the animation.
        content.Write("Avatars/Blaze.png", "old");
        // No skill effect named Gone exists in this folder, so the run has to delete this clip
        // file.
        content.Write("Sounds/effect-Gone.json", "{}");

        var resources = new Resources(content.Root);
        ContentGenerator.Run(resources);
        // Hashes are taken now, before the second run can overwrite the files; the later
        // comparison then catches a file that was added, removed or changed.
        var first = Snapshot(content.Root);
        ContentGenerator.Run(resources);

        Assert.Equal(first, Snapshot(content.Root));
        Assert.Equal(["Blaze.gif", "Guard.png"], Files(content, "Avatars"));
        Assert.Equal(["HearthBanner.png", "HearthIcon.png"], Files(content, "DeckTextures"));
        Assert.DoesNotContain("effect-Gone.json", Files(content, "Sounds"));

        // The GIF is decoded rather than just found, so a file with the right name but a wrong
        // frame count or frame size still fails.
        var frames = PictureFilesTests.Decode(File.ReadAllBytes(content.PathOf("Avatars/Blaze.gif")));
        Assert.Equal(AvatarGenerator.AnimationFrames, frames.Count);
        Assert.All(frames, f => Assert.Equal((CardPainter.Width, CardPainter.Height), (f.Width, f.Height)));
        AssertPng(content.PathOf("Avatars/Guard.png"), CardPainter.Width, CardPainter.Height);
        AssertPng(content.PathOf("DeckTextures/HearthIcon.png"), DeckPainter.SmallSize, DeckPainter.SmallSize);
        AssertPng(content.PathOf("DeckTextures/HearthBanner.png"), DeckPainter.BannerWidth, DeckPainter.BannerHeight);
    }

    [Fact]
    public void Every_sound_clip_file_lists_recordings_that_exist()
    {
        using var content = new TempContent();
        content.Write("SkillEffects/IceShard.json", "{}");
        ContentGenerator.Run(new Resources(content.Root));

        // The folder also holds the recordings that the clip files point to, so only the JSON
        // files are kept for parsing.
        var clipFiles = Files(content, "Sounds").Where(f => f.EndsWith(".json", StringComparison.Ordinal)).ToList();
        Assert.Contains("effect-IceShard.json", clipFiles);
        // These six names come from no input of this test, whose only content is one skill effect,
        // so they must be made whatever the content is.
        foreach (var name in new[] { "put", "slide", "interact", "select", "menu-move", "menu-select" }) Assert.Contains(name + ".json", clipFiles);
        foreach (var file in clipFiles)
        {
            using var json = JsonDocument.Parse(File.ReadAllText(content.PathOf("Sounds/" + file)));
            var clips = json.RootElement.GetProperty("clips").EnumerateArray().Select(c => c.GetString()!).ToList();
            Assert.NotEmpty(clips);
            // Clip names are resolved against the Sounds folder, not against the content root.
            Assert.All(clips, clip => Assert.True(File.Exists(content.PathOf("Sounds/" + clip)), $"{file} lists missing {clip}"));
            // The lower bound is above zero so that a silent clip file fails, while a play offset
            // of zero is fine.
            Assert.InRange(json.RootElement.GetProperty("volume").GetSingle(), 0.01f, 1f);
            Assert.InRange(json.RootElement.GetProperty("playOffset").GetSingle(), 0f, 1f);
        }
    }

    [Fact]
    public void The_strongest_fire_and_lightning_cards_are_animated_or_else_the_strongest_card()
    {
        // Only avatar, element and strength vary between the cards, so nothing else can explain
        // the choice.
        static (string, CardDesign) Card(string avatar, Element element, int strength) =>
            (avatar, new CardDesign(avatar, element, EmblemKind.Melee, false, strength));

        // Fire is won by b with 5 over a with 3. Lightning has only c, chosen despite strength 1,
        // and the cold card d is passed over even at 9.
        var mixed = AvatarGenerator.ChooseAnimated([Card("a", Element.Fire, 3), Card("b", Element.Fire, 5), Card("c", Element.Lightning, 1), Card("d", Element.Cold, 9)]);
        // With no fire or lightning card a single strongest one is taken; b and c tie at 4 and the
        // earlier, b, wins.
        var plain = AvatarGenerator.ChooseAnimated([Card("a", Element.Cold, 3), Card("b", Element.Physical, 4), Card("c", Element.Heal, 4)]);

        // Sorted first, because the order of the chosen avatars is not part of what is checked.
        Assert.Equal(["b", "c"], mixed.Order());
        Assert.Equal(["b"], plain);
    }

    private static void AssertPng(string path, int width, int height)
    {
        var image = ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlueAlpha);
        Assert.Equal((width, height), (image.Width, image.Height));
    }

    /// <summary>
    /// Sorted ordinally because the file system promises no order and the tests compare whole
    /// lists.
    /// </summary>
    private static List<string> Files(TempContent content, string folder) =>
        Directory.EnumerateFiles(content.PathOf(folder)).Select(f => Path.GetFileName(f)!).Order(StringComparer.Ordinal).ToList();

    /// <summary>
    /// Keys are paths relative to the root and values are SHA-256 hashes as hex text, so two
    /// snapshots compare by plain string equality.
    /// </summary>
    private static Dictionary<string, string> Snapshot(string root) =>
        Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories)
            .ToDictionary(f => Path.GetRelativePath(root, f), f => Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(File.ReadAllBytes(f))));
}

/*
 * Loads the shipped assets into one headless host, in the order in which they need each other.
 * Textures and sounds come first, the effect templates take the sounds, and the effect pool is
 * filled from the world's prefabs. The avatars and two of the settings then go into a single card
 * that is given every card file. Errors gather in the host and are checked once at the end.
 */
using CardBattle.Engine;
using CardBattle.Engine.Content;
using CardBattle.Engine.Hosting;
using CardBattle.Game.Animation;
using CardBattle.Game.Cards;
using CardBattle.Game.Cards.Pools;
using CardBattle.Game.Cards.Template;
using CardBattle.Game.Cards.Textures;
using CardBattle.Game.Presentation.Effects;
using CardBattle.Game.Presentation.Effects.Templates;
using CardBattle.Game.Sounds;

namespace CardBattle.Game.Tests.Content;

/// <summary>Every shipped picture, sound, skill effect and setting loads through the game's own readers without an error line.</summary>
public sealed class ShippedAssetsTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly Resources shipped = new(RepositoryPaths.ShippedContent);

    public void Dispose() => host.Dispose();

    [Fact]
    public void PicturesSoundsEffectsAndSettingsLoadCleanly()
    {
        var random = new RandomSource(3);
        var avatars = new TextureCollection(TextureCollectionReader.Avatars);
        var deckTextures = new TextureCollection(TextureCollectionReader.DeckTextures);
        Assert.Null(avatars.Read(shipped, host.World));
        Assert.Null(deckTextures.Read(shipped, host.World));
        var sounds = SoundLibrary.Load(shipped, host.World, random);
        SkillEffectTemplates.Register(host.World, shipped, sounds, random);
        var effects = new Pool<SkillEffect>(new PrefabPoolSource<SkillEffect>(host.World.Prefabs), random);
        effects.LoadFolder("SkillEffects", 2, host.CreateNode("effects"));
        SettingsAssets.LoadLayoutAnimation(shipped, "Settings/LayoutAnimation.Default.json", sounds);
        SettingsAssets.LoadLayoutAnimation(shipped, "Settings/LayoutAnimation.Fancy.json", sounds);
        SettingsAssets.Load<PlacementAnimationData>(shipped, "Settings/PlacementAnimationData.json");
        var colors = SettingsAssets.Load<CardColorAnimationData>(shipped, "Settings/CardColorAnimationData.json");
        var offsets = SettingsAssets.Load<CardDraggingOffsets>(shipped, "Settings/CardDraggingOffsets.json");

        var card = GameCardTemplate.Build(host.World, host.CreateNode("cards"), new CardSettings(colors, offsets, 0.5f, avatars));
        // One card takes all the files in turn, so each call also has to replace what the file
        // before it left behind.
        foreach (var text in shipped.LoadAllTexts("Cards")) card.SetCardData(text.Text, text.RelativePath);
        // Some frames run before the check, so that errors raised while updating are counted too.
        host.StepFrames(5);

        Assert.Empty(host.ErrorLines);
        // An empty error list would not show a file that was skipped, so the pool is held against
        // the files on disk. It counts each file once, although 2 is passed to LoadFolder.
        Assert.Equal(shipped.ListFiles("SkillEffects", ".json").Count, effects.Count);
        Assert.Contains(avatars.Textures!.Values, t => t is MovieTexture);
        foreach (var sound in new[] { "put", "slide", "interact", "select" }) Assert.True(sounds.TryGet(sound, out _), sound);
    }
}

using CardBattle.ContentTools.Art;
using CardBattle.ContentTools.Input;
using CardBattle.ContentTools.Output;
using CardBattle.Engine.Logging;

namespace CardBattle.ContentTools.Generation;

/// <summary>
/// One picture per distinct card <c>Avatar</c> (the first card, in file order, that names it decides its look). The
/// strongest fire card and the strongest lightning card get a looping animated GIF instead of a still.
/// </summary>
public static class AvatarGenerator
{
    public const int AnimationFrames = 12;
    public const int FrameDelayCentiseconds = 8;

    public static void Generate(ContentSet content, OutputFolder folder)
    {
        var pictures = new List<(string Avatar, string CardId, CardDesign Design)>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var card in content.Cards)
        {
            if (seen.Add(card.Value.Avatar)) pictures.Add((card.Value.Avatar, card.Id, CardDesign.From(card.Value)));
        }
        var animated = ChooseAnimated(pictures.Select(p => (p.Avatar, p.Design)).ToList());

        var encoded = pictures
            .AsParallel().AsOrdered()
            .Select(p => animated.Contains(p.Avatar)
                ? (p.Avatar, p.CardId, FileName: p.Avatar + ".gif", Bytes: EncodeAnimation(p.Design))
                : (p.Avatar, p.CardId, FileName: p.Avatar + ".png", Bytes: EncodeStill(p.Design)))
            .ToList();
        foreach (var picture in encoded)
        {
            if (!folder.TryWrite(picture.FileName, picture.Bytes))
                Log.Error($"Cards/{picture.CardId}.json: Avatar \"{picture.Avatar}\" differs from another picture name only in letter case; no picture made for it");
        }
    }

    /// <summary>The avatars of the strongest fire and strongest lightning cards, or of the strongest card when there are neither.</summary>
    public static HashSet<string> ChooseAnimated(IReadOnlyList<(string Avatar, CardDesign Design)> pictures)
    {
        var chosen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var element in new[] { Element.Fire, Element.Lightning })
        {
            var strongest = Strongest(pictures.Where(p => p.Design.Element == element));
            if (strongest is not null) chosen.Add(strongest);
        }
        if (chosen.Count == 0 && Strongest(pictures) is { } any) chosen.Add(any);
        return chosen;
    }

    private static string? Strongest(IEnumerable<(string Avatar, CardDesign Design)> pictures)
    {
        string? best = null;
        var bestStrength = int.MinValue;
        foreach (var (avatar, design) in pictures)
        {
            if (design.Strength <= bestStrength) continue;
            bestStrength = design.Strength;
            best = avatar;
        }
        return best;
    }

    private static byte[] EncodeStill(CardDesign design) => PictureFiles.Png(CardPainter.Paint(design));

    private static byte[] EncodeAnimation(CardDesign design) =>
        PictureFiles.Gif(CardPainter.Animate(design, AnimationFrames), FrameDelayCentiseconds);
}

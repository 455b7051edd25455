/*
 * Makes two PNGs per deck from the looks of its cards. Generate first derives one design per card,
 * then gathers each deck's designs into a DeckDesign that both pictures share. Write checks the
 * name, paints, and hands the encoded bytes to the folder. Unusable names, unknown cards and name
 * clashes are logged and skipped, so they do not stop the remaining decks.
 */
using CardBattle.ContentTools.Art;
using CardBattle.ContentTools.Imaging;
using CardBattle.ContentTools.Input;
using CardBattle.ContentTools.Output;
using CardBattle.Engine.Logging;

namespace CardBattle.ContentTools.Generation;

/// <summary>Every deck's small picture (its <c>Avatar</c>) and big picture (its <c>BigAvatar</c>).</summary>
public static class DeckPictureGenerator
{
    public static void Generate(ContentSet content, OutputFolder folder)
    {
        var designs = new Dictionary<string, CardDesign>(StringComparer.Ordinal);
        foreach (var card in content.Cards) designs[card.Id] = CardDesign.From(card.Value);

        foreach (var (id, deck) in content.Decks)
        {
            var source = $"Decks/{id}.json";
            var cards = new List<CardDesign>();
            foreach (var cardId in deck.Cards)
            {
                // A card listed twice in a deck adds its design twice, and the deck's order is
                // kept.
                if (designs.TryGetValue(cardId, out var design)) cards.Add(design);
                else Log.Error($"{source}: card \"{cardId}\" is not among the readable cards; the deck's pictures leave it out");
            }
            var look = DeckDesign.From(id, cards);
            Write(folder, source, "Avatar", deck.Avatar, () => DeckPainter.PaintSmall(look));
            if (deck.BigAvatar == deck.Avatar) Log.Error($"{source}: BigAvatar \"{deck.BigAvatar}\" is also its Avatar; only the small picture is made");
            else Write(folder, source, "BigAvatar", deck.BigAvatar, () => DeckPainter.PaintBanner(look));
        }
    }

    private static void Write(OutputFolder folder, string source, string key, string name, Func<Canvas> paint)
    {
        // Painting is deferred behind paint, so a rejected name costs no drawing.
        if (!FileNames.IsSafe(name))
        {
            Log.Error($"{source}: {key} \"{name}\" is not a usable picture name; no picture made for it");
            return;
        }
        if (!folder.TryWrite(name + ".png", PictureFiles.Png(paint())))
            Log.Error($"{source}: {key} \"{name}\" is already made for an earlier deck (names compared without letter case); kept that one");
    }
}

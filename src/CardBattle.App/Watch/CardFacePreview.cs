using System.Diagnostics;
using CardBattle.Engine.Logging;
using CardBattle.Engine.Raylib;
using CardBattle.Engine.Scene;
using CardBattle.Game.Cards;
using CardBattle.Game.Cards.Catalogues;
using CardBattle.Game.Cards.Template;

namespace CardBattle.App.Watch;

/// <summary>
/// Readies the face of every playable card before the first match: one card of the game's own template per card of
/// the catalogue, on a node never shown, handed to the drawer to bake, then removed. Without it the first dealt hands
/// bake their faces, upload their pictures and compile the card shader all in one frame, and every later round that
/// deals a card not seen yet pays for it again.
/// </summary>
public static class CardFacePreview
{
    public static void Prepare(World world, RaylibSceneDrawer drawer)
    {
        var before = drawer.WorkDone;
        var clock = Stopwatch.StartNew();
        var holder = world.CreateNode("Card face preview");
        holder.SetActive(false);
        var catalogue = PlayableCards.Current;
        for (var i = 0; i < catalogue.Count; i++)
        {
            if (catalogue.Pick(i) is not { } text) continue;
            var node = world.Prefabs.Instantiate(GameCardTemplate.Name, holder);
            node.GetComponent<Card>()?.SetCardData(text.Text, text.RelativePath);
        }
        drawer.Prepare(holder);
        holder.Destroy();
        Log.Info($"[Watch] Readied the faces of {catalogue.Count} cards: {drawer.WorkDone - before} in {clock.Elapsed.TotalMilliseconds:0} ms");
    }
}

using CardBattle.Engine.Storage;
using CardBattle.Game.Players;

namespace CardBattle.Game.Tests.Play;

/// <summary>The person deals from the active deck stored under "_ActiveDeck", else from the catalogue's first deck.</summary>
public sealed class ActiveDeckTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "cardbattle-active-deck", Guid.NewGuid().ToString("N"));

    [Theory]
    [InlineData(null, false)]
    [InlineData("second", false)]
    [InlineData("no-such-deck", true)]
    public void The_local_player_deals_from_the_stored_deck_or_else_the_first(string? stored, bool reportsError)
    {
        var store = new KeyValueStore(Path.Combine(folder, "settings.json"));
        // "second" stands for the catalogue's second deck, whose id is known once the scene has loaded the catalogue.
        if (stored is not null) store.Set(ActiveDeck.Key, stored);
        PlayScene.Run(scene =>
        {
            var decks = CardBattle.Game.Cards.Catalogues.PlayableDecks.Current;
            var expected = stored == "second" ? decks.Pick(1)!.Id : decks.Pick(0)!.Id;
            if (stored == "second") store.Set(ActiveDeck.Key, expected);
            var cards = scene.Local.GetDeck(scene.Game.gameSettings.CardsPerRound, out var deckId);
            Assert.Equal(expected, deckId);
            Assert.Equal(scene.Game.gameSettings.CardsPerRound, cards.Length);
            Assert.Equal(reportsError, scene.Host.ErrorLines.Any(line => line.Contains("no-such-deck", StringComparison.Ordinal)));
        }, store: store);
    }

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }
}

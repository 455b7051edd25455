using CardBattle.Engine.Logging;
using CardBattle.Engine.Storage;
using CardBattle.Game.Cards.Catalogues;

namespace CardBattle.Game.Players;

/// <summary>
/// The deck the person plays with: the id stored under <see cref="Key"/>, or the deck catalogue's first deck when
/// none is stored or the stored one is no longer in the catalogue.
/// </summary>
public static class ActiveDeck
{
    public const string Key = "_ActiveDeck";

    public static string? Id(KeyValueStore? store)
    {
        var decks = PlayableDecks.Current;
        if (store?.Get(Key) is { } stored)
        {
            if (decks.Find(stored) is not null) return stored;
            Log.Error($"[LocalPlayer] The active deck '{stored}' stored in {store.Path} is not in the deck catalogue; the first deck is used instead.");
        }
        return decks.Pick(0)?.Id;
    }
}

using CardBattle.Engine;
using CardBattle.Engine.Content;
using CardBattle.Engine.Logging;

namespace CardBattle.Game.Cards.Catalogues;

/// <summary>
/// Where <see cref="PlayableCards.Current"/> and <see cref="PlayableDecks.Current"/> load from on first use: the
/// game's resources and the game world's random sources (one for the deck choices, one for the cards drawn). Unless
/// set, the folder "content" under the working directory and unseeded sources.
/// </summary>
// Like every "process-wide" instance of the game, this is per thread: the simulator runs one game world per thread,
// and each world draws from its own random source.
public static class CatalogueSource
{
    [ThreadStatic] private static Resources? resources;
    [ThreadStatic] private static RandomSource? random;
    [ThreadStatic] private static RandomSource? deckRandom;
    [ThreadStatic] private static bool taken;

    /// <summary>Must come before the first use of either catalogue on this thread; later calls change nothing and log an error.</summary>
    public static void Use(Resources resources, RandomSource random) => Use(resources, random, random);

    /// <param name="decks">Draws the random deck choices.</param>
    /// <param name="cards">Draws the cards that fill up a deck shorter than a hand.</param>
    public static void Use(Resources resources, RandomSource decks, RandomSource cards)
    {
        if (taken)
        {
            Log.Error("[CatalogueSource] The catalogues are already loaded; Use () has no effect.");
            return;
        }
        CatalogueSource.resources = resources;
        random = cards;
        deckRandom = decks;
    }

    internal static Resources Resources
    {
        get
        {
            taken = true;
            return resources ??= new Resources("content");
        }
    }

    internal static RandomSource Random
    {
        get
        {
            taken = true;
            return random ??= new RandomSource();
        }
    }

    internal static RandomSource DeckRandom
    {
        get
        {
            taken = true;
            return deckRandom ??= new RandomSource();
        }
    }
}

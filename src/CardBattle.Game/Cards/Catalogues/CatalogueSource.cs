using CardBattle.Engine;
using CardBattle.Engine.Content;
using CardBattle.Engine.Logging;
using CardBattle.Engine.Scene;

namespace CardBattle.Game.Cards.Catalogues;

/// <summary>
/// Where <see cref="PlayableCards.Current"/> and <see cref="PlayableDecks.Current"/> load from on first use: the
/// game's resources and the game world's random sources (one for the deck choices, one for the cards drawn). Unless
/// set, the folder "content" under the working directory and unseeded sources.
/// </summary>
// Like every "process-wide" instance of the game, this is per game world: each world draws from its own random source.
public static class CatalogueSource
{
    private static readonly WorldLocal<Source> current = new();

    private static Source State => current.Value ??= new Source();

    /// <summary>Must come before the first use of either catalogue in this game world; later calls change nothing and log an error.</summary>
    public static void Use(Resources resources, RandomSource random) => Use(resources, random, random);

    /// <param name="decks">Draws the random deck choices.</param>
    /// <param name="cards">Draws the cards that fill up a deck shorter than a hand.</param>
    public static void Use(Resources resources, RandomSource decks, RandomSource cards)
    {
        var state = State;
        if (state.Taken)
        {
            Log.Error("[CatalogueSource] The catalogues are already loaded; Use () has no effect.");
            return;
        }
        state.Resources = resources;
        state.Random = cards;
        state.DeckRandom = decks;
    }

    internal static Resources Resources
    {
        get
        {
            var state = State;
            state.Taken = true;
            return state.Resources ??= new Resources("content");
        }
    }

    internal static RandomSource Random
    {
        get
        {
            var state = State;
            state.Taken = true;
            return state.Random ??= new RandomSource();
        }
    }

    internal static RandomSource DeckRandom
    {
        get
        {
            var state = State;
            state.Taken = true;
            return state.DeckRandom ??= new RandomSource();
        }
    }

    private sealed class Source
    {
        public Resources? Resources;
        public RandomSource? Random;
        public RandomSource? DeckRandom;
        public bool Taken;
    }
}

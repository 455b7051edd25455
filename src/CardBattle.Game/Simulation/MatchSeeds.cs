namespace CardBattle.Game.Simulation;

/// <summary>The seeds of one match, derived from the run's seed and the match number alone.</summary>
public static class MatchSeeds
{
    // Each purpose draws from a stream of its own, so that a draw more or less for one purpose (a deck added to the
    // folder, a card added to the catalogue) leaves the draws of the others as they were.

    /// <summary>The seed of the computer's rolls and any other draw of the rules not named below.</summary>
    public static int World(int runSeed, int match) => Mix(runSeed, match, 0);

    /// <summary>The seed of the draws that never change a match (which sound plays, particle jitter).</summary>
    public static int Cosmetic(int runSeed, int match) => Mix(runSeed, match, 1);

    /// <summary>The seed of the random deck choices.</summary>
    public static int Decks(int runSeed, int match) => Mix(runSeed, match, 2);

    /// <summary>The seed of the cards drawn from the catalogue to fill up a deck shorter than a hand.</summary>
    public static int Deal(int runSeed, int match) => Mix(runSeed, match, 3);

    /// <summary>The seed of the coin toss for who moves first.</summary>
    public static int Coin(int runSeed, int match) => Mix(runSeed, match, 4);

    // SplitMix64: neighbouring inputs give unrelated outputs, the same on every machine and in every process.
    private static int Mix(int runSeed, int match, int stream)
    {
        var z = ((ulong)(uint)runSeed << 32 | (uint)match) + 0x9E3779B97F4A7C15UL * (ulong)(stream + 1);
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        z ^= z >> 31;
        return (int)(z & int.MaxValue);
    }
}

namespace CardBattle.Engine;

/// <summary>Random integers from half-open ranges; seeded for reproducible worlds, unseeded otherwise.</summary>
public sealed class RandomSource(Random random)
{
#pragma warning disable RS0030 // The one door to unseeded draws: a world without a seed asks for one explicitly.
    public RandomSource() : this(new Random()) { }
#pragma warning restore RS0030

    public RandomSource(int seed) : this(new Random(seed)) { }

    /// <summary>A uniform integer in [min, max); min itself, without a draw, when the range holds one value or none.</summary>
    public int Range(int min, int max) => max - min <= 1 ? min : random.Next(min, max);

    /// <summary>A uniform float in [min, max).</summary>
    public float Range(float min, float max) => min + (float)random.NextDouble() * (max - min);
}

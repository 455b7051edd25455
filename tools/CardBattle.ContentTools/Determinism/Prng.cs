namespace CardBattle.ContentTools.Determinism;

/// <summary>SplitMix64: a tiny seeded generator, so every picture and sound comes out bit-identical on each run.</summary>
public sealed class Prng(ulong seed)
{
    private ulong state = seed;

    public static Prng For(string name, string purpose = "") => new(StableHash.Of(name + "\u001f" + purpose));

    public ulong NextUInt64()
    {
        var z = state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>Uniform in [0, 1).</summary>
    public float NextFloat() => (NextUInt64() >> 40) / (float)(1UL << 24);

    /// <summary>Uniform in [min, max).</summary>
    public float Range(float min, float max) => min + (max - min) * NextFloat();

    /// <summary>Uniform integer in [min, max).</summary>
    public int Range(int min, int max) => min + (int)(NextUInt64() % (ulong)(max - min));

    /// <summary>Uniform in [-1, 1).</summary>
    public float Signed() => NextFloat() * 2f - 1f;
}

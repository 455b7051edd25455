using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace CardBattle.Game.Match;

/// <summary>
/// The generator behind a seeded <see cref="Random"/> (Knuth's subtractive method, as <c>new Random(seed)</c> draws),
/// held as a value so that a match state copies its random sources with itself. Draws the same numbers as a
/// <see cref="Random"/> made from the same seed, so the model and the board consume one stream alike.
/// </summary>
public struct SeededRandom : IEquatable<SeededRandom>
{
    private const int Mseed = 161803398;

    private SeedArray seeds;
    private int inext;
    private int inextp;

    public SeededRandom(int seed)
    {
        Span<int> s = seeds;
        var subtraction = seed == int.MinValue ? int.MaxValue : Math.Abs(seed);
        var mj = Mseed - subtraction;
        s[55] = mj;
        var mk = 1;
        var ii = 0;
        for (var i = 1; i < 55; i++)
        {
            if ((ii += 21) >= 55) ii -= 55;
            s[ii] = mk;
            mk = mj - mk;
            mk = WrapNegative(mk);
            mj = s[ii];
        }
        for (var k = 1; k < 5; k++) Mix(s);
        inext = 0;
        inextp = 21;
    }

    /// <summary>
    /// One of the seeding's four passes: s[i] -= s[1 + (i + 30) % 55] for i from 1 to 55, in order. Slots 1–24 read
    /// 32–55, which the pass has not reached yet; slots 25–55 read 24 slots back, which it has already written. Either
    /// way eight neighbours never read each other, so eight at a time give the numbers one at a time gives.
    /// </summary>
    private static void Mix(Span<int> s)
    {
        if (!Vector256.IsHardwareAccelerated)
        {
            for (var i = 1; i < 56; i++)
            {
                var n = i + 30;
                if (n >= 55) n -= 55;
                s[i] = WrapNegative(s[i] - s[1 + n]);
            }
            return;
        }
        ref var first = ref MemoryMarshal.GetReference(s);
        for (var i = 1; i < 25; i += 8) Subtract(ref first, i, i + 31);
        for (var i = 25; i < 49; i += 8) Subtract(ref first, i, i - 24);
        for (var i = 49; i < 56; i++) s[i] = WrapNegative(s[i] - s[i - 24]);
    }

    private static void Subtract(ref int seeds, int into, int from)
    {
        var difference = Vector256.LoadUnsafe(ref seeds, (nuint)into) - Vector256.LoadUnsafe(ref seeds, (nuint)from);
        (difference + (Vector256.ShiftRightArithmetic(difference, 31) & Vector256.Create(int.MaxValue))).StoreUnsafe(ref seeds, (nuint)into);
    }

    /// <summary>
    /// A uniform integer in [min, max), drawn as <see cref="Random.Next(int, int)"/> draws it; like the world's
    /// random source, min itself without a draw when the range holds one value or none.
    /// </summary>
    public int Range(int min, int max)
    {
        if (max - min <= 1) return min;
        var range = (long)max - min;
        return (int)(Sample() * range) + min;
    }

    /// <summary>A uniform integer in [0, max), as <see cref="Random.Next(int)"/> draws it.</summary>
    public int Next(int max) => (int)(Sample() * max);

    /// <summary>A uniform double in [0, 1), as <see cref="Random.NextDouble"/> draws it.</summary>
    public double NextDouble() => Sample();

    private double Sample() => InternalSample() * (1.0 / int.MaxValue);

    private int InternalSample()
    {
        var locINext = inext;
        if (++locINext >= 56) locINext = 1;
        var locINextp = inextp;
        if (++locINextp >= 56) locINextp = 1;
        var retVal = seeds[locINext] - seeds[locINextp];
        if (retVal == int.MaxValue) retVal--;
        retVal = WrapNegative(retVal);
        seeds[locINext] = retVal;
        inext = locINext;
        inextp = locINextp;
        return retVal;
    }

    // Adds int.MaxValue to a negative value without a branch: the signs of these differences are a coin toss, and a
    // mispredicted branch on each of them made seeding cost four times as much.
    private static int WrapNegative(int value) => value + ((value >> 31) & int.MaxValue);

    public readonly bool Equals(SeededRandom other) =>
        inext == other.inext && inextp == other.inextp && ((ReadOnlySpan<int>)seeds).SequenceEqual(other.seeds);

    public override readonly bool Equals(object? obj) => obj is SeededRandom other && Equals(other);

    public override readonly int GetHashCode()
    {
        var hash = new HashCode();
        hash.Add(inext);
        hash.Add(inextp);
        foreach (var value in (ReadOnlySpan<int>)seeds) hash.Add(value);
        return hash.ToHashCode();
    }

    public static bool operator ==(SeededRandom left, SeededRandom right) => left.Equals(right);

    public static bool operator !=(SeededRandom left, SeededRandom right) => !left.Equals(right);

    [InlineArray(56)]
    private struct SeedArray
    {
        private int element;
    }
}

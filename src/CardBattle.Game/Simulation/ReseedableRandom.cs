namespace CardBattle.Game.Simulation;

/// <summary>
/// A generator that a long-lived game world keeps while each match starts it afresh: from a seed, so that a match
/// depends only on its own seed, or unseeded.
/// </summary>
public sealed class ReseedableRandom : Random
{
#pragma warning disable RS0030 // A seeded random source: unseeded only for a match the run did not seed.
    private Random inner = new();

    public void Reseed(int? seed) => inner = seed is { } value ? new Random(value) : new Random();
#pragma warning restore RS0030

    public override int Next() => inner.Next();

    public override int Next(int maxValue) => inner.Next(maxValue);

    public override int Next(int minValue, int maxValue) => inner.Next(minValue, maxValue);

    public override long NextInt64() => inner.NextInt64();

    public override long NextInt64(long maxValue) => inner.NextInt64(maxValue);

    public override long NextInt64(long minValue, long maxValue) => inner.NextInt64(minValue, maxValue);

    public override double NextDouble() => inner.NextDouble();

    public override float NextSingle() => inner.NextSingle();

    public override void NextBytes(byte[] buffer) => inner.NextBytes(buffer);

    public override void NextBytes(Span<byte> buffer) => inner.NextBytes(buffer);

    protected override double Sample() => inner.NextDouble();
}

namespace CardBattle.Game.Core;

/// <summary>
/// Sums for scores, health and damage that stop at the ends of <see cref="int"/> instead of wrapping: content keeps
/// its numbers small, but a long match's totals must never turn a winning score negative.
/// </summary>
public static class Saturating
{
    public static int Add(int a, int b) => (int)Math.Clamp((long)a + b, int.MinValue, int.MaxValue);

    public static int Subtract(int a, int b) => (int)Math.Clamp((long)a - b, int.MinValue, int.MaxValue);
}

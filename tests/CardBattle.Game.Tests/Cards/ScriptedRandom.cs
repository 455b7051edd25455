namespace CardBattle.Game.Tests.Cards;

/// <summary>A random generator that returns the given integers in turn and records the ranges it was asked for.</summary>
internal sealed class ScriptedRandom(params int[] values) : Random
{
    private int next;

    public List<(int Min, int Max)> Ranges { get; } = [];

    public override int Next(int minValue, int maxValue)
    {
        Ranges.Add((minValue, maxValue));
        return values[next++];
    }
}

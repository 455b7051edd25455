using CardBattle.Game.Players;

namespace CardBattle.Game.Simulation;

/// <summary>The difficulty of the computer in each seat.</summary>
public readonly record struct Pairing(AIMode Seat0, AIMode Seat1)
{
    public override string ToString() => $"{Name(Seat0)} vs {Name(Seat1)}";

    public static string Name(AIMode mode) => mode.ToString().ToLowerInvariant();
}

using CardBattle.Game.Players;

namespace CardBattle.Game.Simulation;

/// <summary>The difficulty of the computer in each seat and, when named, the deck each seat brings.</summary>
/// <param name="Deck0">Seat 0's deck id; none draws a deck at random for every match.</param>
public readonly record struct Pairing(AIMode Seat0, AIMode Seat1, string? Deck0 = null, string? Deck1 = null)
{
    public override string ToString() => $"{Name(Seat0)}{Deck(Deck0)} vs {Name(Seat1)}{Deck(Deck1)}";

    public static string Name(AIMode mode) => mode.ToString().ToLowerInvariant();

    private static string Deck(string? id) => id is null ? "" : $" ({id})";
}

using CardBattle.Game.Core.Rules;
using CardBattle.Game.Match;

namespace CardBattle.Game.Players.Expert;

/// <summary>
/// A move of the person's seat in words, read from the board it was played on: "placed Squire in your front row,
/// then aimed at Frost Wolf", "played Fireball Scroll on your Squire", "passed".
/// </summary>
public static class MoveWords
{
    private const int Seat = 0;

    /// <summary>What the person did: "You placed …", "You played … on …", "You passed".</summary>
    public static string Played(MatchState position, HintMove move) => Describe(position, move, "You placed", "then aimed at", "You played", "You passed");

    /// <summary>What the expert would have done: "The expert would place …", "… would play … on …", "… would pass".</summary>
    public static string Suggested(MatchState position, HintMove move) =>
        Describe(position, move, "The expert would place", "then aim at", "The expert would play", "The expert would pass");

    private static string Describe(MatchState position, HintMove move, string place, string thenAim, string play, string pass)
    {
        switch (move.Move.Kind)
        {
            case MoveKind.Place:
                var card = NameAt(position, position.Hand(Seat), move.Move.CardIndex);
                var placed = $"{place} {card} in your {(move.Move.TargetLayoutIndex == 0 ? "back" : "front")} row";
                if (move.Extra.Kind != MoveKind.Target) return placed;
                var after = position.Clone();
                var target = MatchRules.Apply(after, move.Move).Accepted ? TargetName(after, move.Extra) : "a card";
                return $"{placed}, {thenAim} {target}";
            case MoveKind.Target:
                return $"{play} {NameAt(position, ActingRow(position, move.Move.CardLayoutIndex), move.Move.CardIndex)} on {TargetName(position, move.Move)}";
            default:
                return pass;
        }
    }

    private static ReadOnlySpan<MatchSlot> ActingRow(MatchState position, int cardLayoutIndex) =>
        cardLayoutIndex == 0 ? position.Hand(Seat) : position.Row(Seat, cardLayoutIndex - 1);

    private static string TargetName(MatchState position, Move aim)
    {
        var (seat, row) = MatchRules.TargetRowOf(Seat, aim.TargetLayoutIndex);
        var name = NameAt(position, position.Row(seat, row), aim.TargetIndex);
        return seat == Seat ? "your " + name : name;
    }

    private static string NameAt(MatchState position, ReadOnlySpan<MatchSlot> slots, int index) =>
        index >= 0 && index < slots.Length && !slots[index].IsEmpty ? position.Catalogue[slots[index].Card].Name : "a card";
}

using System.Globalization;
using CardBattle.Game.Core.Rules;

namespace CardBattle.Game.Replays;

/// <summary>
/// A move as a replay file writes it: "place HAND ROW SLOT", "target LAYOUT CARD ROW SLOT", "noextra" or "pass", in
/// the mover-relative numbering of <see cref="Move"/>.
/// </summary>
public static class ReplayMoveText
{
    // Slots and rows are small; anything larger is not a move this game can make.
    private const int MaxIndex = 99;

    public static string Write(Move move) => move.Kind switch
    {
        MoveKind.Place => string.Create(CultureInfo.InvariantCulture, $"place {move.CardIndex} {move.TargetLayoutIndex} {move.TargetIndex}"),
        MoveKind.Target => string.Create(CultureInfo.InvariantCulture, $"target {move.CardLayoutIndex} {move.CardIndex} {move.TargetLayoutIndex} {move.TargetIndex}"),
        MoveKind.NoExtraMove => "noextra",
        _ => "pass",
    };

    /// <summary>The move, or none when <paramref name="text"/> is not one.</summary>
    public static Move? Read(string text)
    {
        var parts = text.Split(' ');
        switch (parts[0])
        {
            case "place" when parts.Length == 4 && Indexes(parts, out var p):
                return Move.Place(p[0], p[1], p[2]);
            case "target" when parts.Length == 5 && Indexes(parts, out var t):
                return Move.Target(t[0], t[1], t[2], t[3]);
            case "noextra" when parts.Length == 1:
                return Move.NoExtraMove;
            case "pass" when parts.Length == 1:
                return Move.Pass;
            default:
                return null;
        }
    }

    private static bool Indexes(string[] parts, out int[] values)
    {
        values = new int[parts.Length - 1];
        for (var i = 1; i < parts.Length; i++)
        {
            if (!int.TryParse(parts[i], NumberStyles.None, CultureInfo.InvariantCulture, out var value) || value > MaxIndex) return false;
            values[i - 1] = value;
        }
        return true;
    }
}

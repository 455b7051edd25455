using CardBattle.Game.Core.Rules;

namespace CardBattle.Game.Match.Computer;

/// <summary>
/// What the computer sends on its turn, and, for a placement, the card the placed card's extra move is to hit or
/// heal: its row in the target numbering of moves (<see cref="TargetLayout"/>: 0, 1 own rows, 2 opponent front,
/// 3 opponent back), its slot when the decision was made and its card object number. No target means the extra move
/// is declined.
/// </summary>
public readonly record struct ComputerDecision(Move Move, bool HasTarget, int TargetLayout, int TargetSlot, int TargetInstance)
{
    public static ComputerDecision Plain(Move move) => new(move, false, 0, 0, -1);
}

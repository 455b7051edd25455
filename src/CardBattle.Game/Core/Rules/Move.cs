using System.Globalization;

namespace CardBattle.Game.Core.Rules;

/// <summary>
/// One move in the mover-relative numbering the match controller and the gateway use. A placement names the hand
/// slot (<see cref="CardIndex"/>), the own row (<see cref="TargetLayoutIndex"/> 0 back, 1 front) and the slot in it;
/// a targeted move names where the acting card is (<see cref="CardLayoutIndex"/> 0 hand, 1 own back row, 2 own front
/// row), its slot, the target row (0 own back, 1 own front, 2 opponent front, 3 opponent back) and the aimed slot.
/// </summary>
public readonly record struct Move(MoveKind Kind, int CardLayoutIndex, int CardIndex, int TargetLayoutIndex, int TargetIndex)
{
    public static Move Place(int handSlot, int row, int slot) => new(MoveKind.Place, 0, handSlot, row, slot);

    public static Move Target(int cardLayoutIndex, int cardIndex, int targetLayoutIndex, int targetIndex) =>
        new(MoveKind.Target, cardLayoutIndex, cardIndex, targetLayoutIndex, targetIndex);

    public static Move NoExtraMove => new(MoveKind.NoExtraMove, 0, 0, 0, 0);

    public static Move Pass => new(MoveKind.Pass, 0, 0, 0, 0);

    /// <summary>Sends the move through the match controller, on to the gateway.</summary>
    public void Send(Game game) => game.SendMove(this);

    public override string ToString() => Kind switch
    {
        MoveKind.Place => string.Create(CultureInfo.InvariantCulture, $"place hand slot {CardIndex} into row {TargetLayoutIndex} at slot {TargetIndex}"),
        MoveKind.Target => string.Create(CultureInfo.InvariantCulture, $"card {CardIndex} of layout {CardLayoutIndex} at slot {TargetIndex} of target layout {TargetLayoutIndex}"),
        MoveKind.NoExtraMove => "no extra move",
        _ => "pass",
    };
}

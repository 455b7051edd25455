using System.Globalization;
using CardBattle.Game.Cards.Data;

namespace CardBattle.Game.Match;

/// <summary>
/// One thing that happened in a match, in plain data for a board to show. <see cref="Seat"/> is the player concerned
/// (a card's owner, the scorer, the mover); a card is given by its catalogue index and its card object number, its
/// place by the acting-card numbering of its owner (0 hand, 1 back row, 2 front row) and slot.
/// </summary>
public readonly record struct MatchEvent(
    MatchEventKind Kind,
    int Seat,
    int Card = -1,
    int Instance = -1,
    int Layout = -1,
    int Slot = -1,
    int Amount = 0,
    int Total = 0,
    Effect.EffectTypes DamageType = Effect.EffectTypes.Physical)
{
    public override string ToString() => Kind switch
    {
        MatchEventKind.Hit => Text($"hit seat {Seat} card #{Instance} at {Layout}:{Slot} for {Amount} {DamageType}"),
        MatchEventKind.Healed => Text($"healed seat {Seat} card #{Instance} at {Layout}:{Slot} by {Amount}"),
        MatchEventKind.Killed => Text($"killed seat {Seat} card #{Instance} at {Layout}:{Slot}, {Amount} points"),
        MatchEventKind.Scored => Text($"seat {Seat} scored {Amount}, total {Total}"),
        MatchEventKind.RoundStarted or MatchEventKind.RoundEnded => Text($"{Kind} {Amount} (seat {Seat})"),
        _ => Text($"{Kind} seat {Seat} card #{Instance} at {Layout}:{Slot}"),
    };

    private static string Text(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}

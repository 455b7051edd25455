using CardBattle.Game.Core.Rules;

namespace CardBattle.Game.Match;

// Which rows a card may go into and aim at, and the shape of an aim, in a seat's own numbering.
public static partial class MatchRules
{
    /// <summary>The name the board gives a seat's row, for the lines that refuse a move.</summary>
    public static string RowName(int seat, int row) => (seat, row) switch
    {
        (0, 0) => "LocalBackRow",
        (0, 1) => "LocalFrontRow",
        (_, 0) => "OpponentBackRow",
        _ => "OpponentFrontRow",
    };

    /// <summary>Whether own row <paramref name="row"/> (0 back, 1 front) may take the card: ranged-only cards at the back, melee cards at the front, the others either.</summary>
    public static bool MayPlaceInto(CardRules card, int row)
    {
        if (card.IsRangedOnly) return row == 0;
        if (card.IsHealer || card.IsRangedAttacker) return true;
        return row == 1;
    }

    /// <summary>
    /// The rows, as target indexes of moves (0 own back, 1 own front, 2 opponent front, 3 opponent back), a card at
    /// <paramref name="cardLayoutIndex"/> (0 hand, 1 own back row, 2 own front row) may aim at, in the order the board
    /// lists them (back rows first); none for a card that neither heals nor attacks and for an organic healer in the
    /// hand. Returns how many were written into <paramref name="rows"/> (room for two).
    /// </summary>
    public static int TargetRows(CardRules card, int cardLayoutIndex, Span<int> rows)
    {
        if (card.IsHealer && card.IsOrganic && !card.EffectBothRows)
        {
            if (cardLayoutIndex is not (1 or 2)) return 0;
            rows[0] = cardLayoutIndex - 1;
            return 1;
        }
        if (card.IsHealer)
        {
            rows[0] = 0;
            rows[1] = 1;
            return 2;
        }
        if (!card.IsAttacker) return 0;
        if (card.IsRangedAttacker)
        {
            rows[0] = 3;
            rows[1] = 2;
            return 2;
        }
        rows[0] = 2;
        return 1;
    }

    /// <summary>The seat and row (0 back, 1 front) a target index names for <paramref name="mover"/>.</summary>
    public static (int Seat, int Row) TargetRowOf(int mover, int targetLayoutIndex) => targetLayoutIndex switch
    {
        0 or 1 => (mover, targetLayoutIndex),
        2 => (1 - mover, 1),
        _ => (1 - mover, 0),
    };

    /// <summary>
    /// The shape of an aim: ranged whenever the acting card's layout and the target index differ; a ranged aim of a
    /// melee-and-ranged card takes its ranged range and both-rows setting.
    /// </summary>
    public static Aim AimOf(CardRules card, int cardLayoutIndex, int targetLayoutIndex)
    {
        var ranged = cardLayoutIndex != targetLayoutIndex;
        var range = card.EffectRange;
        var particle = card.Record.EffectParticle;
        var rangedBothRows = false;
        if (ranged && card.IsBoth && card.Record is Cards.Data.IOrganicAttacker attacker)
        {
            particle = attacker.RangedEffectParticle;
            range = card.RangedRange;
            rangedBothRows = card.RangedBothRows;
        }
        return new Aim(ranged, range, particle, rangedBothRows || card.EffectBothRows);
    }

    /// <summary>The slots of the layout the acting-card numbering names for a seat: 0 its hand, 1 its back row, 2 its front row.</summary>
    internal static Span<MatchSlot> LayoutOf(MatchState state, int seat, int cardLayoutIndex) =>
        cardLayoutIndex == 0 ? state.HandSlots(seat) : state.RowSlots(seat, cardLayoutIndex - 1);
}

using CardBattle.Game.Cards;
using CardBattle.Game.Cards.Data;
using CardBattle.Game.Layouts;
using CardBattle.Game.Match;

namespace CardBattle.Game.Core.Rules;

/// <summary>
/// The one place that knows which moves a seat may make: which rows a card may be placed into and aim at, whether any
/// move is left, every placement and aim the hand and a placed card offer, which cards an aim reaches and what it does
/// to them, and whether a move that arrives may be played. The computer player, the player base, the targeting and the
/// move functions all ask here, so they cannot disagree. Rows are the seat's own and its opponent's, back row first;
/// indexes are those of <see cref="Move"/>, relative to this seat.
/// </summary>
public sealed partial class LegalMoves(Game game, int seat)
{
    public int Seat => seat;

    public DeckLayout Hand => game.Decks[seat];

    public TableLayout[] OwnRows => seat == 0 ? game.UserTables : game.OpponentTables;

    public TableLayout[] OpponentRows => seat == 0 ? game.OpponentTables : game.UserTables;

    /// <summary>The rows a card may be placed into: ranged-only cards at the back, melee cards at the front, the others either (skill cards too, though they are never placed).</summary>
    public TableLayout[] PlacementRows(Card card)
    {
        if (game.RulesOf(card) is not { } rules) return [OwnRows[1]];
        var back = MatchRules.MayPlaceInto(rules, 0);
        var front = MatchRules.MayPlaceInto(rules, 1);
        return back && front ? OwnRows : back ? [OwnRows[0]] : [OwnRows[1]];
    }

    /// <summary>
    /// The rows a card may aim at: an organic healer only the own row it stands in (none while in the hand) unless it
    /// heals both rows, other healers both own rows, ranged and skill attackers both opponent rows, melee attackers the
    /// opponent's front row; none for a card that neither heals nor attacks.
    /// </summary>
    public TableLayout[]? TargetRows(Card card)
    {
        if (game.RulesOf(card) is not { } rules) return null;
        Span<int> rows = stackalloc int[2];
        var count = MatchRules.TargetRows(rules, LayoutIndexOf(card), rows);
        if (count == 0) return null;
        var layouts = new TableLayout[count];
        for (var i = 0; i < count; i++) layouts[i] = TargetRowAt(rows[i])!;
        return layouts;
    }

    /// <summary>Where a card of this seat stands in the acting-card numbering: 1 the back row, 2 the front row, else 0 (the hand).</summary>
    private int LayoutIndexOf(Card card) => OwnRows[0].FindIndex(card) != -1 ? 1 : OwnRows[1].FindIndex(card) != -1 ? 2 : 0;

    /// <summary>True when one of <paramref name="rows"/> holds a card other than <paramref name="card"/>.</summary>
    public static bool AnyTargetIn(Card card, Layout[] rows)
    {
        foreach (var row in rows)
        {
            if (row.IsAnyCardElseInside(card)) return true;
        }
        return false;
    }

    /// <summary>Whether a row can take one more card: a free slot, or the gap the targeting cursor holds open in it.</summary>
    public bool HasRoom(Layout row) => row.FindAPlace() != -1 || row.FindIndex(game.DummyCard) != -1;

    /// <summary>
    /// Whether a hand card can be played now, as the match rules judge it on the board read as a match state: an
    /// organic card when one of its rows has room, any other card when one of its target rows holds a card. A skill
    /// healer counts whenever an own row holds a card, hurt or not.
    /// </summary>
    public bool CanPlay(Card card)
    {
        if (game.RulesOf(card) is not { } rules) return false;
        var state = game.ReadMatchStateForAQuestion();
        if (rules.IsOrganic)
        {
            for (var row = 0; row < 2; row++)
            {
                if (MatchRules.MayPlaceInto(rules, row) && SlotLayout.FindAPlace(state.RowSlots(seat, row)) != -1) return true;
            }
            return false;
        }
        Span<int> rows = stackalloc int[2];
        var count = MatchRules.TargetRows(rules, 0, rows);
        for (var i = 0; i < count; i++)
        {
            var (rowSeat, row) = MatchRules.TargetRowOf(seat, rows[i]);
            if (SlotLayout.AnyCard(state.RowSlots(rowSeat, row))) return true;
        }
        return false;
    }

    /// <summary>Whether some card of the hand can be played, as the match rules judge it on the board read as a match state. Cards on the table give no move of their own.</summary>
    public bool HaveAMove() => MatchRules.HaveAMove(game.ReadMatchStateForAQuestion(), seat);

    /// <summary>The card a move's acting-card numbering names (0 the hand, 1 the back row, 2 the front row), or none.</summary>
    public Card? CardAt(int cardLayoutIndex, int cardIndex)
    {
        Layout? layout = cardLayoutIndex switch
        {
            0 => Hand,
            1 or 2 => OwnRows[cardLayoutIndex - 1],
            _ => null,
        };
        return layout is not null && cardIndex >= 0 && cardIndex < layout.Capacity ? layout.Get(cardIndex) : null;
    }

    /// <summary>The row a target index names: 0 own back, 1 own front, 2 opponent front, 3 opponent back; none otherwise.</summary>
    public TableLayout? TargetRowAt(int targetLayoutIndex) => targetLayoutIndex switch
    {
        0 or 1 => OwnRows[targetLayoutIndex],
        2 => OpponentRows[1],
        3 => OpponentRows[0],
        _ => null,
    };

    /// <summary>The target index of one of the four rows (the inverse of <see cref="TargetRowAt"/>), or -1.</summary>
    public int TargetLayoutIndexOf(Layout row)
    {
        var own = OwnRows;
        var opponent = OpponentRows;
        if (row == own[0]) return 0;
        if (row == own[1]) return 1;
        if (row == opponent[1]) return 2;
        if (row == opponent[0]) return 3;
        return -1;
    }

    /// <summary>The own row index (0 back, 1 front) of a row, or -1 for a row that is not this seat's.</summary>
    public int OwnRowIndexOf(Layout row) => row == OwnRows[0] ? 0 : row == OwnRows[1] ? 1 : -1;

    /// <summary>
    /// The shape of an aim by <paramref name="card"/> from <paramref name="cardLayoutIndex"/> at
    /// <paramref name="targetLayoutIndex"/>: ranged whenever the two indexes differ, so of all attacks only a front-row
    /// card's at the opponent's front row (2 at 2) is melee; a ranged aim of a melee-and-ranged card uses its ranged
    /// effect, range and both-rows setting.
    /// </summary>
    public static Aim AimOf(Card card, int cardLayoutIndex, int targetLayoutIndex)
    {
        var ranged = Math.Abs(cardLayoutIndex - targetLayoutIndex) > 0;
        var data = card.baseCard;
        var range = data?.EffectRange ?? 0;
        var particle = data?.EffectParticle ?? "";
        var both = card.IsOrganic && card.IsAttacker && card.organicAttackerCard is { AttackType: AttackTypes.Both };
        var rangedBothRows = false;
        if (ranged && both)
        {
            var attacker = card.organicAttackerCard!;
            particle = attacker.RangedEffectParticle;
            range = attacker.RangedEffectRange;
            rangedBothRows = attacker.RangedEffectBothRows;
        }
        return new Aim(ranged, range, particle, rangedBothRows || data is { EffectBothRows: true });
    }
}

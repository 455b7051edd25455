using CardBattle.Game.Core;
using CardBattle.Game.Core.Rules;

namespace CardBattle.Game.Match.Computer;

// The attack target: every pair of an own row to act from and an opponent row to aim at, weighed by the points the
// attack would score (damage dealt plus the points of the cards it kills).
public sealed partial class ComputerChoice
{
    private ComputerDecision? TryAttack(int handSlot)
    {
        var card = CardOf(handSlot);
        var target = MostAttack(card, out var tLayout, out var tIndex, out var isRanged, out var placementLayout);
        if (target is not { } found) return null;
        var targetCard = CardAt(tLayout, tIndex);
        if (narrate) Info($"[AIPlayer] Found target => {state.Catalogue[targetCard.Card].Name} isRanged {isRanged}");
        if (!card.IsOrganic) return ComputerDecision.Plain(Move.Target(0, handSlot, tLayout, tIndex));
        if (narrate) Info($"[AIPlayer] Place row => {placementLayout}");
        if (!HasRoom(placementLayout))
        {
            Info("[AIPlayer] No place found, row is full. skipping.");
            return null;
        }
        var slot = draws.Range(0, state.Setup.RowCapacity);
        if (narrate) Info($"[AIPlayer] Saving target, targetLayout {tLayout}, targetIndex {tIndex}");
        return new ComputerDecision(Move.Place(handSlot, placementLayout, slot), true, tLayout, tIndex, found);
    }

    /// <summary>
    /// The best card for <paramref name="card"/> to attack, as its card object number, or none: its slot and row as a
    /// move's target (<paramref name="tLayout"/> 2 the opponent's front row, 3 its back row), whether the attack is
    /// ranged, and the own row to act from. Back rows are visited before front rows on both sides; a later pair
    /// replaces the best only with a strictly higher estimate, unless a roll breaks the rule.
    /// </summary>
    private int? MostAttack(CardRules card, out int tLayout, out int tIndex, out bool isRanged, out int placementLayout)
    {
        if (narrate) Info($"[AIPLayer] Checking for best attack for card {card.Name}");
        Span<int> targets = stackalloc int[2];
        var targetCount = MatchRules.TargetRows(card, 0, targets);
        Span<int> places = stackalloc int[2];
        var placeCount = PlacementRows(card, places);
        var range = card.EffectRange;
        tLayout = 0;
        tIndex = 0;
        placementLayout = 0;
        isRanged = false;
        if (narrate) Info($"[AIPLayer] Effect range => {range}");
        var best = -1;
        int? result = null;
        if (targetCount == 0) return null;
        // The same opponent row aimed at alike from both own rows weighs the same: each row's worth (per way of
        // attacking) and each (row, ranged) search are worked out once. Narrated, every search is told afresh.
        var capacity = state.Setup.RowCapacity;
        if (worthBuffer.Length != 8 * capacity) worthBuffer = new int[8 * capacity];
        var worth = worthBuffer.AsSpan();
        Span<bool> worthKnown = stackalloc bool[4];
        Span<int> searched = stackalloc int[8];
        searched.Fill(int.MinValue);
        for (var p = 0; p < placeCount; p++)
        {
            var thisLayout = places[p];
            for (var t = 0; t < targetCount; t++)
            {
                // 3 is the opponent's back row (its row 0), 2 its front row (its row 1).
                var theirLayout = 3 - targets[t];
                if (narrate) Info($"thisLayout = {thisLayout} theirLayout{theirLayout}");
                var ranged = Math.Abs(3 - theirLayout - thisLayout) > 1;
                var row = state.Row(1 - seat, theirLayout);
                var search = 2 * (2 * theirLayout + (ranged ? 1 : 0));
                int first, f;
                if (searched[search] != int.MinValue && !narrate)
                {
                    first = searched[search];
                    f = searched[search + 1];
                }
                else
                {
                    var useRanged = ranged && card.IsBoth;
                    var thisRow = RowWorth(card, theirLayout, useRanged, worth, worthKnown);
                    var bothRows = (ranged && card.RangedBothRows) || card.EffectBothRows;
                    var otherRow = bothRows ? RowWorth(card, 1 - theirLayout, useRanged, worth, worthKnown) : default;
                    first = BestTarget(theirLayout, range, ranged, bothRows, thisRow, otherRow, out f);
                    searched[search] = first;
                    searched[search + 1] = f;
                }
                if (first == -1) continue;
                if (f <= best && Roll() < randomizer) continue;
                result = row[first].Instance;
                if (narrate) Info($"[AIPlayer] attack target found {state.Catalogue[row[first].Card].Name}");
                best = f;
                tIndex = first;
                tLayout = 3 - theirLayout;
                placementLayout = thisLayout;
                isRanged = ranged;
                if (narrate) Info($"[AIPlayer] tLayout {tLayout}, tIndex {tIndex}");
            }
        }
        return result;
    }

    /// <summary>
    /// The slot of the opponent's row with the highest estimate, then the most points, the first in slot order among
    /// equals, and its estimate; -1 for an empty row. The estimate is told again for the chosen card, as the rule
    /// weighs it once more.
    /// </summary>
    private int BestTarget(int opponentRow, int range, bool ranged, bool bothRows, ReadOnlySpan<int> thisRow, ReadOnlySpan<int> otherRow, out int estimateOfBest)
    {
        var row = state.Row(1 - seat, opponentRow);
        var best = -1;
        var bestEstimate = 0;
        var bestPoints = 0;
        for (var slot = 0; slot < row.Length; slot++)
        {
            if (row[slot].IsEmpty) continue;
            var estimate = Points(opponentRow, slot, range, ranged, bothRows, thisRow, otherRow);
            var points = state.Catalogue[row[slot].Card].Points;
            if (best == -1 || estimate > bestEstimate || (estimate == bestEstimate && points > bestPoints))
            {
                best = slot;
                bestEstimate = estimate;
                bestPoints = points;
            }
        }
        estimateOfBest = best == -1 ? 0 : narrate ? Points(opponentRow, best, range, ranged, bothRows, thisRow, otherRow) : bestEstimate;
        return best;
    }

    /// <summary>
    /// The points an attack aimed at slot <paramref name="slot"/> of the opponent's row would score: every card within
    /// the effect range, and the same window of the other opponent row when the attack reaches both rows. Always
    /// the card's <c>EffectRange</c>; counter-attacks and the placement point are not counted.
    /// </summary>
    private int Points(int opponentRow, int slot, int range, bool ranged, bool bothRows, ReadOnlySpan<int> thisRow, ReadOnlySpan<int> otherRow)
    {
        var name = narrate ? state.Catalogue[state.Row(1 - seat, opponentRow)[slot].Card].Name : "";
        if (narrate) Info($"[AIPlayer] Calculating hit to {name} isRanged: {ranged}");
        var total = HitCards(opponentRow, slot, range, thisRow);
        if (bothRows) total = Saturating.Add(total, HitCards(1 - opponentRow, slot, range, otherRow));
        if (narrate) Info($"[AIPlayer] Total points calculated for {name} => {total}");
        return total;
    }

    /// <summary>
    /// For each slot of an opponent row, the damage an attack would deal to its card and the points it would score by
    /// killing it, in pairs; both 0 for an empty slot or a card the attack does not hurt.
    /// </summary>
    private void Worth(CardRules attacker, int opponentRow, bool useRanged, Span<int> into)
    {
        var row = state.Row(1 - seat, opponentRow);
        var catalogue = state.Catalogue;
        var attackerIndex = attacker.Index;
        into.Clear();
        if (!attacker.IsAttacker) return;
        for (var slot = 0; slot < row.Length; slot++)
        {
            var hit = row[slot];
            if (hit.IsEmpty) continue;
            var target = catalogue[hit.Card];
            if (!target.IsOrganic) continue;
            var raw = catalogue.RawDamage(attackerIndex, hit.Card, useRanged, false);
            into[2 * slot] = raw < hit.Health ? raw : hit.Health;
            if (raw >= hit.Health) into[2 * slot + 1] = target.Points;
        }
    }

    /// <summary>The worth of an opponent row for one way of attacking, from <paramref name="worth"/> once worked out.</summary>
    private ReadOnlySpan<int> RowWorth(CardRules attacker, int opponentRow, bool useRanged, Span<int> worth, Span<bool> known)
    {
        var which = 2 * opponentRow + (useRanged ? 1 : 0);
        var size = 2 * state.Setup.RowCapacity;
        var into = worth.Slice(which * size, size);
        if (!known[which])
        {
            Worth(attacker, opponentRow, useRanged, into);
            known[which] = true;
        }
        return into;
    }

    /// <summary>The damage dealt to, plus the points of each card killed among, the cards of slots centre − range to centre + range.</summary>
    private int HitCards(int opponentRow, int centre, int range, ReadOnlySpan<int> worth)
    {
        var row = state.Row(1 - seat, opponentRow);
        var total = 0;
        var last = Math.Min(centre + range, row.Length - 1);
        for (var slot = Math.Max(centre - range, 0); slot <= last; slot++)
        {
            if (row[slot].IsEmpty) continue;
            if (narrate) Info($"[AIPlayer] Calculated attack for {state.Catalogue[row[slot].Card].Name}");
            // Adding a kill's 0 when the card survives leaves the saturating sum as it was.
            total = Saturating.Add(Saturating.Add(total, worth[2 * slot]), worth[2 * slot + 1]);
        }
        return total;
    }

    private MatchSlot CardAt(int targetLayout, int slot)
    {
        var (rowSeat, row) = MatchRules.TargetRowOf(seat, targetLayout);
        return state.Row(rowSeat, row)[slot];
    }
}

using CardBattle.Engine.Logging;
using CardBattle.Game.Cards;
using CardBattle.Game.Core;
using CardBattle.Game.Layouts;

namespace CardBattle.Game.Players;

// The attack target: every pair of an own row to act from and an opponent row to aim at, weighed by the points the
// attack would score (damage dealt plus the points of the cards it kills).
public sealed partial class AIPlayer
{
    /// <summary>
    /// The best card for <paramref name="card"/> to attack, or none: its slot and row as a move's target
    /// (<paramref name="tLayout"/> 2 the opponent's front row, 3 its back row), whether the attack is ranged, and the
    /// own row to act from. Back rows are visited before front rows on both sides; a later pair replaces the best only
    /// with a strictly higher estimate, unless a roll breaks the rule.
    /// </summary>
    private Card? mostAttack(Card card, out int tLayout, out int tIndex, out bool isRanged, out int placementLayout)
    {
        Log.Info($"[AIPLayer] Checking for best attack for card {NameOf(card)}");
        var targets = GetValidTargetLayouts(card);
        var places = GetValidPlacementLayouts(card);
        var range = card.baseCard?.EffectRange ?? 0;
        tLayout = 0;
        tIndex = 0;
        placementLayout = 0;
        isRanged = false;
        Log.Info($"[AIPLayer] Effect range => {range}");
        var best = -1;
        Card? result = null;
        if (targets is null) return null;
        foreach (var place in places)
        {
            var thisLayout = PositionOf(myLayouts, place);
            foreach (var row in targets)
            {
                var theirLayout = PositionOf(opponentLayouts, row);
                Log.Info($"thisLayout = {thisLayout} theirLayout{theirLayout}");
                var ranged = Math.Abs(3 - theirLayout - thisLayout) > 1;
                if (BestTarget(card, row, range, ranged) is not { } first) continue;
                var f = points(card, first, row, range, ranged);
                if (f <= best && Roll() < randomizer) continue;
                result = first;
                Log.Info($"[AIPlayer] attack target found {NameOf(first)}");
                best = f;
                tIndex = row.FindIndex(first);
                tLayout = 3 - theirLayout;
                placementLayout = thisLayout;
                isRanged = ranged;
                Log.Info($"[AIPlayer] tLayout {tLayout}, tIndex {tIndex}");
            }
        }
        return result;
    }

    /// <summary>The card of <paramref name="row"/> with the highest estimate, then the most points; the first in slot order among equals.</summary>
    private Card? BestTarget(Card attacker, TableLayout row, int range, bool ranged)
    {
        Card? best = null;
        var bestEstimate = 0;
        for (var slot = 0; slot < row.Capacity; slot++)
        {
            if (row.Get(slot) is not { } card) continue;
            var estimate = points(attacker, card, row, range, ranged);
            if (best is null || estimate > bestEstimate || (estimate == bestEstimate && card.Points > best.Points))
            {
                best = card;
                bestEstimate = estimate;
            }
        }
        return best;
    }

    /// <summary>
    /// The points an attack by <paramref name="attacker"/> aimed at <paramref name="x"/> in <paramref name="row"/>
    /// would score: every card within the effect range, and the same window of the other opponent row when the
    /// attack reaches both rows. Always the card's <c>EffectRange</c>; counter-attacks and the placement point are not counted.
    /// </summary>
    private int points(Card attacker, Card? x, TableLayout row, int range, bool ranged)
    {
        if (x is null) return 0;
        Log.Info($"[AIPlayer] Calculating hit to {NameOf(x)} isRanged: {ranged}");
        var slot = row.FindIndex(x);
        var total = calculateHitCards(attacker, row, slot, range, ranged);
        var rangedBothRows = ranged && attacker.organicAttackerCard is { RangedEffectBothRows: true };
        if (rangedBothRows || attacker.baseCard is { EffectBothRows: true })
        {
            var other = opponentLayouts[0] == row ? opponentLayouts[1] : opponentLayouts[0];
            total = Saturating.Add(total, calculateHitCards(attacker, other, slot, range, ranged));
        }
        Log.Info($"[AIPlayer] Total points calculated for {NameOf(x)} => {total}");
        return total;
    }

    /// <summary>The damage dealt to, plus the points of each card killed among, the cards of slots centre − range to centre + range.</summary>
    private int calculateHitCards(Card attacker, TableLayout row, int centre, int range, bool ranged)
    {
        var scores = game.Scores;
        var total = 0;
        var last = Math.Min(centre + range, row.Capacity - 1);
        for (var slot = Math.Max(centre - range, 0); slot <= last; slot++)
        {
            if (row.Get(slot) is not { } hit) continue;
            var amount = attacker.CalculateAttack(hit, ranged, out var killed);
            Log.Info($"[AIPlayer] Calculated attack for {NameOf(hit)}");
            total = Saturating.Add(total, scores.HowManyPointsFromHit(amount));
            if (killed) total = Saturating.Add(total, scores.HowManyPointsFromDeath(hit.Points));
        }
        return total;
    }
}

using CardBattle.Game.Core;
using CardBattle.Game.Core.Rules;

namespace CardBattle.Game.Match;

// A targeted move: every card in reach is hit or healed at once, the dead leave their rows, surviving targets of an
// organic attacker counter-attack, and a used skill card leaves the hand.
public static partial class MatchRules
{
    private static void Target(MatchState state, Move move, List<MatchEvent>? events)
    {
        var mover = state.Turn;
        var catalogue = state.Catalogue;
        var actor = CardAt(state, mover, move.CardLayoutIndex, move.CardIndex)!.Value;
        var card = catalogue[actor.Card];
        var aim = AimOf(card, move.CardLayoutIndex, move.TargetLayoutIndex);
        events?.Add(new MatchEvent(MatchEventKind.Acted, mover, actor.Card, actor.Instance, move.CardLayoutIndex, move.CardIndex));

        Span<Reached> reached = stackalloc Reached[2 * state.Setup.RowCapacity];
        var count = Reach(state, mover, actor.Instance, move.TargetLayoutIndex, move.TargetIndex, aim, reached);
        var targets = reached[..count];
        if (card.IsAttacker)
        {
            var useRanged = aim.IsRanged && card.IsBoth;
            Span<Reached> counters = stackalloc Reached[count];
            var counterCount = 0;
            foreach (var target in targets)
            {
                var left = Hit(state, target, actor.Card, useRanged, counter: false, card.AttackType, events);
                if (card.IsOrganic && left >= 1 && catalogue[target.Card].CanCounter) counters[counterCount++] = target;
            }
            foreach (var target in targets) Bury(state, target, events);
            if (counterCount > 0)
            {
                var attacker = new Reached(mover, move.CardLayoutIndex - 1, actor.Instance, actor.Card);
                foreach (var counter in counters[..counterCount])
                {
                    events?.Add(new MatchEvent(MatchEventKind.Countered, counter.Seat, counter.Card, counter.Instance, counter.Row + 1, Where(state, counter)));
                    Hit(state, attacker, counter.Card, false, counter: true, catalogue[counter.Card].CounterType, events);
                }
                Bury(state, attacker, events);
            }
        }
        else if (card.IsHealer)
        {
            foreach (var target in targets) Heal(state, target, card.Heal, events);
        }
        if (move.CardLayoutIndex != 0) return;
        var hand = state.HandSlots(mover);
        SlotLayout.RemoveAt(hand, move.CardIndex, true);
        events?.Add(new MatchEvent(MatchEventKind.Discarded, mover, actor.Card, actor.Instance, 0, move.CardIndex));
    }

    /// <summary>
    /// The cards an aim reaches, in the order the move hits them: the slots from the aimed slot − range to + range of
    /// the target row, then, when the aim reaches both rows, the same slots of the other row of that side, leaving
    /// out empty slots and the acting card itself.
    /// </summary>
    private static int Reach(MatchState state, int mover, int actorInstance, int targetLayoutIndex, int targetIndex, Aim aim, Span<Reached> into)
    {
        var (seat, row) = TargetRowOf(mover, targetLayoutIndex);
        var count = ReachRow(state, seat, row, actorInstance, targetIndex, aim.Range, into);
        if (aim.BothRows) count += ReachRow(state, seat, 1 - row, actorInstance, targetIndex, aim.Range, into[count..]);
        return count;
    }

    private static int ReachRow(MatchState state, int seat, int row, int actorInstance, int centre, int range, Span<Reached> into)
    {
        var slots = state.Row(seat, row);
        var first = Math.Max(0, (long)centre - range);
        var last = Math.Min(slots.Length - 1, (long)centre + range);
        var count = 0;
        for (var i = (int)first; i <= last; i++)
        {
            var slot = slots[i];
            if (slot.IsEmpty || slot.Instance == actorInstance) continue;
            into[count++] = new Reached(seat, row, slot.Instance, slot.Card);
        }
        return count;
    }

    /// <summary>
    /// One hit: the damage after the target's resistances, never more than the health it has left, scored for the
    /// other side. A card already at 0 health or below takes nothing. Returns the health left.
    /// </summary>
    private static int Hit(MatchState state, Reached target, int attacker, bool useRanged, bool counter, Cards.Data.Effect.EffectTypes type, List<MatchEvent>? events)
    {
        var row = state.RowSlots(target.Seat, target.Row);
        var index = SlotLayout.FindInstance(row, target.Instance);
        if (index == -1) return 0;
        var slot = row[index];
        if (!state.Catalogue[slot.Card].IsOrganic || slot.Health <= 0) return slot.Health;
        var raw = state.Catalogue.RawDamage(attacker, slot.Card, useRanged, counter);
        var damage = raw < slot.Health ? raw : slot.Health;
        var scorer = 1 - target.Seat;
        state.AddScore(scorer, damage);
        var health = Saturating.Subtract(slot.Health, damage);
        row[index] = slot.WithHealth(health);
        if (events is not null)
        {
            events.Add(new MatchEvent(MatchEventKind.Hit, target.Seat, slot.Card, slot.Instance, target.Row + 1, index, damage, health, type));
            events.Add(new MatchEvent(MatchEventKind.Scored, scorer, slot.Card, slot.Instance, target.Row + 1, index, damage, state.Score(scorer)));
        }
        return health;
    }

    /// <summary>A card left at 0 health or below leaves its row, which closes up, and its points go to the other side.</summary>
    private static void Bury(MatchState state, Reached target, List<MatchEvent>? events)
    {
        var row = state.RowSlots(target.Seat, target.Row);
        var index = SlotLayout.FindInstance(row, target.Instance);
        if (index == -1 || row[index].Health > 0) return;
        var slot = row[index];
        SlotLayout.RemoveAt(row, index, true);
        var points = state.Catalogue[slot.Card].Points;
        var scorer = 1 - target.Seat;
        state.AddScore(scorer, points);
        if (events is null) return;
        events.Add(new MatchEvent(MatchEventKind.Killed, target.Seat, slot.Card, slot.Instance, target.Row + 1, index, points));
        events.Add(new MatchEvent(MatchEventKind.Scored, scorer, slot.Card, slot.Instance, target.Row + 1, index, points, state.Score(scorer)));
    }

    /// <summary>Healing has no upper bound: a card can exceed the health its file gave.</summary>
    private static void Heal(MatchState state, Reached target, int amount, List<MatchEvent>? events)
    {
        var row = state.RowSlots(target.Seat, target.Row);
        var index = SlotLayout.FindInstance(row, target.Instance);
        if (index == -1 || !state.Catalogue[row[index].Card].IsOrganic) return;
        var slot = row[index];
        var health = Saturating.Add(slot.Health, amount);
        row[index] = slot.WithHealth(health);
        events?.Add(new MatchEvent(MatchEventKind.Healed, target.Seat, slot.Card, slot.Instance, target.Row + 1, index, amount, health));
    }

    private static int Where(MatchState state, Reached card) => SlotLayout.FindInstance(state.Row(card.Seat, card.Row), card.Instance);

    /// <summary>A card in reach of a move: its owner, row (0 back, 1 front), card object number and catalogue index.</summary>
    private readonly record struct Reached(int Seat, int Row, int Instance, int Card);
}

using CardBattle.Game.Cards;
using CardBattle.Game.Cards.Data;

namespace CardBattle.Game.Targeting;

/// <summary>
/// The points the counter-attacks of an aimed move would give the opponent: every target that survives the hit and
/// may counter strikes the acting organic card back with its counter effects, in turn, while the acting card lives;
/// each earns its damage (never more than the health left) and a kill the acting card's points. Works on copies of
/// the numbers, changing nothing.
/// </summary>
public struct CounterPreview(Card? acting)
{
    private int health = acting?.vulnerableCard?.Health ?? 0;

    public int Points { get; private set; }

    /// <summary>Counts the counter-attack of <paramref name="target"/>, which the move hits for <paramref name="damage"/> and does not kill.</summary>
    public void Add(Card target, int damage)
    {
        if (acting is not { IsOrganic: true, vulnerableCard: { } victim } || health <= 0) return;
        if (target.vulnerableCard is not { CounterEnabled: true } counter || target.attackerCard is null) return;
        if (counter.Health - damage < 1) return;
        var raw = victim.CalculateAttack(new CounterAttacks(counter.CounterEffects), false);
        var taken = Math.Min(raw, health);
        Points += taken;
        health -= taken;
        if (health <= 0) Points += victim.Points;
    }

    private sealed class CounterAttacks(List<Effect> effects) : IAttacker
    {
        public List<Effect> Attacks { get; set; } = effects;
    }
}

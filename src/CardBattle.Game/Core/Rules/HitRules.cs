using CardBattle.Game.Cards;
using CardBattle.Game.Cards.Data;

namespace CardBattle.Game.Core.Rules;

/// <summary>
/// What one card's attack or heal does to another outside a match move, worked out on the two cards' records with
/// the arithmetic of the match rules: the damage after the target's resistances (the ranged powers only for a ranged
/// aim of a melee-and-ranged card), never more than the health left; a card at 0 health or below takes nothing.
/// </summary>
public static class HitRules
{
    /// <summary>The damage <paramref name="acting"/> would deal <paramref name="target"/>, with whether it kills; 0 when it cannot attack it.</summary>
    public static int Damage(Card acting, Card target, bool ranged, out bool killed)
    {
        killed = false;
        if (acting.attackerCard is not { } attacks || target.vulnerableCard is not { } victim) return 0;
        var useRanged = ranged && acting.organicAttackerCard is { AttackType: AttackTypes.Both };
        var raw = victim.CalculateAttack(attacks, useRanged);
        killed = raw >= victim.Health;
        return raw < victim.Health ? raw : victim.Health;
    }

    /// <summary>The hit of <paramref name="acting"/> on <paramref name="target"/>: the damage and the health left; none for a card already dead or nothing to hit.</summary>
    public static (int Amount, int HealthLeft)? Hit(Card acting, Card target, bool ranged)
    {
        if (acting.attackerCard is null || target.vulnerableCard is not { Health: > 0 } victim) return null;
        var amount = Damage(acting, target, ranged, out _);
        return (amount, Saturating.Subtract(victim.Health, amount));
    }

    /// <summary>The health <paramref name="target"/> has once <paramref name="healer"/> heals it; healing has no upper bound.</summary>
    public static int? HealthAfterHeal(Card healer, Card target) =>
        healer.healerCard is { } heals && target.vulnerableCard is { } victim ? Saturating.Add(victim.Health, heals.Heal) : null;
}

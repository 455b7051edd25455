using System.Numerics;
using CardBattle.Engine.Logging;
using CardBattle.Game.Animation;
using CardBattle.Game.Cards.Data;
using CardBattle.Game.Core;
using CardBattle.Game.Layouts;
using CardBattle.Game.Presentation.Effects;

namespace CardBattle.Game.Cards;

public sealed partial class Card
{
    /// <summary>How long hits keep gathering into one floating number.</summary>
    public const float HitGatheringSeconds = 0.2f;

    private AnimationQuery? m_hitTimer;
    private int m_hitAmount;
    private Vector4? m_hitColor;

    /// <summary>The damage this card would deal to <paramref name="card"/>, never more than its health; changes nothing.</summary>
    public int CalculateAttack(Card card, bool isRangedAttack, out bool isKilled)
    {
        isKilled = false;
        if (attackerCard is null || card.vulnerableCard is not { } target) return 0;
        var useRanged = isRangedAttack && organicAttackerCard is { AttackType: AttackTypes.Both };
        var raw = target.CalculateAttack(attackerCard, useRanged);
        isKilled = raw >= target.Health;
        return raw < target.Health ? raw : target.Health;
    }

    public void Attack(Card card, bool rangedAttack)
    {
        Log.Assert(attackerCard is not null, "Attack () => This card is not attacker.");
        Log.Assert(card.vulnerableCard is not null, "Attack () => Target card is not vulnerable.");
        if (attackerCard is null || card.vulnerableCard is null) return;
        card.Hit(CalculateAttack(card, rangedAttack, out _), DamageColors.Of(DamageColors.MainType(attackerCard.Attacks)));
    }

    /// <summary>
    /// Takes a hit of the amount the match rules worked out, shown in <paramref name="color"/>: health falls now, the
    /// hit scores through <see cref="OnCardHit"/>, and a card left at 0 health or below dies once the hits gathered.
    /// </summary>
    public void TakeHit(int amount, Vector4 color) => Hit(amount, color);

    /// <summary>Takes a heal of the amount the match rules worked out, shown at once.</summary>
    public void TakeHeal(int amount) => Healed(amount);

    public void Heal(Card card)
    {
        Log.Assert(healerCard is not null, "Heal () => This card is not healer.");
        Log.Assert(card.vulnerableCard is not null, "Heal () => Target card is not vulnerable.");
        if (healerCard is null || card.vulnerableCard is null) return;
        card.Healed(healerCard.Heal);
    }

    /// <summary>Takes the card out of play without a kill (a used skill card).</summary>
    public void Destroy(Action? onCompleted)
    {
        cardTypeHolder?.Close();
        var layout = LeaveLayout();
        var data = colorAnimationData;
        StartColorAnimation(ShaderMainColor, data.destroyEffectSpeed, data.destroyGradient, data.destroyColorIntensity, () =>
        {
            Log.Info("[Card] Destroyed.");
            OnToGraveyard?.Invoke(this, false, layout);
            onCompleted?.Invoke();
        });
    }

    private void Hit(int amount, Vector4 color)
    {
        Log.Assert(vulnerableCard is not null, "Hit () => This card is not vulnerable.");
        Log.Assert(OnToGraveyard is not null, "No listener found to take this card back to graveyard.");
        if (vulnerableCard is null || vulnerableCard.Health <= 0) return;
        Interested(false, true);
        OnCardHit?.Invoke(UserId, amount);
        vulnerableCard.Health = Saturating.Subtract(vulnerableCard.Health, amount);
        UpdateHealth();
        m_hitAmount = Saturating.Add(m_hitAmount, amount);
        m_hitColor = color;
        m_hitTimer?.Stop();
        var timer = new AnimationQuery();
        timer.AddToQuery(new TimerAction(HitGatheringSeconds));
        m_hitTimer = timer;
        timer.Start(this, ShowGatheredHits);
    }

    private void ShowGatheredHits()
    {
        var data = colorAnimationData;
        // The damage type's colour; the authored damage colour only when no attack said which.
        PlayTextEffect(m_hitAmount, m_hitColor ?? data.hitEffectTextColorForDamage);
        m_hitColor = null;
        m_hitAmount = 0;
        StartColorAnimation(ShaderEffectColor, data.damageEffectSpeed, data.damageGradient, data.damageColorIntensity, null);
        if (vulnerableCard is null || vulnerableCard.Health > 0) return;
        cardTypeHolder?.Close();
        isInGraveyard = true;
        var layout = CurrentLayout;
        layout?.Remove(this, true);
        OnCardKilled?.Invoke(UserId, vulnerableCard.Points);
        CurrentLayout = null;
        StartColorAnimation(ShaderMainColor, data.dieEffectSpeed, data.dieGradient, data.dieColorIntensity, () =>
        {
            Log.Info("[Card] Died.");
            OnToGraveyard?.Invoke(this, true, layout);
        });
    }

    private void Healed(int amount)
    {
        Log.Assert(vulnerableCard is not null, "Healed () => This card is not vulnerable.");
        if (vulnerableCard is null) return;
        Interested(false, true);
        vulnerableCard.Health = Saturating.Add(vulnerableCard.Health, amount);
        UpdateHealth();
        var data = colorAnimationData;
        PlayTextEffect(amount, data.hitEffectTextColorForHealing);
        StartColorAnimation(ShaderEffectColor, data.healEffectSpeed, data.healGradient, data.healColorIntensity, null);
    }

    /// <summary>Sets an organic card's health and shows it at once, for a board set straight from a match state.</summary>
    public void SetHealth(int health)
    {
        if (vulnerableCard is null) return;
        vulnerableCard.Health = health;
        UpdateHealth();
    }

    private void UpdateHealth()
    {
        Log.Assert(vulnerableCard is not null, "UpdateHealth () => This card is not vulnerable.");
        if (vulnerableCard is null || healthValueText is null) return;
        healthValueText.Text = Decimal(vulnerableCard.Health);
    }

    private Layout? LeaveLayout()
    {
        var layout = CurrentLayout;
        layout?.Remove(this, true);
        CurrentLayout = null;
        return layout;
    }
}

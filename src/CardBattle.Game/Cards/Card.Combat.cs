using System.Numerics;
using CardBattle.Engine.Logging;
using CardBattle.Game.Animation;
using CardBattle.Game.Core;
using CardBattle.Game.Core.Rules;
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
    private int? m_killPoints;

    /// <summary>The damage this card would deal to <paramref name="card"/>, never more than its health; changes nothing.</summary>
    public int CalculateAttack(Card card, bool isRangedAttack, out bool isKilled) => HitRules.Damage(this, card, isRangedAttack, out isKilled);

    /// <summary>Strikes <paramref name="card"/> outside a match move (the gallery's duel), as the hit rules work it out.</summary>
    public void Attack(Card card, bool rangedAttack)
    {
        Log.Assert(attackerCard is not null, "Attack () => This card is not attacker.");
        Log.Assert(card.vulnerableCard is not null, "Attack () => Target card is not vulnerable.");
        if (attackerCard is null || HitRules.Hit(this, card, rangedAttack) is not { } hit) return;
        card.TakeHit(hit.Amount, hit.HealthLeft, hit.HealthLeft <= 0 ? card.Points : null, DamageColors.Of(DamageColors.MainType(attackerCard.Attacks)));
    }

    /// <summary>Heals <paramref name="card"/> outside a match move by this card's heal.</summary>
    public void Heal(Card card)
    {
        Log.Assert(healerCard is not null, "Heal () => This card is not healer.");
        Log.Assert(card.vulnerableCard is not null, "Heal () => Target card is not vulnerable.");
        if (healerCard is null || HitRules.HealthAfterHeal(this, card) is not { } health) return;
        card.TakeHeal(healerCard.Heal, health);
    }

    /// <summary>
    /// Takes a hit the match rules worked out: <paramref name="amount"/> shown in <paramref name="color"/>, the health
    /// falls now to <paramref name="healthLeft"/>, and the hit scores through <see cref="OnCardHit"/>. When the rules
    /// say the card dies (<paramref name="killPoints"/> its points), it leaves its row once the hits have gathered.
    /// </summary>
    public void TakeHit(int amount, int healthLeft, int? killPoints, Vector4 color)
    {
        Log.Assert(vulnerableCard is not null, "Hit () => This card is not vulnerable.");
        Log.Assert(OnToGraveyard is not null, "No listener found to take this card back to graveyard.");
        if (vulnerableCard is null) return;
        Interested(false, true);
        OnCardHit?.Invoke(UserId, amount);
        vulnerableCard.Health = healthLeft;
        UpdateHealth();
        m_hitAmount = Saturating.Add(m_hitAmount, amount);
        m_hitColor = color;
        if (killPoints is { } points) m_killPoints = points;
        m_hitTimer?.Stop();
        var timer = new AnimationQuery();
        timer.AddToQuery(new TimerAction(HitGatheringSeconds));
        m_hitTimer = timer;
        timer.Start(this, ShowGatheredHits);
    }

    /// <summary>Takes a heal the match rules worked out, shown at once: <paramref name="amount"/>, up to <paramref name="healthAfter"/>.</summary>
    public void TakeHeal(int amount, int healthAfter)
    {
        Log.Assert(vulnerableCard is not null, "Healed () => This card is not vulnerable.");
        if (vulnerableCard is null) return;
        Interested(false, true);
        vulnerableCard.Health = healthAfter;
        UpdateHealth();
        var data = colorAnimationData;
        PlayTextEffect(amount, data.hitEffectTextColorForHealing);
        StartColorAnimation(ShaderEffectColor, data.healEffectSpeed, data.healGradient, data.healColorIntensity, null);
    }

    /// <summary>Takes the card out of play without a kill (a used skill card).</summary>
    public void Destroy(Action? onCompleted)
    {
        cardTypeHolder?.Close();
        // Leaving clears CurrentLayout, so the old layout is kept here for the listener that is
        // called after the animation.
        var layout = LeaveLayout();
        var data = colorAnimationData;
        StartColorAnimation(ShaderMainColor, data.destroyEffectSpeed, data.destroyGradient, data.destroyColorIntensity, () =>
        {
            Log.Info("[Card] Destroyed.");
            OnToGraveyard?.Invoke(this, false, layout);
            onCompleted?.Invoke();
        });
    }

    private void ShowGatheredHits()
    {
        var data = colorAnimationData;
        // The damage type's colour; the authored damage colour only when no attack said which.
        PlayTextEffect(m_hitAmount, m_hitColor ?? data.hitEffectTextColorForDamage);
        m_hitColor = null;
        m_hitAmount = 0;
        StartColorAnimation(ShaderEffectColor, data.damageEffectSpeed, data.damageGradient, data.damageColorIntensity, null);
        if (m_killPoints is not { } points) return;
        m_killPoints = null;
        cardTypeHolder?.Close();
        isInGraveyard = true;
        var layout = CurrentLayout;
        layout?.Remove(this, true);
        OnCardKilled?.Invoke(UserId, points);
        CurrentLayout = null;
        StartColorAnimation(ShaderMainColor, data.dieEffectSpeed, data.dieGradient, data.dieColorIntensity, () =>
        {
            Log.Info("[Card] Died.");
            OnToGraveyard?.Invoke(this, true, layout);
        });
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

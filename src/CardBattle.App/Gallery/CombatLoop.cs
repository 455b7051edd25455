/*
 * Runs an endless duel on two timers. Set supplies the cards and subscribes Died to the target;
 * until then Update does nothing. Update plays the attacker's effect with Arrived as its callback,
 * Arrived makes the attack, and a death comes back through Died, which starts the revive timer.
 */
using CardBattle.Engine.Scene;
using CardBattle.Game.Cards;
using CardBattle.Game.Cards.Pools;
using CardBattle.Game.Layouts;
using CardBattle.Game.Presentation.Effects;

namespace CardBattle.App.Gallery;

/// <summary>
/// One card attacks another again and again: its skill effect flies over, the hit effect bursts, the damage flashes
/// and floats up; when the target dies it fades to the graveyard colours and, a moment later, is dealt again.
/// </summary>
public sealed class CombatLoop : Component
{
    public const float AttackInterval = 1.6f;
    public const float ReviveDelay = 1.2f;

    private Card? attacker;
    private Card? target;
    private string targetText = "";
    private string targetSource = "";
    private Pool<SkillEffect>? effects;
    private Action<string>? arrived;
    private float untilAttack = 0.4f;
    /// <summary>
    /// Negative means no revive is pending; zero or more is the time left, during which untilAttack
    /// stands still.
    /// </summary>
    private float untilRevive = -1f;

    public void Set(Card attacker, Card target, string targetText, string targetSource, Pool<SkillEffect> effects)
    {
        this.attacker = attacker;
        this.target = target;
        this.targetText = targetText;
        this.targetSource = targetSource;
        this.effects = effects;
        arrived = Arrived;
        target.OnToGraveyard += Died;
    }

    protected override void Update()
    {
        if (attacker is null || target is null || effects is null) return;
        var dt = World.Time.DeltaTime;
        if (untilRevive >= 0f)
        {
            untilRevive -= dt;
            if (untilRevive < 0f) target.SetCardData(targetText, targetSource);
            return;
        }
        untilAttack -= dt;
        if (untilAttack > 0f || target.IsInGraveyard) return;
        untilAttack = AttackInterval;
        var name = attacker.baseCard?.EffectParticle ?? "";
        // Without an effect of that name the attack lands at once, and the empty string skips the
        // hit effect.
        if (effects.Get(name) is { } effect) effect.Play(attacker.CursorFocusPoint, target.HitEffectPosition, 0, arrived);
        else Arrived("");
    }

    private void Arrived(string hitEffect)
    {
        // The target may have died while the effect was in flight; the late hit is then dropped.
        if (attacker is null || target is null || target.IsInGraveyard) return;
        if (hitEffect.Length > 0) effects?.Get(hitEffect)?.Play(target.HitEffectPosition, target.HitEffectPosition, 0, null);
        attacker.Attack(target, false);
    }

    private void Died(Card card, bool isDead, Layout? layout) => untilRevive = ReviveDelay;
}

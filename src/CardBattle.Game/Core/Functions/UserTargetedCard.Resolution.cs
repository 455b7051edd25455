using System.Globalization;
using System.Numerics;
using CardBattle.Engine.Logging;
using CardBattle.Game.Animation;
using CardBattle.Game.Cards;
using CardBattle.Game.Match;
using CardBattle.Game.Presentation.Effects;

namespace CardBattle.Game.Core.Functions;

// Effects in flight, the once-only resolution, counter-attacks, the disposal of a used skill card and the finish.
public sealed partial class UserTargetedCard
{
    private void PlayEffects()
    {
        if (isCleared) return;
        Log.Info("result ()");
        didHit = false;
        isDone = false;
        if (string.IsNullOrEmpty(particleId))
        {
            Log.Error($"[UserTargetedCard] Effect Id is null or empty, please fix the card named {card!.baseCard!.Name}");
            Resolve();
            return;
        }
        var anyTarget = false;
        foreach (var target in targetCards)
        {
            if (target is null) continue;
            anyTarget = true;
            PlayEffect(particleId, card!, target.CursorFocusPoint, effectRange, Resolve);
        }
        // Aimed at a gap with nothing in range: nothing can land, so the move resolves on its own.
        if (!anyTarget) Resolve();
    }

    private void PlayEffect(string effectId, Card source, Vector3 targetPosition, int range, Action onEffectCompleted)
    {
        Log.Info($"[PlayEffect] {effectId}, time: {game.World.Time.Time.ToString(CultureInfo.InvariantCulture)}");
        var effect = game.effectsData.Get(effectId);
        if (effect is null)
        {
            Log.Error($"[UserTargetedCard] Effect {effectId} is not among the skill effects, please fix the card named {source.baseCard?.Name}");
            onEffectCompleted();
            return;
        }
        currentEffects.Add(effect);
        var start = cardLayoutIndex != 0 ? source.CursorFocusPoint : source.CursorPosition;
        effect.Play(start, targetPosition, range, hitEffectId => EffectArrived(effect, effectId, hitEffectId, targetPosition, onEffectCompleted));
    }

    private void EffectArrived(SkillEffect effect, string effectId, string hitEffectId, Vector3 targetPosition, Action onEffectCompleted)
    {
        if (isCleared) return;
        Log.Info("Effect done, looking for hit effect.");
        currentEffects.Remove(effect);
        if (!string.IsNullOrEmpty(hitEffectId))
        {
            var hit = game.effectsData.Get(hitEffectId);
            Log.Info($"[UserTargetedCard] Playing hit effect {hitEffectId}");
            if (hit is not null)
            {
                currentEffects.Add(hit);
                hit.Play(targetPosition, targetPosition, 0, _ =>
                {
                    if (isCleared) return;
                    onEffectCompleted();
                    currentEffects.Remove(hit);
                });
                return;
            }
            Log.Error($"[UserTargetedCard] Hit effect {hitEffectId} of the effect {effectId} is not among the skill effects.");
        }
        onEffectCompleted();
    }

    /// <summary>Runs once, for the first effect that lands: every target is hit or healed at the same moment.</summary>
    private void Resolve()
    {
        if (didHit || isCleared) return;
        didHit = true;
        Log.Info($"ATTACK RANGE => {Math.Abs(cardLayoutIndex - targetLayoutIndex)}");
        var actor = card!;
        if (actor.IsAttacker)
        {
            counterAttackers.Clear();
            counterHits.Clear();
            countersLanded.Clear();
            countersHit = 0;
            var outcomes = new List<MoveOutcome>();
            // The rules worked out every hit and counter-attack of the move when it started; the board shows them as they land.
            for (var i = 0; i < happened.Count; i++)
            {
                var step = happened[i];
                if (step.Kind == MatchEventKind.Hit && counterAttackers.Count == 0 && cardsOfSteps[i] is { } target)
                {
                    outcomes.Add(new MoveOutcome(target, step.Amount, step.Total <= 0));
                    target.TakeHit(step.Amount, step.Total, KillPointsOf(step), DamageColors.Of(step.DamageType));
                }
                else if (step.Kind == MatchEventKind.Countered && cardsOfSteps[i] is { } counter)
                {
                    counterAttackers.Add(counter);
                    counterHits.Add(i + 1 < happened.Count && happened[i + 1].Kind == MatchEventKind.Hit ? happened[i + 1] : null);
                }
            }
            // Every target is hit and every counter-attack counted before the first wait starts: a frame longer than
            // the wait (turbo) ends it inside its start, and one counter-attack must not finish the move early.
            game.TellActed(mover, actor, outcomes);
            totalCounters = counterAttackers.Count;
            for (var i = 0; i < counterAttackers.Count; i++)
            {
                var index = i;
                countersLanded.Add(false);
                Wait(() => CounterAttack(index));
            }
            if (totalCounters == 0) Complete();
        }
        else if (actor.IsHealer)
        {
            var outcomes = new List<MoveOutcome>();
            for (var i = 0; i < happened.Count; i++)
            {
                var step = happened[i];
                if (step.Kind != MatchEventKind.Healed || cardsOfSteps[i] is not { } target) continue;
                outcomes.Add(new MoveOutcome(target, step.Amount, false));
                target.TakeHeal(step.Amount, step.Total);
            }
            game.TellActed(mover, actor, outcomes);
            Complete();
        }
        else
        {
            // A card that neither attacks nor heals does nothing, but its move still ends.
            Complete();
        }
    }

    /// <summary>The points of a card the rules said this hit kills; none for a hit it survives.</summary>
    private int? KillPointsOf(MatchEvent hit) => hit.Total <= 0 && killPoints.TryGetValue(hit.Instance, out var points) ? points : null;

    private void CounterAttack(int index)
    {
        if (isCleared) return;
        var target = counterAttackers[index];
        target.PlayTextEffect("Counter!", CounterTextColor);
        PlayEffect(target.vulnerableCard!.CounterEffectParticle, target, card!.CursorFocusPoint, 1, () => CounterLanded(index));
    }

    /// <summary>
    /// Counter-attacks hit in the order of their targets, whichever effect lands first: a quicker effect waits for
    /// those before it, so what a counter deals never depends on flight times or the frame rate (the attacker may die
    /// of the first), and two devices drawing at different rates agree.
    /// </summary>
    private void CounterLanded(int index)
    {
        if (isCleared) return;
        countersLanded[index] = true;
        while (countersHit < countersLanded.Count && countersLanded[countersHit])
        {
            CounterHit(countersHit++);
        }
    }

    private void CounterHit(int index)
    {
        if (isCleared) return;
        var attacker = card!;
        // No hit when an earlier counter-attack has already killed the attacker.
        if (counterHits[index] is { } hit)
        {
            attacker.TakeHit(hit.Amount, hit.Total, KillPointsOf(hit), DamageColors.Of(hit.DamageType));
            game.TellCountered(counterAttackers[index], attacker, hit.Amount, hit.Total <= 0);
        }
        totalCounters--;
        if (totalCounters == 0 && !isDone)
        {
            currentAnimation = NewWait();
            currentAnimation.Start(game, Complete);
        }
    }

    /// <summary>Runs once: a used skill card goes to the graveyard, then the move finishes.</summary>
    private void Complete()
    {
        if (isDone || isCleared) return;
        isDone = true;
        Log.Info("[UserTargetedCard] Targeting is done.");
        if (cardLayoutIndex != 0)
        {
            Finish();
            return;
        }
        Log.Info("[Game] Destroying card from hand.");
        card!.Destroy(() =>
        {
            if (isCleared) return;
            Log.Info("Destroyed...");
            var hand = game.Decks[mover];
            hand.Remove(card, true);
            hand.ReOrder();
            hand.Refresh(Finish, true, false);
        });
    }

    private void Finish()
    {
        if (isCleared) return;
        currentAnimation = NewWait();
        currentAnimation.Start(game, () =>
        {
            currentAnimation = null;
            game.NextTurn();
            onCompleted!();
        });
    }

    private void Wait(Action then) => NewWait().Start(game, then);

    private static AnimationQuery NewWait()
    {
        var wait = new AnimationQuery();
        wait.AddToQuery(new TimerAction(WaitSeconds));
        return wait;
    }
}

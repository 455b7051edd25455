/*
 * Shows the player's dealings with a card: target marks, hovering, selection, placing and floating
 * texts. Interested is the central method; it runs the delayed tooltip and the hover colour, each
 * held in a field so that a new call can stop the previous one. The combat code also calls it to
 * end hovering when a card is hit or healed, and uses PlayTextEffect and StartColorAnimation for
 * its own effects.
 */
using System.Numerics;
using CardBattle.Game.Animation;

namespace CardBattle.Game.Cards;

public sealed partial class Card
{
    public void MarkAsTarget(bool value, int amount, bool isOffensive)
    {
        targetMark?.Node.SetActive(value);
        effectTooltip?.Set(value, amount, isOffensive);
        var color = isOffensive
            ? colorAnimationData.targetMarkColorOffensive * colorAnimationData.targetMarkColorOffensiveIntensity
            : colorAnimationData.targetMarkColorDefensive * colorAnimationData.targetMarkColorDefensiveIntensity;
        // The colour is set even when the mark is being hidden; each colour is scaled by its own
        // intensity first.
        targetMark?.Material.SetColor(TargetMarkColor, color);
    }

    /// <summary>Hover on or off. The tooltip opens only after the card has stayed hovered for the tooltip delay.</summary>
    public void Interested(bool value, bool animateColor)
    {
        // Stopping the old wait first keeps an earlier hover from opening the tooltip after the
        // pointer has left.
        tooltipTimerAnimation?.Stop();
        tooltipTimerAnimation = null;
        // A card in the graveyard treats hover on as hover off, so its tooltip closes and the end
        // gradient plays.
        value = value && !isInGraveyard;
        if (value)
        {
            var wait = new AnimationQuery();
            wait.AddToQuery(new TimerAction(tooltipOpenTimeDistance));
            tooltipTimerAnimation = wait;
            wait.Start(this, OpenTooltipAfterWait);
        }
        else
        {
            cardTooltip?.Set(false);
        }
        isInteracted = value;
        if (!animateColor) return;
        interactColorAnimation?.StopWithInstantFinish();
        var colorGroup = new AnimationQuery();
        colorGroup.AddToQuery(new ColorAction(
            this,
            ShaderInteractionColor,
            colorAnimationData.interactionColorSpeed,
            value ? colorAnimationData.interactionGradient : colorAnimationData.interactionEndGradient,
            colorAnimationData.interactionColorIntensity));
        interactColorAnimation = colorGroup;
        colorGroup.Start(this, () =>
        {
            // A later call may already have stored its own query here, so only the query still
            // held may clear the field.
            if (interactColorAnimation == colorGroup) interactColorAnimation = null;
        });
    }

    private void OpenTooltipAfterWait()
    {
        if (!isInteracted) return;
        tooltipTimerAnimation = null;
        cardTooltip?.Set(true);
    }

    /// <summary>
    /// Ignored in both directions once the card is in the graveyard, so IsSelected then keeps its
    /// last value.
    /// </summary>
    public void Selected(bool value, bool playEffect)
    {
        if (isInGraveyard) return;
        IsSelected = value;
        if (playEffect) cardAnimator?.SetTrigger(value ? AnimatorSelectParameterName : AnimatorDeSelectParameterName);
    }

    public void Placing(bool value)
    {
        cardAnimator?.SetBool(AnimatorPlacingParameterName, value);
        if (value) placingEffect?.Play();
    }

    /// <summary>
    /// The animator trigger fires for either value; the value only decides whether the placement
    /// effect plays.
    /// </summary>
    public void Placed(bool value)
    {
        cardAnimator?.SetTrigger(AnimatorPlacedParameterName);
        if (value) placementEffect?.Play();
    }

    /// <summary>Floats <paramref name="obj"/>'s text over the card in <paramref name="color"/>, on the next hit number of the pool.</summary>
    public void PlayTextEffect(object obj, Vector4 color) =>
        HitNumbers?.Invoke(HitEffectPosition, obj.ToString() ?? "", color);

    /// <summary>Shows a floating number; the match connects it to its hit-number pool.</summary>
    public Action<Vector3, string, Vector4>? HitNumbers;

    /// <summary>
    /// The query is not kept, so callers cannot stop it and learn of its end only through
    /// onCompleted.
    /// </summary>
    private void StartColorAnimation(string property, float speed, Gradient gradient, float intensity, Action? onCompleted)
    {
        var group = new AnimationQuery();
        group.AddToQuery(new ColorAction(this, property, speed, gradient, intensity));
        group.Start(this, onCompleted);
    }
}

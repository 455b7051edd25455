using System.Numerics;
using CardBattle.Engine;
using CardBattle.Engine.Scene;
using CardBattle.Game.Animation;
using CardBattle.Game.Cards;
using CardBattle.Game.Sounds;

namespace CardBattle.Game.Layouts;

/// <summary>
/// The pop-out of the hand card being pointed at: at most one card is out, and its resting pose is remembered so
/// that it can go back. A selected card is highlighted but neither pops out nor goes back.
/// </summary>
public sealed class DeckInteraction : Component
{
    private DeckInteractionSettings settings = new();
    private SoundClip? cardSelect;
    private Vector3 currentInterestLastPosition;
    private Quaternion currentInterestLastRotation = Quaternion.Identity;
    private Vector3 currentInterestLastScale = Vector3.One;

    public DeckLayout? TargetLayout { get; private set; }

    /// <summary>The popped card.</summary>
    public Card? CurrentInteracted { get; private set; }

    /// <summary>Serves <paramref name="hand"/>, with the pop-out values and the sound played when a card pops out.</summary>
    public void Configure(DeckLayout hand, DeckInteractionSettings interaction, SoundClip? selectSound)
    {
        TargetLayout = hand;
        settings = interaction;
        cardSelect = selectSound;
        hand.UseInteraction(this);
    }

    /// <summary>Moves the pop-out from the current card to <paramref name="card"/>; none only returns the current card.</summary>
    public void Interact(Card? card, bool instant)
    {
        if (card == CurrentInteracted) return;
        if (CurrentInteracted is { } current)
        {
            if (!current.IsSelected)
            {
                FinishCardAnimation(current);
                if (instant) SetRestingPose(current);
                else Animate(current, currentInterestLastPosition, currentInterestLastRotation, currentInterestLastScale, settings.InteractedScaleCurveBack);
            }
            current.Interested(false, true);
            CurrentInteracted = null;
        }
        if (card is null) return;
        if (!card.IsSelected)
        {
            FinishCardAnimation(card);
            currentInterestLastPosition = card.GetPosition();
            currentInterestLastRotation = card.GetRotation();
            currentInterestLastScale = card.GetScale();
            Animate(
                card,
                currentInterestLastPosition + settings.InteractedPositionAddition,
                Rotations.FromEuler(settings.InteractedEulerAngles),
                currentInterestLastScale * settings.InteractedScaleMultiplier,
                settings.InteractedScaleCurve);
            cardSelect?.Play();
        }
        CurrentInteracted = card;
        card.Interested(true, true);
    }

    private void SetRestingPose(Card card)
    {
        card.SetPosition(currentInterestLastPosition);
        card.SetRotation(currentInterestLastRotation);
        card.SetScale(currentInterestLastScale);
    }

    // A card still on its way back from an earlier pop-out first lands where it was going.
    private static void FinishCardAnimation(Card card)
    {
        if (card.CurrentAnimation is not { } running) return;
        running.StopWithInstantFinish();
        card.CurrentAnimation = null;
    }

    private void Animate(Card card, Vector3 position, Quaternion rotation, Vector3 scale, Curve scaleCurve)
    {
        var group = new AnimationQuery();
        group.AddToQuery(new MovementAction(card, position, settings.InteractedPositionSpeed, settings.InteractedPositionCurve));
        group.AddToQuery(new RotateAction(card, rotation, settings.InteractedRotationSpeed, settings.InteractedRotationCurve));
        group.AddToQuery(new ScaleAction(card, scale, settings.InteractedScaleSpeed, scaleCurve));
        card.CurrentAnimation = group;
        group.Start(this, () =>
        {
            if (card.CurrentAnimation == group) card.CurrentAnimation = null;
        });
    }
}

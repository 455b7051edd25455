using System.Numerics;
using CardBattle.Engine.Logging;
using CardBattle.Game.Animation;
using CardBattle.Game.Cards;

namespace CardBattle.Game.Layouts;

/// <summary>
/// A player's hand: the cards fan out along an arc, each turned a little further than its left neighbour and lifted
/// a little above it. The card pointed at pops out (<see cref="DeckInteraction"/>); confirming selects it.
/// </summary>
/// <remarks>
/// A card shows its face along its +Y, and <see cref="Layout.Open"/> turns the cards 180° about their z axis, so a
/// hand's node is placed turned 180° about its own z axis (its up is world −Y, its right world −X). An open hand
/// then lies face up and reads from the local player's side; with a positive <c>fAngle</c> and <c>fDistance</c>,
/// slot 0 is at world −X (the local player's left, the camera looking along −Z with +X to the right) and the
/// fan's ends bend toward the viewer (+Z); a negative <c>frontFix</c> lifts each card toward world +Y, above its
/// left neighbour. A closed hand mirrors the fan: face down, slot 0 at world +X (the left of the opponent across
/// the table), the ends bending away from the local player.
/// </remarks>
public sealed partial class DeckLayout : Layout
{
    private DeckInteraction? deckInteraction;
    private bool isRefreshing;

    public event Action<Card>? OnCardSelected;

    /// <summary>A refresh animation is running; pointing is ignored meanwhile.</summary>
    public bool IsRefreshing => isRefreshing;

    public override LayoutType LayoutType => LayoutType.Deck;

    /// <summary>Takes the hand's authored values; the hand's node must already stand where the hand goes, since the bounding box is fixed here.</summary>
    public void Configure(HandSettings settings, LayoutAnimation ordinary, LayoutAnimation fancy)
    {
        fAngle = settings.FanAngle;
        fDistance = settings.FanDistance;
        frontFix = settings.FrontFix;
        xRotation = settings.XRotation;
        gamePadNavigationTimeThreshold = settings.GamePadNavigationTimeThreshold;
        gamePadNavigationAxisThreshold = settings.GamePadNavigationAxisThreshold;
        Configure(settings.Capacity, settings.BoundSizeZ, settings.BoundSizeY, ordinary, fancy);
    }

    /// <summary>Called by <see cref="DeckInteraction"/> when it is given this hand.</summary>
    internal void UseInteraction(DeckInteraction interaction) => deckInteraction = interaction;

    public override void StopInteraction() => deckInteraction?.Interact(null, true);

    public override void Refresh(Action? onCompleted, bool finishCurrentAnimation, bool useFancy) =>
        RefreshSlots(onCompleted, finishCurrentAnimation, useFancy);

    public override void ForceRefresh(Action? onCompleted)
    {
        updated = true;
        Refresh(onCompleted, true, false);
    }

    protected override void RefreshStarting(bool finishCurrentAnimation)
    {
        isRefreshing = true;
        Log.Info("[DeckLayout] Refreshing...");
    }

    /// <summary>A dealing refresh gives slot i i times the ordinary duration, so the hand fills in from left to right.</summary>
    protected override void AnimateSlot(int index, Card card, bool useFancy)
    {
        FanPose(index, out var position, out var rotation);
        AnimateCard(useFancy, card, position, rotation, Vector3.One, useFancy ? 1f / index : 1f);
    }

    protected override void RefreshCompleting() => Log.Info("[DeckLayout] Completed.");

    // A refresh started by one of the callbacks is still running, and pointing stays ignored until it ends.
    protected override void RefreshSettled()
    {
        isRefreshing = currentQuery is not null;
        if (!isRefreshing && IsActiveAndEnabled) RestoreStepFocus();
    }
}

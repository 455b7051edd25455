using System.Numerics;
using CardBattle.Engine.Logging;

namespace CardBattle.Game.Layouts;

/// <summary>
/// Pointing at hand cards with the mouse, a finger or the gamepad, and selecting the popped card. The input layer
/// calls these handlers; they do nothing while the hand component is disabled, as if unsubscribed.
/// </summary>
public sealed partial class DeckLayout
{
    private float gamePadNavigationTimeThreshold = 0.1f;
    private float gamePadNavigationAxisThreshold = 0.1f;
    private double lastGamePadNavigationTime;
    private int lastGamePadInteractionIndex;
    private bool _gamePadNavigation;
    private bool steppedLast;

    /// <summary>Pointing is accepted. Setting it, either way, sends any popped card back, animated.</summary>
    public bool GamePadNavigation
    {
        get => _gamePadNavigation;
        set
        {
            _gamePadNavigation = value;
            deckInteraction?.Interact(null, false);
        }
    }

    protected override void OnEnable()
    {
        GamePadNavigation = true;
        RestoreStepFocus();
    }

    /// <summary>
    /// A person who points with keys or the pad keeps a card popped out: after a cancel, a refresh or a new turn the
    /// card at the last place reached (or the nearest one) comes out again, instead of nothing being pointed at.
    /// </summary>
    private void RestoreStepFocus()
    {
        if (!steppedLast || !AcceptsPointing() || deckInteraction is not { CurrentInteracted: null } interaction) return;
        for (var distance = 0; distance < capacity; distance++)
        {
            foreach (var i in (ReadOnlySpan<int>)[lastGamePadInteractionIndex - distance, lastGamePadInteractionIndex + distance])
            {
                if (i < 0 || i >= capacity || cards[i] is null) continue;
                lastGamePadInteractionIndex = i;
                interaction.Interact(cards[i], false);
                return;
            }
        }
    }

    /// <summary>The pointer at a screen position (pixels, origin top left): pops out the card under it, or returns the popped one.</summary>
    public void MousePositionUpdate(Vector2 screenPosition)
    {
        if (!AcceptsPointing()) return;
        steppedLast = false;
        var card = TryPointIntoBounds(screenPosition, out var entry) && FindIndexOnLayoutByPosition(entry) is var index and >= 0
            ? cards[index]
            : null;
        deckInteraction?.Interact(card, false);
    }

    /// <summary>The stick's direction: a horizontal deflection beyond the threshold steps one card left or right.</summary>
    public void GamePadDirectionUpdate(Vector2 direction)
    {
        if (!AcceptsPointing()) return;
        if (MathF.Abs(direction.X) > gamePadNavigationAxisThreshold) steppedLast = true;
        if (direction.X > gamePadNavigationAxisThreshold) NavigateBy(1);
        else if (direction.X < -gamePadNavigationAxisThreshold) NavigateBy(-1);
    }

    /// <summary>Steps from the last slot reached to the next occupied slot in direction <paramref name="val"/>, wrapping round.</summary>
    private void NavigateBy(int val)
    {
        var i = lastGamePadInteractionIndex;
        for (var step = 0; step < capacity; step++)
        {
            i += val;
            if (i >= capacity) i = 0;
            if (i < 0) i = capacity - 1;
            if (cards[i] is null) continue;
            Navigate(i);
            return;
        }
        Log.Error("No card found to navigate.");
    }

    /// <summary>Pops out slot <paramref name="i"/>, at most once per navigation time threshold.</summary>
    private void Navigate(int i)
    {
        Log.Info($"[DeckLayout] {i}");
        var now = World.Time.Time;
        if (now < lastGamePadNavigationTime + gamePadNavigationTimeThreshold) return;
        lastGamePadNavigationTime = now;
        lastGamePadInteractionIndex = i;
        deckInteraction?.Interact(cards[i], false);
    }

    /// <summary>Releasing select or starting a drag over the popped card selects it.</summary>
    public void Select()
    {
        if (!IsActiveAndEnabled) return;
        if (deckInteraction?.CurrentInteracted is { } card) OnCardSelected?.Invoke(card);
    }

    private bool AcceptsPointing() => IsActiveAndEnabled && !isRefreshing && GamePadNavigation;
}

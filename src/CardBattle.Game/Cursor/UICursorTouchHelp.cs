using System.Numerics;
using CardBattle.Engine.Rendering;
using CardBattle.Engine.Scene;
using CardBattle.Engine.Ui;
using CardBattle.Game.Animation;
using CardBattle.Game.Events;
using CardBattle.Game.Ui;

namespace CardBattle.Game.Targeting;

/// <summary>
/// Helps a person who does not know how to aim: when the cursor has been switched on and stays still for
/// <see cref="secondsToShow"/> seconds, a help panel opens where the arc starts. Any movement of the cursor closes it,
/// and so does switching the cursor off.
/// </summary>
public sealed class UICursorTouchHelp : Component
{
    private AnimationQuery? waitingForHintAnimation;

    public UIAnimatedPanel helpPanel { get; set; } = null!;
    public UiRect rectTransform { get; set; } = null!;
    public Camera camera { get; set; } = null!;
    public UiCanvas? canvas { get; set; }

    /// <summary>Seconds of stillness before the panel opens.</summary>
    public float secondsToShow { get; set; } = 4f;

    protected override void OnEnable()
    {
        EventCursor.Moved += Move;
        EventCursor.Triggered += CursorEnable;
    }

    protected override void OnDisable()
    {
        EventCursor.Moved -= Move;
        EventCursor.Triggered -= CursorEnable;
    }

    /// <summary>Shows the hint for a cursor that starts at the world point <paramref name="position"/>.</summary>
    public void EnableAtPosition(Vector3 position)
    {
        var screen = camera.WorldToScreen(position, World.Input.ScreenSize);
        var scale = canvas?.ScaleFactor ?? 1f;
        rectTransform.AnchoredPosition = new Vector2(screen.X, screen.Y) / (scale > 0f ? scale : 1f);
        waitingForHintAnimation?.Stop();
        var wait = new AnimationQuery();
        wait.AddToQuery(new TimerAction(secondsToShow));
        waitingForHintAnimation = wait;
        wait.Start(this, () => helpPanel.SetPanel(true));
        Enabled = true;
    }

    private void CursorEnable(bool isEnabled, Vector3 position, bool cancellationPossible)
    {
        if (isEnabled) EnableAtPosition(position);
        else Disable();
    }

    private void Move()
    {
        waitingForHintAnimation?.Stop();
        waitingForHintAnimation = null;
        helpPanel.SetPanel(false);
        Enabled = false;
    }

    private void Disable()
    {
        Enabled = false;
        waitingForHintAnimation?.Stop();
        waitingForHintAnimation = null;
        helpPanel.SetPanel(false);
    }
}

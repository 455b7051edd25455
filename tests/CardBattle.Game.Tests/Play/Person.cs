using System.Numerics;
using CardBattle.Engine.Input;
using CardBattle.Engine.Ui;
using CardBattle.Game.Cards;
using CardBattle.Game.Layouts;

namespace CardBattle.Game.Tests.Play;

/// <summary>A scripted person's gestures, each aimed through the scene's camera and run until the game has taken it in.</summary>
internal sealed class Person(PlayScene scene)
{
    private ScriptedInput Input => scene.Input;
    private DeckInteraction HandPointing => scene.Game.Decks[0].Node.GetComponent<DeckInteraction>()!;

    // ---- Mouse ----

    public void Click(Vector2 at, MouseButton button = MouseButton.Left)
    {
        Input.MoveMouse(at).NextFrame();
        Input.Press(button).NextFrame().Release(button);
        scene.Settle();
    }

    /// <summary>Presses on <paramref name="card"/>, pulls it past the drag threshold, then carries it to the cursor's aim and lets go.</summary>
    public void DragToAim(Card card)
    {
        var start = scene.Points.Of(card);
        Input.MoveMouse(start).NextFrame().Press(MouseButton.Left).NextFrame().MoveMouse(start + new Vector2(0f, -30f));
        scene.Settle();
        CarryMouse(scene.Aim());
        Input.Release(MouseButton.Left);
        scene.Settle();
    }

    /// <summary>Presses on <paramref name="card"/> and pulls it past the threshold; the drag stays held.</summary>
    public void StartDrag(Card card)
    {
        var start = scene.Points.Of(card);
        Input.MoveMouse(start).NextFrame().Press(MouseButton.Left).NextFrame().MoveMouse(start + new Vector2(0f, -30f));
        scene.Settle();
    }

    public void CarryMouse(Vector2 to)
    {
        var from = scene.Cursor.CurrentScreenPosition;
        for (var i = 1; i <= 6; i++) Input.MoveMouse(Vector2.Lerp(from, to, i / 6f)).NextFrame();
        scene.Settle();
    }

    // ---- Keyboard and gamepad ----

    /// <summary>Steps the hand's pop-out right (shoulder or arrow key) until <paramref name="card"/> is out.</summary>
    public void StepTo(Card card, bool pad)
    {
        for (var i = 0; i < 24 && HandPointing.CurrentInteracted != card; i++)
        {
            if (pad) Input.Press(GamepadButton.RightShoulder).NextFrame().Release(GamepadButton.RightShoulder);
            else Input.Press(Key.Right).NextFrame().Release(Key.Right);
            scene.Settle();
            scene.Host.StepSeconds(0.12);
        }
        Assert.Same(card, HandPointing.CurrentInteracted);
    }

    public void Confirm(bool pad)
    {
        if (pad) Input.Tap(GamepadButton.South);
        else Input.Tap(Key.Space);
        scene.Settle();
    }

    /// <summary>
    /// Moves the cursor onto <paramref name="target"/> with the stick, or with the arrow keys, which step from one
    /// accepted place to the next, until it offers a choice.
    /// </summary>
    public void Steer(Func<Vector2> target, bool pad)
    {
        scene.WaitForStillRows();
        for (var frame = 0; frame < 2000; frame++)
        {
            var delta = target() - scene.Cursor.CurrentScreenPosition;
            if (delta.Length() < 10f || (scene.Cursor.HasChoice && (!pad || delta.Length() < 40f))) break;
            if (pad)
            {
                var stick = Vector2.Normalize(delta) * MathF.Min(1f, delta.Length() / 40f);
                Input.MoveStick(GamepadStick.Left, new Vector2(stick.X, -stick.Y));
            }
            else
            {
                Key key = MathF.Abs(delta.X) >= MathF.Abs(delta.Y) ? (delta.X > 0 ? Key.Right : Key.Left) : (delta.Y > 0 ? Key.Down : Key.Up);
                Input.Press(key).NextFrame().Release(key);
            }
            scene.Settle(0);
        }
        if (pad) Input.MoveStick(GamepadStick.Left, Vector2.Zero);
        scene.Settle();
        Assert.True(scene.Cursor.HasChoice,
            $"the cursor at {scene.Cursor.CurrentScreenPosition} never reached its aim at {target()} (pad: {pad}, screen {scene.Host.World.Input.ScreenSize})");
    }

    // ---- Touch ----

    /// <summary>Puts a finger on <paramref name="card"/>, drags it past the threshold and on to the cursor's aim, and lifts it.</summary>
    public void TouchDragToAim(Card card)
    {
        var start = scene.Points.Of(card);
        Input.TouchDown(0, start).NextFrame().TouchMove(0, start + new Vector2(0f, -30f));
        scene.Settle();
        var to = scene.Aim();
        var from = start + new Vector2(0f, -30f);
        for (var i = 1; i <= 6; i++) Input.TouchMove(0, Vector2.Lerp(from, to, i / 6f)).NextFrame();
        Input.TouchUp(0);
        scene.Settle();
        Pause();
    }

    /// <summary>A finger put on <paramref name="at"/> and lifted at once: a tap.</summary>
    public void Tap(Vector2 at)
    {
        Input.TouchTap(0, at);
        scene.Settle();
        Pause();
    }

    /// <summary>Holds an on-screen button down until it has filled, then lifts the finger.</summary>
    public void Hold(UiButton button)
    {
        var rect = button.Node.GetComponent<UiRect>()!.ScreenRect;
        Input.TouchDown(0, rect.Position + rect.Size * 0.5f);
        scene.Settle();
        scene.Host.StepSeconds(0.6);
        Input.TouchUp(0);
        scene.Settle();
        Pause();
    }

    // A new touch is accepted only a moment after the last one.
    private void Pause() => scene.Host.StepSeconds(0.25);
}

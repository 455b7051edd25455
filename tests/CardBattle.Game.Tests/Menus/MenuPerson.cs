using System.Numerics;
using CardBattle.Engine.Input;
using CardBattle.Game.Ui;
using CardBattle.Game.Ui.Menus;

namespace CardBattle.Game.Tests.Menus;

public enum MenuDevice
{
    Keyboard,
    Gamepad,
    Mouse,
    Touch,
}

/// <summary>
/// A person finding their way through the menus with one kind of device only. Keys and pad step through the entries
/// and choose; the mouse moves onto an entry and clicks; a finger taps. Every position is the middle of the
/// interface's own rectangle, a little apart each time, as fingers and hands never land on the same pixel twice.
/// </summary>
internal sealed class MenuPerson
{
    private const int MostSteps = 20;
    private readonly MenuScene scene;
    private readonly MenuDevice device;
    private int nudge;

    public MenuPerson(MenuScene scene, MenuDevice device)
    {
        this.scene = scene;
        this.device = device;
        var input = scene.Input;
        input.SetPresent(InputDevice.Keyboard, device == MenuDevice.Keyboard);
        input.SetPresent(InputDevice.Mouse, device == MenuDevice.Mouse);
        input.SetPresent(InputDevice.Gamepad, device == MenuDevice.Gamepad);
        input.SetPresent(InputDevice.Touch, device == MenuDevice.Touch);
        scene.Settle();
    }

    private ScriptedInput Input => scene.Input;

    /// <summary>Chooses <paramref name="entry"/> of the screen on top.</summary>
    public void Choose(NavigationMember entry)
    {
        switch (device)
        {
            case MenuDevice.Mouse:
                Input.MoveMouse(Near(entry.Rect.ScreenRect.Center));
                scene.Settle(1);
                Input.Press(MouseButton.Left).NextFrame().Release(MouseButton.Left);
                break;
            case MenuDevice.Touch:
                Input.TouchTap(0, Near(entry.Rect.ScreenRect.Center));
                break;
            default:
                StepTo(entry);
                Tap(device == MenuDevice.Keyboard ? Key.Space : null, GamepadButton.South);
                break;
        }
        Settle();
    }

    public void Choose(MenuScreen screen, string label) => Choose(scene.Entry(screen, label));

    /// <summary>Holds a hold-to-confirm entry until it fills.</summary>
    public void Hold(HoldEntry entry)
    {
        var position = Near(entry.Rect.ScreenRect.Center);
        switch (device)
        {
            case MenuDevice.Mouse:
                Input.MoveMouse(position);
                scene.Settle(1);
                Input.Press(MouseButton.Left);
                break;
            case MenuDevice.Touch:
                Input.TouchDown(0, position);
                break;
            case MenuDevice.Keyboard:
                StepTo(entry);
                Input.Press(Key.Space);
                break;
            default:
                StepTo(entry);
                Input.Press(GamepadButton.South);
                break;
        }
        scene.Settle(1);
        Assert.True(entry.IsHolding || !entry.Node.ActiveInHierarchy, $"{entry.Node.Name} is not being held");
        scene.Host.StepSeconds(1.2 / HoldEntry.HoldSpeed);
        switch (device)
        {
            case MenuDevice.Mouse: Input.Release(MouseButton.Left); break;
            case MenuDevice.Touch: Input.TouchUp(0); break;
            case MenuDevice.Keyboard: Input.Release(Key.Space); break;
            default: Input.Release(GamepadButton.South); break;
        }
        Settle();
    }

    /// <summary>Backs out one level: Escape, the pad's B, a right click; a finger has no such key and taps Back.</summary>
    public void Back(NavigationMember? backEntry = null)
    {
        switch (device)
        {
            case MenuDevice.Keyboard: Tap(Key.Escape, GamepadButton.East); break;
            case MenuDevice.Gamepad: Tap(null, GamepadButton.East); break;
            case MenuDevice.Mouse:
                Input.Press(MouseButton.Right).NextFrame().Release(MouseButton.Right);
                break;
            default:
                Choose(backEntry ?? throw new InvalidOperationException("A finger needs an on-screen Back."));
                return;
        }
        Settle();
    }

    /// <summary>Opens the match menu: Escape, Start, or the on-screen Menu button.</summary>
    public void OpenMatchMenu()
    {
        switch (device)
        {
            case MenuDevice.Keyboard: Tap(Key.Escape, GamepadButton.East); break;
            case MenuDevice.Gamepad: Tap(null, GamepadButton.Start); break;
            default: Press(scene.Menus.Pass.MenuButton.Node.GetComponent<Engine.Ui.UiRect>()!.ScreenRect.Center); break;
        }
        Settle();
    }

    /// <summary>Passes the turn: by the Pass button with the pointer, from the match menu with keys and pad.</summary>
    public void Pass()
    {
        if (device is MenuDevice.Mouse or MenuDevice.Touch)
        {
            Press(scene.Menus.Pass.Button.Node.GetComponent<Engine.Ui.UiRect>()!.ScreenRect.Center);
            Settle();
            return;
        }
        OpenMatchMenu();
        Assert.Same(scene.Menus.MatchMenu, scene.Flow.Top);
        Choose(scene.Menus.MatchMenu, "Pass");
    }

    /// <summary>Steps with the arrow keys or the d-pad until <paramref name="entry"/> is selected.</summary>
    private void StepTo(NavigationMember entry)
    {
        var navigation = scene.Flow.Top!.Navigation;
        for (var i = 0; i < MostSteps && navigation.lastSelected != entry; i++)
        {
            var forward = navigation.CurrentSelected < navigation.targetRects.ToList().IndexOf(entry);
            if (device == MenuDevice.Keyboard) Tap(forward ? Key.Down : Key.Up, GamepadButton.DpadDown);
            else Tap(null, forward ? GamepadButton.DpadDown : GamepadButton.DpadUp);
            scene.Settle(1);
        }
        Assert.Same(entry, navigation.lastSelected);
    }

    private void Press(Vector2 position)
    {
        position = Near(position);
        if (device == MenuDevice.Touch)
        {
            Input.TouchTap(0, position);
            return;
        }
        Input.MoveMouse(position);
        scene.Settle(1);
        Input.Press(MouseButton.Left).NextFrame().Release(MouseButton.Left);
    }

    private void Tap(Key? key, GamepadButton button)
    {
        if (key is { } k) Input.Tap(k);
        else Input.Tap(button);
    }

    private Vector2 Near(Vector2 centre) => centre + new Vector2(nudge++ % 5 * 2f - 4f, nudge % 3 - 1f);

    // Taps closer together than the touch screen's tap time would be refused; people are slower than that anyway.
    private void Settle()
    {
        scene.Settle();
        scene.Host.StepSeconds(0.25);
    }
}

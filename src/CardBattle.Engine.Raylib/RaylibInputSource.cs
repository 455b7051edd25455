/*
 * Refreshes an InputState from raylib on each Poll, reusing the same mouse, keyboard and gamepad
 * objects, so a reference taken from the state changes at the next poll. Keys advance before text
 * is gathered, because the paste shortcuts read their modifiers from the keyboard just updated.
 * Poll expects one call per raylib frame: a second would still see V as pressed and paste again.
 */
using System.Numerics;
using CardBattle.Engine.Input;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace CardBattle.Engine.Raylib;

/// <summary>
/// The window's devices: mouse and keyboard always, the first gamepad while one is connected. The desktop backend
/// (GLFW) reports no touch screens (raylib only mirrors the mouse as a touch point there), so touch stays absent.
/// </summary>
public sealed class RaylibInputSource : IInputSource
{
    private const float StickDeadZone = 0.15f;
    private readonly MouseState mouse = new();
    private readonly KeyboardState keyboard = new();
    private readonly GamepadState gamepad = new();

    public void Poll(InputState state)
    {
        state.ScreenSize = new Vector2(RL.GetScreenWidth(), RL.GetScreenHeight());

        mouse.Advance(RL.GetMousePosition(),
            RL.IsMouseButtonDown(Raylib_cs.MouseButton.Left),
            RL.IsMouseButtonDown(Raylib_cs.MouseButton.Right),
            RL.IsMouseButtonDown(Raylib_cs.MouseButton.Middle),
            RL.GetMouseWheelMove());
        state.Mouse = mouse;

        var keys = KeyMap.Keys;
        // The index is the Key's numeric value, so KeyMap.Keys must follow that enum's order; an
        // entry of KeyboardKey.Null reads as not held.
        for (var i = 0; i < keys.Length; i++)
            keyboard.Advance((Key)i, keys[i] != KeyboardKey.Null && RL.IsKeyDown(keys[i]));
        keyboard.Typed = TypedText();
        state.Keyboard = keyboard;

        state.Gamepad = PollGamepad();
        state.Touch = null;
    }

    private readonly System.Text.StringBuilder typed = new();

    private string TypedText()
    {
        typed.Clear();
        // Drains raylib's queue of typed characters, where 0 means empty.
        for (var c = RL.GetCharPressed(); c != 0; c = RL.GetCharPressed())
        {
            // Control codes are dropped, and surrogates too, since ConvertFromUtf32 throws on
            // them.
            if (c is >= 0x20 and <= 0x10FFFF and not (>= 0xD800 and <= 0xDFFF)) typed.Append(char.ConvertFromUtf32(c));
        }
        var control = keyboard[Key.LeftControl].Held || keyboard[Key.RightControl].Held;
        var shift = keyboard[Key.LeftShift].Held || keyboard[Key.RightShift].Held;
        if ((control && RL.IsKeyPressed(KeyboardKey.V)) || (shift && RL.IsKeyPressed(KeyboardKey.Insert))) typed.Append(RL.GetClipboardText_() ?? "");
        return typed.Length == 0 ? "" : typed.ToString();
    }

    private GamepadState? PollGamepad()
    {
        if (!RL.IsGamepadAvailable(0)) return null;
        var buttons = KeyMap.Buttons;
        // As with keys, the position in KeyMap.Buttons is the button's numeric value.
        for (var i = 0; i < buttons.Length; i++) gamepad.Advance((Input.GamepadButton)i, RL.IsGamepadButtonDown(0, buttons[i]));
        gamepad.LeftStick = Stick(GamepadAxis.LeftX, GamepadAxis.LeftY);
        gamepad.RightStick = Stick(GamepadAxis.RightX, GamepadAxis.RightY);
        return gamepad;
    }

    /// <summary>raylib's sticks point +Y down; ours point +Y up. Small deflections read as centred.</summary>
    private static Vector2 Stick(GamepadAxis x, GamepadAxis y)
    {
        var value = new Vector2(RL.GetGamepadAxisMovement(0, x), -RL.GetGamepadAxisMovement(0, y));
        // The dead zone is round and does not rescale: (0.1, 0.1), length about 0.14, becomes
        // zero, while (0.12, 0.12), about 0.17, passes unchanged.
        return value.Length() < StickDeadZone ? Vector2.Zero : value;
    }
}

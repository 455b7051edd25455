/*
 * Translates the engine's key and button numbers into raylib's through two arrays built once, when
 * the class is first used. RaylibInputSource walks both each poll and casts the array index back
 * to the engine's enum, so an entry's position is its meaning.
 */
using CardBattle.Engine.Input;
using Raylib_cs;

namespace CardBattle.Engine.Raylib;

/// <summary>Our keys and gamepad buttons as raylib names them.</summary>
internal static class KeyMap
{
    public static readonly KeyboardKey[] Keys = BuildKeys();

    /// <summary>
    /// The order must follow the numeric values of the engine's GamepadButton: inserting or
    /// swapping an entry silently reports the wrong button.
    /// </summary>
    public static readonly Raylib_cs.GamepadButton[] Buttons =
    [
        Raylib_cs.GamepadButton.RightFaceDown, // South
        Raylib_cs.GamepadButton.RightFaceRight, // East
        Raylib_cs.GamepadButton.RightFaceLeft, // West
        Raylib_cs.GamepadButton.RightFaceUp, // North
        Raylib_cs.GamepadButton.LeftFaceUp,
        Raylib_cs.GamepadButton.LeftFaceDown,
        Raylib_cs.GamepadButton.LeftFaceLeft,
        Raylib_cs.GamepadButton.LeftFaceRight,
        Raylib_cs.GamepadButton.LeftTrigger1, // LeftShoulder
        Raylib_cs.GamepadButton.RightTrigger1, // RightShoulder
        Raylib_cs.GamepadButton.MiddleRight, // Start
        Raylib_cs.GamepadButton.MiddleLeft, // Select
    ];

    private static KeyboardKey[] BuildKeys()
    {
        // Indices that no Key names keep the default 0, KeyboardKey.Null, which polling reports as
        // not pressed.
        var keys = new KeyboardKey[KeyboardState.KeyCount];
        foreach (var key in Enum.GetValues<Key>()) keys[(int)key] = ToRaylib(key);
        return keys;
    }

    /// <summary>
    /// The range arms keep the offset from the first member, so both enums must number these runs
    /// consecutively: Key.C is A + 2, giving 65 + 2 = 67, KeyboardKey.C. A key without an arm
    /// becomes Null and never reads as down.
    /// </summary>
    private static KeyboardKey ToRaylib(Key key) => key switch
    {
        Key.Escape => KeyboardKey.Escape,
        Key.Enter => KeyboardKey.Enter,
        Key.Space => KeyboardKey.Space,
        Key.Backspace => KeyboardKey.Backspace,
        Key.Tab => KeyboardKey.Tab,
        Key.Left => KeyboardKey.Left,
        Key.Right => KeyboardKey.Right,
        Key.Up => KeyboardKey.Up,
        Key.Down => KeyboardKey.Down,
        Key.LeftShift => KeyboardKey.LeftShift,
        Key.RightShift => KeyboardKey.RightShift,
        Key.LeftControl => KeyboardKey.LeftControl,
        Key.RightControl => KeyboardKey.RightControl,
        Key.LeftAlt => KeyboardKey.LeftAlt,
        Key.RightAlt => KeyboardKey.RightAlt,
        >= Key.F1 and <= Key.F12 => KeyboardKey.F1 + (key - Key.F1),
        >= Key.A and <= Key.Z => KeyboardKey.A + (key - Key.A),
        >= Key.Digit0 and <= Key.Digit9 => KeyboardKey.Zero + (key - Key.Digit0),
        Key.Plus => KeyboardKey.Equal,
        Key.Minus => KeyboardKey.Minus,
        Key.KeypadPlus => KeyboardKey.KpAdd,
        Key.KeypadMinus => KeyboardKey.KpSubtract,
        _ => KeyboardKey.Null,
    };
}

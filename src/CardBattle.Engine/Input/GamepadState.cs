/*
 * Holds one held/edge state per button and both stick positions; ScriptedInput advances each
 * button once per poll, then copies in the sticks.
 */
using System.Numerics;

namespace CardBattle.Engine.Input;

/// <summary>
/// Values index the button arrays here and in ScriptedInput, so they must run from 0 without gaps.
/// </summary>
public enum GamepadButton
{
    South, East, West, North,
    DpadUp, DpadDown, DpadLeft, DpadRight,
    LeftShoulder, RightShoulder, Start, Select,
}

/// <summary>One gamepad: face, shoulder, menu and direction-pad buttons and the two sticks (-1 … 1, +Y up).</summary>
public sealed class GamepadState
{
    public static readonly int ButtonCount = Enum.GetValues<GamepadButton>().Length;
    private readonly ButtonState[] buttons = new ButtonState[ButtonCount];

    public Vector2 LeftStick { get; set; }
    public Vector2 RightStick { get; set; }

    public ButtonState this[GamepadButton button] => buttons[(int)button];

    public void Advance(GamepadButton button, bool held) => buttons[(int)button] = buttons[(int)button].Next(held);
}

/*
 * Names devices and sticks; InputDevice values index ScriptedInput's four-element presence array.
 */
namespace CardBattle.Engine.Input;

public enum InputDevice
{
    Mouse,
    Keyboard,
    Gamepad,
    Touch,
}

public enum GamepadStick
{
    Left,
    Right,
}

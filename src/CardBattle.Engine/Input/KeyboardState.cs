namespace CardBattle.Engine.Input;

public enum Key
{
    Escape, Enter, Space, Backspace, Tab,
    Left, Right, Up, Down,
    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Digit0, Digit1, Digit2, Digit3, Digit4, Digit5, Digit6, Digit7, Digit8, Digit9,
    Plus, Minus, KeypadPlus, KeypadMinus,
}

/// <summary>Every key of <see cref="Key"/> with its state this frame.</summary>
public sealed class KeyboardState
{
    public static readonly int KeyCount = Enum.GetValues<Key>().Length;
    private readonly ButtonState[] keys = new ButtonState[KeyCount];

    public ButtonState this[Key key] => keys[(int)key];

    /// <summary>The text typed this frame, in order, with whatever was pasted (Ctrl+V, Shift+Insert) in its place.</summary>
    public string Typed { get; set; } = "";

    /// <summary>Moves one key to the next frame.</summary>
    public void Advance(Key key, bool held) => keys[(int)key] = keys[(int)key].Next(held);
}

using System.Numerics;

namespace CardBattle.Engine.Input;

public enum MouseButton
{
    Left,
    Right,
    Middle,
}

/// <summary>Pointer position in screen pixels (origin top left), its movement this frame, the wheel and three buttons.</summary>
public sealed class MouseState
{
    private readonly ButtonState[] buttons = new ButtonState[3];

    public Vector2 Position { get; set; }
    public Vector2 Delta { get; set; }
    public float Scroll { get; set; }

    public ButtonState this[MouseButton button] => buttons[(int)button];

    /// <summary>Moves to the next frame: the pointer at <paramref name="position"/> and the buttons held as given.</summary>
    public void Advance(Vector2 position, bool left, bool right, bool middle, float scroll = 0)
    {
        Delta = position - Position;
        Position = position;
        Scroll = scroll;
        buttons[0] = buttons[0].Next(left);
        buttons[1] = buttons[1].Next(right);
        buttons[2] = buttons[2].Next(middle);
    }
}

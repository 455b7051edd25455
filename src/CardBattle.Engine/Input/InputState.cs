namespace CardBattle.Engine.Input;

/// <summary>The devices' state for the current frame. A device that is absent is null.</summary>
public sealed class InputState
{
    public MouseState? Mouse { get; set; }
    public KeyboardState? Keyboard { get; set; }
    public GamepadState? Gamepad { get; set; }
    public TouchState? Touch { get; set; }

    /// <summary>Size of the screen in pixels, for code that maps pointer positions.</summary>
    public System.Numerics.Vector2 ScreenSize { get; set; } = new(1280, 720);
}

/// <summary>Fills an <see cref="InputState"/> at the start of each frame: the window's devices, or a test script.</summary>
public interface IInputSource
{
    void Poll(InputState state);
}

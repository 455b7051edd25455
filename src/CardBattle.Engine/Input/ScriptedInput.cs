using System.Numerics;
using System.Runtime.InteropServices;

namespace CardBattle.Engine.Input;

/// <summary>
/// Devices driven by a test script. Calls queue actions for the next frame; <see cref="NextFrame"/> moves the script on,
/// so later calls apply one poll later. Each poll applies one frame's actions and advances every button, which gives
/// went-down and went-up exactly as the window's devices do. Buttons stay held until released; a press and a release
/// belong in different frames. Mouse and keyboard are present at first, gamepad and touch screen absent; acting on an
/// absent device connects it.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly List<List<Action>> frames = [];
    private readonly bool[] present = new bool[4];
    private readonly bool[] mouseHeld = new bool[3];
    private readonly bool[] keysHeld = new bool[KeyboardState.KeyCount];
    private readonly bool[] padHeld = new bool[GamepadState.ButtonCount];
    private readonly List<Finger> fingers = [];
    private readonly List<TouchPoint> touchPoints = [];
    private MouseState mouse = new();
    private KeyboardState keyboard = new();
    private GamepadState gamepad = new();
    private TouchState touch = new();
    private Vector2 mousePosition;
    private float scroll;
    private Vector2 leftStick;
    private Vector2 rightStick;
    private Vector2 screenSize = new(1280, 720);
    private string typed = "";

    public ScriptedInput()
    {
        present[(int)InputDevice.Mouse] = true;
        present[(int)InputDevice.Keyboard] = true;
    }

    /// <summary>Frames of script not yet applied.</summary>
    public int PendingFrames => frames.Count;

    /// <summary>Later calls apply one frame after the earlier ones.</summary>
    public ScriptedInput NextFrame()
    {
        if (frames.Count == 0) frames.Add([]);
        frames.Add([]);
        return this;
    }

    /// <summary>Later calls apply <paramref name="count"/> frames after the earlier ones.</summary>
    public ScriptedInput Wait(int count)
    {
        for (var i = 0; i < count; i++) NextFrame();
        return this;
    }

    public ScriptedInput SetPresent(InputDevice device, bool isPresent) => Queue(() => Connect(device, isPresent));

    public ScriptedInput SetScreenSize(Vector2 size) => Queue(() => screenSize = size);

    public ScriptedInput MoveMouse(Vector2 position) => Queue(() =>
    {
        Connect(InputDevice.Mouse, true);
        mousePosition = position;
    });

    /// <summary>Wheel movement during the next frame only.</summary>
    public ScriptedInput Scroll(float amount) => Queue(() =>
    {
        Connect(InputDevice.Mouse, true);
        scroll += amount;
    });

    public ScriptedInput Press(MouseButton button) => SetMouse(button, true);
    public ScriptedInput Release(MouseButton button) => SetMouse(button, false);

    /// <summary>Moves the pointer, presses the button, and releases it a frame later.</summary>
    public ScriptedInput Click(Vector2 position, MouseButton button = MouseButton.Left) =>
        MoveMouse(position).Press(button).NextFrame().Release(button);

    public ScriptedInput Press(Key key) => SetKey(key, true);
    public ScriptedInput Release(Key key) => SetKey(key, false);

    /// <summary>Presses the key and releases it a frame later.</summary>
    public ScriptedInput Tap(Key key) => Press(key).NextFrame().Release(key);

    /// <summary>Types (or pastes) <paramref name="text"/> in one frame; the frame after types nothing.</summary>
    public ScriptedInput Type(string text) => Queue(() =>
    {
        Connect(InputDevice.Keyboard, true);
        typed = text;
    });

    public ScriptedInput Press(GamepadButton button) => SetPad(button, true);
    public ScriptedInput Release(GamepadButton button) => SetPad(button, false);

    /// <summary>Presses the gamepad button and releases it a frame later.</summary>
    public ScriptedInput Tap(GamepadButton button) => Press(button).NextFrame().Release(button);

    public ScriptedInput MoveStick(GamepadStick stick, Vector2 value) => Queue(() =>
    {
        Connect(InputDevice.Gamepad, true);
        if (stick == GamepadStick.Left) leftStick = value;
        else rightStick = value;
    });

    public ScriptedInput TouchDown(int id, Vector2 position) => Queue(() =>
    {
        Connect(InputDevice.Touch, true);
        if (FindFinger(id) is not null) throw new InvalidOperationException($"Touch {id} is down already.");
        fingers.Add(new Finger(id, position));
    });

    public ScriptedInput TouchMove(int id, Vector2 position) => Queue(() =>
    {
        var finger = FindFinger(id) ?? throw new InvalidOperationException($"Touch {id} is not down.");
        finger.Position = position;
        finger.Moved = true;
    });

    public ScriptedInput TouchUp(int id) => Queue(() =>
    {
        var finger = FindFinger(id) ?? throw new InvalidOperationException($"Touch {id} is not down.");
        finger.Ended = true;
    });

    /// <summary>Puts a finger down and lifts it a frame later.</summary>
    public ScriptedInput TouchTap(int id, Vector2 position) => TouchDown(id, position).NextFrame().TouchUp(id);

    public void Poll(InputState state)
    {
        if (frames.Count > 0)
        {
            var actions = frames[0];
            frames.RemoveAt(0);
            foreach (var action in actions) action();
        }
        AdvanceMouse();
        AdvanceKeyboard();
        keyboard.Typed = typed;
        typed = "";
        AdvanceGamepad();
        AdvanceTouch();
        state.Mouse = present[(int)InputDevice.Mouse] ? mouse : null;
        state.Keyboard = present[(int)InputDevice.Keyboard] ? keyboard : null;
        state.Gamepad = present[(int)InputDevice.Gamepad] ? gamepad : null;
        state.Touch = present[(int)InputDevice.Touch] ? touch : null;
        state.ScreenSize = screenSize;
    }

    private ScriptedInput Queue(Action action)
    {
        if (frames.Count == 0) frames.Add([]);
        frames[^1].Add(action);
        return this;
    }

    private ScriptedInput SetMouse(MouseButton button, bool held) => Queue(() =>
    {
        Connect(InputDevice.Mouse, true);
        mouseHeld[(int)button] = held;
    });

    private ScriptedInput SetKey(Key key, bool held) => Queue(() =>
    {
        Connect(InputDevice.Keyboard, true);
        keysHeld[(int)key] = held;
    });

    private ScriptedInput SetPad(GamepadButton button, bool held) => Queue(() =>
    {
        Connect(InputDevice.Gamepad, true);
        padHeld[(int)button] = held;
    });

    /// <summary>A device that leaves forgets what was held; when it comes back it starts from nothing held.</summary>
    private void Connect(InputDevice device, bool isPresent)
    {
        if (present[(int)device] == isPresent) return;
        present[(int)device] = isPresent;
        if (isPresent) return;
        switch (device)
        {
            case InputDevice.Mouse:
                Array.Clear(mouseHeld);
                mouse = new MouseState();
                break;
            case InputDevice.Keyboard:
                Array.Clear(keysHeld);
                keyboard = new KeyboardState();
                break;
            case InputDevice.Gamepad:
                Array.Clear(padHeld);
                leftStick = rightStick = Vector2.Zero;
                gamepad = new GamepadState();
                break;
            default:
                fingers.Clear();
                touch = new TouchState();
                break;
        }
    }

    private void AdvanceMouse()
    {
        if (!present[(int)InputDevice.Mouse]) return;
        mouse.Advance(mousePosition, mouseHeld[0], mouseHeld[1], mouseHeld[2], scroll);
        scroll = 0;
    }

    private void AdvanceKeyboard()
    {
        if (!present[(int)InputDevice.Keyboard]) return;
        for (var i = 0; i < keysHeld.Length; i++) keyboard.Advance((Key)i, keysHeld[i]);
    }

    private void AdvanceGamepad()
    {
        if (!present[(int)InputDevice.Gamepad]) return;
        for (var i = 0; i < padHeld.Length; i++) gamepad.Advance((GamepadButton)i, padHeld[i]);
        gamepad.LeftStick = leftStick;
        gamepad.RightStick = rightStick;
    }

    /// <summary>A finger is Began in its first frame, then Moved or Stationary, and listed as Ended once, in the frame it lifts.</summary>
    private void AdvanceTouch()
    {
        if (!present[(int)InputDevice.Touch]) return;
        touchPoints.Clear();
        for (var i = 0; i < fingers.Count; i++)
        {
            var finger = fingers[i];
            TouchPhase phase;
            if (finger.Began)
            {
                phase = TouchPhase.Began;
                finger.Began = false;
            }
            else if (finger.Ended)
            {
                phase = TouchPhase.Ended;
                finger.Lifted = true;
            }
            else
            {
                phase = finger.Moved ? TouchPhase.Moved : TouchPhase.Stationary;
            }
            finger.Moved = false;
            touchPoints.Add(new TouchPoint(finger.Id, finger.Position, phase));
        }
        fingers.RemoveAll(static f => f.Lifted);
        touch.Set(CollectionsMarshal.AsSpan(touchPoints));
    }

    private Finger? FindFinger(int id)
    {
        foreach (var finger in fingers)
        {
            if (finger.Id == id && !finger.Ended) return finger;
        }
        return null;
    }

    private sealed class Finger(int id, Vector2 position)
    {
        public int Id { get; } = id;
        public Vector2 Position { get; set; } = position;
        public bool Began { get; set; } = true;
        public bool Moved { get; set; }
        public bool Ended { get; set; }
        public bool Lifted { get; set; }
    }
}

using System.Numerics;
using CardBattle.Engine.Input;
using CardBattle.Engine.Logging;
using CardBattle.Engine.Scene;
using CardBattle.Engine.Ui;

namespace CardBattle.Game.Input;

/// <summary>
/// Reads the devices once per frame and turns them into the hub's callbacks: presses and releases of select, cancel
/// and return, pointer movement, the gamepad direction, and drags (a press that travels <see cref="minDragMagnitude"/>
/// pixels). On a device with a touch screen the mouse is never read; a touch raises only released callbacks (a tap)
/// and drags.
/// </summary>
/// <remarks>
/// Beyond the pad's west button, its south button (A / Cross) and the keyboard's Space also select, and the right
/// mouse button cancels. The arrow keys and the d-pad give steps (<see cref="InputActions.OnDirectionStep"/>), one
/// per press and repeating while held, rather than the free direction of the stick. The flags belong to this
/// listener, one per game world, rather than to the process.
/// </remarks>
public sealed class InputListener : Component
{
    private const float MovementEpsilon = 1e-10f;

    /// <summary>Real seconds a step key is held before it repeats, and between repeats.</summary>
    public const float StepRepeatDelay = 0.4f;
    public const float StepRepeatInterval = 0.12f;

    private InputActions inputActions = null!;
    private Vector2 lastMousePosition = new(float.NaN, float.NaN);
    private Vector2 lastTouchPosition = new(float.NaN, float.NaN);
    private Vector2 pressedPosition;
    private bool needToCancelDrag;
    private double nextTouchTime;
    private Vector2 heldStep;
    private float stepHeldFor;
    private float nextStepRepeat;

    /// <summary>Screen distance in pixels from the press position at which a drag starts.</summary>
    public float minDragMagnitude { get; set; } = 20f;

    /// <summary>Seconds: a touch released sooner is a tap, and no new touch is accepted sooner after the last accepted one.</summary>
    public float touchButtonPressOffset { get; set; } = 0.2f;

    /// <summary>A touch that the listener accepted is in progress.</summary>
    public bool isTouching { get; private set; }

    /// <summary>The left mouse button is held.</summary>
    public bool isMousePressing { get; private set; }

    /// <summary>A drag is in progress (mouse or touch).</summary>
    public bool isDragging { get; private set; }

    /// <summary>
    /// Where the pointer was when the select or return callback being raised came from a mouse button or a tap; none
    /// when it came from a key or a pad button. A menu acts on what lies under a click, not on its highlighted entry.
    /// </summary>
    public Vector2? PointerPress { get; private set; }

    public InputActions InputActions => inputActions;

    public override int ExecutionOrder => -1000;

    public void Bind(InputActions actions) => inputActions = actions;

    protected override void Start() => inputActions.OnCancel += CancelDuringDrag;

    protected override void OnDestroy()
    {
        if (inputActions is not null) inputActions.OnCancel -= CancelDuringDrag;
    }

    private void CancelDuringDrag()
    {
        if (isDragging) needToCancelDrag = true;
    }

    protected override void Update()
    {
        var time = World.Time.Time;
        var input = World.Input;
        var keyboard = input.Keyboard;
        var gamepad = input.Gamepad;
        var mouse = input.Mouse;
        var touch = input.Touch;
        var primary = touch is { Touches.Count: > 0 } ? touch.Touches[0] : (TouchPoint?)null;

        if (primary is { } held && held.Phase != TouchPhase.Ended && Game.Current is { isGameStarted: true }
            && UiSystem.IsPointerOverUi(World, held.Position)) return;

        if (touch is null && mouse is not null) ReadMouse(mouse);
        if (keyboard is not null) ReadKeyboard(keyboard);

        if (needToCancelDrag)
        {
            if (touch is not null && primary is { Phase: TouchPhase.Ended })
            {
                needToCancelDrag = false;
                isTouching = false;
                CheckDragEnd();
            }
            return;
        }

        if (gamepad is not null) ReadGamepad(gamepad);
        ReadSteps(keyboard, gamepad);

        if (touch is null)
        {
            isTouching = false;
            return;
        }
        ReadTouch(primary, time);
    }

    private void ReadMouse(MouseState mouse)
    {
        var left = mouse[MouseButton.Left];
        if (left.WentDown)
        {
            isMousePressing = true;
            if (!needToCancelDrag)
            {
                pressedPosition = mouse.Position;
                PointerPress = mouse.Position;
                inputActions.RaiseSelect();
                Log.Info("[InputListener] Mouse pressed.");
            }
        }
        if (left.WentUp)
        {
            if (needToCancelDrag)
            {
                needToCancelDrag = false;
            }
            else if (!isDragging)
            {
                PointerPress = mouse.Position;
                inputActions.RaiseSelectUp();
                inputActions.RaiseReturnUp();
                Log.Info("[InputListener] Mouse released.");
            }
            isMousePressing = false;
            if (CheckDragEnd()) Log.Info("[InputListener] [Mouse] Drag ended by check drag end.");
        }
        var right = mouse[MouseButton.Right];
        if (right.WentDown) inputActions.RaiseCancel();
        else if (right.WentUp) inputActions.RaiseCancelUp();
        if (!needToCancelDrag) MouseMovement(mouse.Position);
    }

    private void MouseMovement(Vector2 position)
    {
        if (Vector2.Distance(position, lastMousePosition) < 1f) return;
        lastMousePosition = position;
        lastTouchPosition = position;
        inputActions.RaiseMousePositionUpdate(position);
        if (isMousePressing && !needToCancelDrag) CheckDragBegin(position);
    }

    private void ReadKeyboard(KeyboardState keys)
    {
        Pair(keys[Key.Escape], Role.Cancel);
        Pair(keys[Key.Enter], Role.Return);
        Pair(keys[Key.Space], Role.Select);
    }

    private void ReadGamepad(GamepadState pad)
    {
        Pair(pad[GamepadButton.East], Role.Cancel);
        Pair(Either(pad[GamepadButton.West], pad[GamepadButton.South]), Role.Select);
        Pair(pad[GamepadButton.Start], Role.Return);

        var direction = pad.LeftStick;
        if (direction.LengthSquared() > 0f) inputActions.RaiseGamepadDirectionUpdate(direction);
        if (pad[GamepadButton.LeftShoulder].Held) inputActions.RaiseGamepadDirectionUpdate(new Vector2(-1f, 0f));
        if (pad[GamepadButton.RightShoulder].Held) inputActions.RaiseGamepadDirectionUpdate(new Vector2(1f, 0f));
    }

    /// <summary>A step when an arrow or a d-pad direction goes down; while it stays held, again after a delay and then at intervals.</summary>
    private void ReadSteps(KeyboardState? keys, GamepadState? pad)
    {
        var pressed = StepAxis(keys, pad, static b => b.WentDown);
        var held = StepAxis(keys, pad, static b => b.Held);
        if (pressed != Vector2.Zero)
        {
            inputActions.RaiseDirectionStep(pressed);
            HoldStep(held);
            return;
        }
        if (held == Vector2.Zero || held != heldStep)
        {
            HoldStep(held);
            return;
        }
        stepHeldFor += World.Time.RealDeltaTime;
        if (stepHeldFor < nextStepRepeat) return;
        nextStepRepeat += StepRepeatInterval;
        inputActions.RaiseDirectionStep(held);
    }

    private void HoldStep(Vector2 held)
    {
        heldStep = held;
        stepHeldFor = 0f;
        nextStepRepeat = StepRepeatDelay;
    }

    private static Vector2 StepAxis(KeyboardState? keys, GamepadState? pad, Func<ButtonState, bool> on)
    {
        bool Any(Key key, GamepadButton button) => (keys is not null && on(keys[key])) || (pad is not null && on(pad[button]));
        var x = (Any(Key.Right, GamepadButton.DpadRight) ? 1f : 0f) - (Any(Key.Left, GamepadButton.DpadLeft) ? 1f : 0f);
        var y = (Any(Key.Up, GamepadButton.DpadUp) ? 1f : 0f) - (Any(Key.Down, GamepadButton.DpadDown) ? 1f : 0f);
        return new Vector2(x, y);
    }

    private void ReadTouch(TouchPoint? primary, double time)
    {
        var wentDown = primary is { Phase: TouchPhase.Began };
        var wentUp = primary is { Phase: TouchPhase.Ended };
        if (wentDown)
        {
            if (time > nextTouchTime)
            {
                nextTouchTime = time + touchButtonPressOffset;
                isTouching = true;
            }
        }
        else if (wentUp && isTouching)
        {
            isTouching = false;
            if (!isDragging && time < nextTouchTime)
            {
                PointerPress = primary?.Position ?? lastTouchPosition;
                inputActions.RaiseSelectUp();
                inputActions.RaiseReturnUp();
            }
        }
        TouchMovement(primary, wentDown, wentUp);
    }

    private void TouchMovement(TouchPoint? primary, bool wentDown, bool wentUp)
    {
        if (isTouching && primary is { } point)
        {
            var position = point.Position;
            if (wentDown) pressedPosition = position;
            if (Vector2.DistanceSquared(position, lastTouchPosition) < MovementEpsilon) return;
            lastMousePosition = position;
            lastTouchPosition = position;
            inputActions.RaiseMousePositionUpdate(position);
            CheckDragBegin(position);
        }
        else if (wentUp && CheckDragEnd())
        {
            Log.Info("[InputListener] [Touch] Drag ended by check drag end.");
        }
    }

    private void CheckDragBegin(Vector2 position)
    {
        if (needToCancelDrag || isDragging) return;
        if (Vector2.Distance(pressedPosition, position) < minDragMagnitude) return;
        isDragging = true;
        inputActions.RaiseDragStarted();
        Log.Info("[InputListener] Dragging started.");
    }

    private bool CheckDragEnd()
    {
        if (!isDragging) return false;
        isDragging = false;
        Log.Info("[InputListener] Dragging end.");
        inputActions.RaiseDragEnd();
        return true;
    }

    private enum Role
    {
        Select,
        Cancel,
        Return,
    }

    /// <summary>Went down raises the role's pressed callback, else went up its released one.</summary>
    private void Pair(ButtonState button, Role role)
    {
        if (button.WentDown || button.WentUp) PointerPress = null;
        if (button.WentDown)
        {
            if (role == Role.Select) inputActions.RaiseSelect();
            else if (role == Role.Cancel) inputActions.RaiseCancel();
            else inputActions.RaiseReturn();
        }
        else if (button.WentUp)
        {
            if (role == Role.Select) inputActions.RaiseSelectUp();
            else if (role == Role.Cancel) inputActions.RaiseCancelUp();
            else inputActions.RaiseReturnUp();
        }
    }

    /// <summary>Two buttons as one: held while either is, down when the first of them goes down, up when the last goes up.</summary>
    private static ButtonState Either(ButtonState a, ButtonState b)
    {
        var before = WasHeld(a) || WasHeld(b);
        var now = a.Held || b.Held;
        return new ButtonState(now, now && !before, !now && before);
    }

    private static bool WasHeld(ButtonState button) => button.Held ? !button.WentDown : button.WentUp;
}

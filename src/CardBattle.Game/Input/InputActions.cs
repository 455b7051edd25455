using System.Numerics;
using CardBattle.Engine.Logging;

namespace CardBattle.Game.Input;

/// <summary>
/// The one hub of input callbacks: every interactive part of the game subscribes here instead of reading devices,
/// so mouse, touch and gamepad play the same game. Only the input listener and the scene's on-screen controls raise them.
/// </summary>
public sealed class InputActions
{
    /// <summary>The mouse or the touch point moved (screen pixels, origin top left).</summary>
    public event Action<Vector2>? OnMousePositionUpdate;

    /// <summary>The left stick is deflected, or a shoulder button is held; raised every frame while so.</summary>
    public event Action<Vector2>? OnGamepadDirectionUpdate;

    /// <summary>
    /// An arrow key or a d-pad direction went down, or has been held long enough to repeat: one step, each component
    /// −1, 0 or 1, +Y up. Menus, the hand and the aim move one entry, card or place per step.
    /// </summary>
    public event Action<Vector2>? OnDirectionStep;

    public event Action? OnSelect;
    public event Action? OnCancel;
    public event Action? OnReturn;
    public event Action? OnDragStarted;
    public event Action? OnDragEnd;
    public event Action? OnSelectUp;
    public event Action? OnCancelUp;
    public event Action? OnReturnUp;

    public void ManuallyTriggerSelect()
    {
        Log.Info("[InputActions] ManuallyTriggerSelect ()");
        RaiseSelect();
    }

    public void ManuallyTriggerCancel()
    {
        Log.Info("[InputActions] ManuallyTriggerCancel ()");
        RaiseCancel();
        RaiseCancelUp();
    }

    public void ManuallyTriggerReturn()
    {
        Log.Info("[InputActions] ManuallyTriggerReturn ()");
        RaiseReturn();
    }

    public void RaiseMousePositionUpdate(Vector2 position) => OnMousePositionUpdate?.Invoke(position);
    public void RaiseGamepadDirectionUpdate(Vector2 direction) => OnGamepadDirectionUpdate?.Invoke(direction);
    public void RaiseDirectionStep(Vector2 step) => OnDirectionStep?.Invoke(step);
    public void RaiseSelect() => OnSelect?.Invoke();
    public void RaiseCancel() => OnCancel?.Invoke();
    public void RaiseReturn() => OnReturn?.Invoke();
    public void RaiseDragStarted() => OnDragStarted?.Invoke();
    public void RaiseDragEnd() => OnDragEnd?.Invoke();
    public void RaiseSelectUp() => OnSelectUp?.Invoke();
    public void RaiseCancelUp() => OnCancelUp?.Invoke();
    public void RaiseReturnUp() => OnReturnUp?.Invoke();
}

/*
 * Carries two signals inside one game world, the start or end of aiming and aim movement, from the
 * static Raise methods to static subscribers. An enabled component is one such subscriber: it
 * splits the start or end signal into instance events without touching movement.
 */
using System.Numerics;
using CardBattle.Engine.Scene;

namespace CardBattle.Game.Events;

/// <summary>
/// The targeting cursor's visible aiming started or ended (<see cref="Triggered"/>) or its aim moved
/// (<see cref="Moved"/>). The component relays only the start and end.
/// </summary>
public sealed class EventCursor : Component
{
    private static readonly WorldLocal<Action<bool, Vector3, bool>> triggered = new();
    private static readonly WorldLocal<Action> moved = new();

    public static event Action<bool, Vector3, bool>? Triggered
    {
        add => triggered.Value += value;
        remove => triggered.Value -= value;
    }

    public static event Action? Moved
    {
        add => moved.Value += value;
        remove => moved.Value -= value;
    }

    /// <summary>
    /// Runs the handlers before returning and stores nothing, so a listener that subscribes after
    /// aiming began hears only the next change.
    /// </summary>
    public static void RaiseTriggered(bool isEnabled, Vector3 startingPosition, bool isCancellationPossible) =>
        triggered.Value?.Invoke(isEnabled, startingPosition, isCancellationPossible);

    public static void RaiseMoved() => moved.Value?.Invoke();

    public event Action? OnCancellationPossible;
    public event Action? OnCancellationImpossible;
    public event Action? OnCursorEnabled;
    public event Action? OnCursorDisabled;
    public event Action<Vector3>? OnCursorStartPosition;

    protected override void OnEnable() => Triggered += Target;

    protected override void OnDisable() => Triggered -= Target;

    private void Target(bool isEnabled, Vector3 startingPosition, bool isCancellationPossible)
    {
        // An end carries no usable position or cancellation flag, so both are dropped here.
        if (!isEnabled)
        {
            OnCursorDisabled?.Invoke();
            return;
        }
        // Order for (true, p, false): enabled, start position p, then cancellation impossible;
        // exactly one cancellation event follows each start.
        OnCursorEnabled?.Invoke();
        OnCursorStartPosition?.Invoke(startingPosition);
        if (isCancellationPossible) OnCancellationPossible?.Invoke();
        else OnCancellationImpossible?.Invoke();
    }
}

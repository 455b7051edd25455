/*
 * Passes a found-or-lost flag through a per-world static event, which enabled components turn into
 * one of two parameterless instance events.
 */
using CardBattle.Engine.Scene;

namespace CardBattle.Game.Events;

/// <summary>The targeting cursor's aim settled on a valid target (true) or lost it (false).</summary>
public sealed class EventCursorTarget : Component
{
    private static readonly WorldLocal<Action<bool>> triggered = new();

    public static event Action<bool>? Triggered
    {
        add => triggered.Value += value;
        remove => triggered.Value -= value;
    }

    /// <summary>
    /// Does not compare with the previous flag, so raising true twice makes OnTargetFound fire
    /// twice; a caller wanting changes only must filter.
    /// </summary>
    public static void RaiseTriggered(bool found) => triggered.Value?.Invoke(found);

    public event Action? OnTargetFound;
    public event Action? OnTargetLost;

    protected override void OnEnable() => Triggered += Target;

    protected override void OnDisable() => Triggered -= Target;

    private void Target(bool found)
    {
        if (found) OnTargetFound?.Invoke();
        else OnTargetLost?.Invoke();
    }
}

using CardBattle.Engine.Scene;

namespace CardBattle.Game.Events;

/// <summary>The targeting cursor's aim settled on a valid target (true) or lost it (false).</summary>
public sealed class EventCursorTarget : Component
{
    [ThreadStatic] private static Action<bool>? triggered;

    public static event Action<bool>? Triggered
    {
        add => triggered += value;
        remove => triggered -= value;
    }

    public static void RaiseTriggered(bool found) => triggered?.Invoke(found);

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

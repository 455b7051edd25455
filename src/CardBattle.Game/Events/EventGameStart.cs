using CardBattle.Engine.Scene;

namespace CardBattle.Game.Events;

/// <summary>A new match begins, before its hands are dealt.</summary>
public sealed class EventGameStart : Component
{
    [ThreadStatic] private static Action? onTriggered;

    public static event Action? OnTriggered
    {
        add => onTriggered += value;
        remove => onTriggered -= value;
    }

    public static void RaiseTriggered() => onTriggered?.Invoke();

    public event Action? OnGameStart;

    protected override void OnEnable() => OnTriggered += GameStart;

    protected override void OnDisable() => OnTriggered -= GameStart;

    private void GameStart() => OnGameStart?.Invoke();
}

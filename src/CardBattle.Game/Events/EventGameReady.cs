using CardBattle.Engine.Scene;

namespace CardBattle.Game.Events;

/// <summary>The scene's first clearing has completed; the game can be played.</summary>
public sealed class EventGameReady : Component
{
    [ThreadStatic] private static Action? onTriggered;

    public static event Action? OnTriggered
    {
        add => onTriggered += value;
        remove => onTriggered -= value;
    }

    public static void RaiseTriggered() => onTriggered?.Invoke();

    public event Action? OnGameReady;

    protected override void OnEnable() => OnTriggered += GameReady;

    protected override void OnDisable() => OnTriggered -= GameReady;

    private void GameReady() => OnGameReady?.Invoke();
}

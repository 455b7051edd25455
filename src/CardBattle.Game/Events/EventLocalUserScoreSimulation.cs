using CardBattle.Engine.Scene;

namespace CardBattle.Game.Events;

/// <summary>The score preview for the local player's aim was computed (<see cref="OnTriggered"/>) or cleared.</summary>
public sealed class EventLocalUserScoreSimulation : Component
{
    [ThreadStatic] private static Action<int>? onTriggered;
    [ThreadStatic] private static Action? onCleared;

    public static event Action<int>? OnTriggered
    {
        add => onTriggered += value;
        remove => onTriggered -= value;
    }

    public static event Action? OnCleared
    {
        add => onCleared += value;
        remove => onCleared -= value;
    }

    public static void RaiseTriggered(int score) => onTriggered?.Invoke(score);

    public static void RaiseCleared() => onCleared?.Invoke();

    public event Action<int>? OnLocalUserScoreSimulationUpdate;
    public event Action? OnLocalUserScoreSimulationClear;

    protected override void OnEnable()
    {
        OnTriggered += ScoreSimulationUpdate;
        OnCleared += ScoreSimulationClear;
    }

    protected override void OnDisable()
    {
        OnTriggered -= ScoreSimulationUpdate;
        OnCleared -= ScoreSimulationClear;
    }

    private void ScoreSimulationUpdate(int score) => OnLocalUserScoreSimulationUpdate?.Invoke(score);

    private void ScoreSimulationClear() => OnLocalUserScoreSimulationClear?.Invoke();
}

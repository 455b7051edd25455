/*
 * Keeps two per-world channels, one carrying a previewed score and one saying the preview is gone.
 * Listeners such as the score label use the static events directly, while enabled components
 * forward both to their instance events.
 */
using CardBattle.Engine.Scene;

namespace CardBattle.Game.Events;

/// <summary>The score preview for the local player's aim was computed (<see cref="OnTriggered"/>) or cleared.</summary>
public sealed class EventLocalUserScoreSimulation : Component
{
    private static readonly WorldLocal<Action<int>> onTriggered = new();
    private static readonly WorldLocal<Action> onCleared = new();

    public static event Action<int>? OnTriggered
    {
        add => onTriggered.Value += value;
        remove => onTriggered.Value -= value;
    }

    public static event Action? OnCleared
    {
        add => onCleared.Value += value;
        remove => onCleared.Value -= value;
    }

    /// <summary>
    /// Zero is still a score, not a clear: the score label would show "+0" for it and hides only on
    /// RaiseCleared.
    /// </summary>
    public static void RaiseTriggered(int score) => onTriggered.Value?.Invoke(score);

    public static void RaiseCleared() => onCleared.Value?.Invoke();

    public event Action<int>? OnLocalUserScoreSimulationUpdate;
    public event Action? OnLocalUserScoreSimulationClear;

    protected override void OnEnable()
    {
        OnTriggered += ScoreSimulationUpdate;
        OnCleared += ScoreSimulationClear;
    }

    /// <summary>
    /// Both channels must be released together, or a disabled component would go on relaying one of
    /// them.
    /// </summary>
    protected override void OnDisable()
    {
        OnTriggered -= ScoreSimulationUpdate;
        OnCleared -= ScoreSimulationClear;
    }

    private void ScoreSimulationUpdate(int score) => OnLocalUserScoreSimulationUpdate?.Invoke(score);

    private void ScoreSimulationClear() => OnLocalUserScoreSimulationClear?.Invoke();
}

/*
 * Spreads the end of a match through a per-world static event; code such as the cursor subscribes
 * to it directly, while enabled components split it into finish and abort.
 */
using CardBattle.Engine.Scene;

namespace CardBattle.Game.Events;

/// <summary>A match ended, finished or aborted; the component relays which to the screen.</summary>
public sealed class EventGameOver : Component
{
    private static readonly WorldLocal<Action<bool>> onTriggered = new();

    public static event Action<bool>? OnTriggered
    {
        add => onTriggered.Value += value;
        remove => onTriggered.Value -= value;
    }

    public static void RaiseTriggered(bool isAborted) => onTriggered.Value?.Invoke(isAborted);

    public event Action? OnGameFinish;
    public event Action? OnGameAbort;

    protected override void OnEnable() => OnTriggered += GameOver;

    protected override void OnDisable() => OnTriggered -= GameOver;

    private void GameOver(bool isAborted)
    {
        // Exactly one event fires per raise: true gives OnGameAbort, false gives OnGameFinish.
        if (isAborted) OnGameAbort?.Invoke();
        else OnGameFinish?.Invoke();
    }
}

/*
 * Relays a payload-free match-start signal from a per-world static event to the instance event of
 * each enabled component.
 */
using CardBattle.Engine.Scene;

namespace CardBattle.Game.Events;

/// <summary>A new match begins, before its hands are dealt.</summary>
public sealed class EventGameStart : Component
{
    private static readonly WorldLocal<Action> onTriggered = new();

    public static event Action? OnTriggered
    {
        add => onTriggered.Value += value;
        remove => onTriggered.Value -= value;
    }

    public static void RaiseTriggered() => onTriggered.Value?.Invoke();

    public event Action? OnGameStart;

    /// <summary>
    /// Paired with the removal in OnDisable; without it, re-enabling would add a second handler and
    /// double OnGameStart.
    /// </summary>
    protected override void OnEnable() => OnTriggered += GameStart;

    protected override void OnDisable() => OnTriggered -= GameStart;

    private void GameStart() => OnGameStart?.Invoke();
}

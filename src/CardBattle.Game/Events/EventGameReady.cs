/*
 * Relays a payload-free ready signal from a per-world static event to the instance event of each
 * enabled component.
 */
using CardBattle.Engine.Scene;

namespace CardBattle.Game.Events;

/// <summary>The scene's first clearing has completed; the game can be played.</summary>
public sealed class EventGameReady : Component
{
    private static readonly WorldLocal<Action> onTriggered = new();

    public static event Action? OnTriggered
    {
        add => onTriggered.Value += value;
        remove => onTriggered.Value -= value;
    }

    /// <summary>
    /// The signal is not remembered: a component enabled after this call gets no OnGameReady until
    /// another raise.
    /// </summary>
    public static void RaiseTriggered() => onTriggered.Value?.Invoke();

    public event Action? OnGameReady;

    protected override void OnEnable() => OnTriggered += GameReady;

    protected override void OnDisable() => OnTriggered -= GameReady;

    private void GameReady() => OnGameReady?.Invoke();
}

using CardBattle.Engine.Scene;

namespace CardBattle.Game.Events;

/// <summary>The round number was set; the component passes round and round count on to the screen.</summary>
public sealed class EventNewRound : Component
{
    private static readonly WorldLocal<Action<int, int>> onTriggered = new();

    public static event Action<int, int>? OnTriggered
    {
        add => onTriggered.Value += value;
        remove => onTriggered.Value -= value;
    }

    public static void RaiseTriggered(int round, int max) => onTriggered.Value?.Invoke(round, max);

    public event Action<int, int>? OnNewRound;

    protected override void OnEnable() => OnTriggered += NewRound;

    protected override void OnDisable() => OnTriggered -= NewRound;

    private void NewRound(int round, int max) => OnNewRound?.Invoke(round, max);
}

/*
 * Sends a player number with that player's score through a per-world static event, and enabled
 * components forward both values unchanged.
 */
using CardBattle.Engine.Scene;

namespace CardBattle.Game.Events;

/// <summary>A player's total changed; the component passes player and total on to the screen.</summary>
public sealed class EventUserScore : Component
{
    private static readonly WorldLocal<Action<int, int>> onTriggered = new();

    public static event Action<int, int>? OnTriggered
    {
        add => onTriggered.Value += value;
        remove => onTriggered.Value -= value;
    }

    public static void RaiseTriggered(int user, int score) => onTriggered.Value?.Invoke(user, score);

    public event Action<int, int>? OnUserScore;

    protected override void OnEnable() => OnTriggered += UserScore;

    protected override void OnDisable() => OnTriggered -= UserScore;

    private void UserScore(int user, int score)
    {
        UserCheck.Assert(user);
        // Both players share this event, so a handler showing one side must test user itself; (1,
        // 12) means the opponent has 12.
        OnUserScore?.Invoke(user, score);
    }
}

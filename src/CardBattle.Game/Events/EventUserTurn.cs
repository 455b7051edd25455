using CardBattle.Engine.Scene;

namespace CardBattle.Game.Events;

/// <summary>A player's turn begins (0 this device, 1 the opponent); the component relays it to the screen.</summary>
public sealed class EventUserTurn : Component
{
    // Per game world, like every hub's static events: two worlds, on one thread or on several, never hear each other.
    private static readonly WorldLocal<Action<int>> onTriggered = new();

    public static event Action<int>? OnTriggered
    {
        add => onTriggered.Value += value;
        remove => onTriggered.Value -= value;
    }

    public static void RaiseTriggered(int user) => onTriggered.Value?.Invoke(user);

    public event Action? OnLocalUserTurn;
    public event Action? OnOpponentsTurn;

    protected override void OnEnable() => OnTriggered += UserTurn;

    protected override void OnDisable() => OnTriggered -= UserTurn;

    private void UserTurn(int user)
    {
        UserCheck.Assert(user);
        if (user != 0) OnOpponentsTurn?.Invoke();
        else OnLocalUserTurn?.Invoke();
    }
}

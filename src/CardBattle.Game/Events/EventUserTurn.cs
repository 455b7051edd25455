using CardBattle.Engine.Scene;

namespace CardBattle.Game.Events;

/// <summary>A player's turn begins (0 this device, 1 the opponent); the component relays it to the screen.</summary>
public sealed class EventUserTurn : Component
{
    // Per game-world thread, like every hub's static events: parallel simulated worlds must not hear each other.
    [ThreadStatic] private static Action<int>? onTriggered;

    public static event Action<int>? OnTriggered
    {
        add => onTriggered += value;
        remove => onTriggered -= value;
    }

    public static void RaiseTriggered(int user) => onTriggered?.Invoke(user);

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

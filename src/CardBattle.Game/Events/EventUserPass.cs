using CardBattle.Engine.Scene;

namespace CardBattle.Game.Events;

/// <summary>A player passed (0 this device, 1 the opponent); the component relays it to the screen.</summary>
public sealed class EventUserPass : Component
{
    [ThreadStatic] private static Action<int>? onTriggered;

    public static event Action<int>? OnTriggered
    {
        add => onTriggered += value;
        remove => onTriggered -= value;
    }

    public static void RaiseTriggered(int user) => onTriggered?.Invoke(user);

    public event Action? OnLocalUserPass;
    public event Action? OnOpponentsPass;

    protected override void OnEnable() => OnTriggered += UserPass;

    protected override void OnDisable() => OnTriggered -= UserPass;

    private void UserPass(int user)
    {
        UserCheck.Assert(user);
        if (user != 0) OnOpponentsPass?.Invoke();
        else OnLocalUserPass?.Invoke();
    }
}

using CardBattle.Engine.Scene;

namespace CardBattle.Game.Events;

/// <summary>A player aimed a card at a target (0 this device, 1 the opponent); the component relays it to the screen.</summary>
public sealed class EventUserTargetedCard : Component
{
    private static readonly WorldLocal<Action<int>> onTriggered = new();

    public static event Action<int>? OnTriggered
    {
        add => onTriggered.Value += value;
        remove => onTriggered.Value -= value;
    }

    public static void RaiseTriggered(int user) => onTriggered.Value?.Invoke(user);

    public event Action? OnLocalUserTargetedCard;
    public event Action? OnOpponentTargetedCard;

    protected override void OnEnable() => OnTriggered += UserTargeted;

    protected override void OnDisable() => OnTriggered -= UserTargeted;

    private void UserTargeted(int user)
    {
        UserCheck.Assert(user);
        if (user != 0) OnOpponentTargetedCard?.Invoke();
        else OnLocalUserTargetedCard?.Invoke();
    }
}

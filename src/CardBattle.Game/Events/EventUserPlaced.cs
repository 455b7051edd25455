/*
 * Announces a placement through a per-world static event, and enabled components pick the local or
 * opponent instance event from the player number.
 */
using CardBattle.Engine.Scene;

namespace CardBattle.Game.Events;

/// <summary>A player placed a card (0 this device, 1 the opponent); the component relays it to the screen.</summary>
public sealed class EventUserPlaced : Component
{
    private static readonly WorldLocal<Action<int>> onTriggered = new();

    public static event Action<int>? OnTriggered
    {
        add => onTriggered.Value += value;
        remove => onTriggered.Value -= value;
    }

    public static void RaiseTriggered(int user) => onTriggered.Value?.Invoke(user);

    public event Action? OnLocalUserPlaced;
    public event Action? OnOpponentPlaced;

    protected override void OnEnable() => OnTriggered += UserPlaced;

    protected override void OnDisable() => OnTriggered -= UserPlaced;

    /// <summary>
    /// The instance events carry no number, so the side is settled here: 0 raises
    /// OnLocalUserPlaced, 1 raises OnOpponentPlaced.
    /// </summary>
    private void UserPlaced(int user)
    {
        UserCheck.Assert(user);
        if (user != 0) OnOpponentPlaced?.Invoke();
        else OnLocalUserPlaced?.Invoke();
    }
}

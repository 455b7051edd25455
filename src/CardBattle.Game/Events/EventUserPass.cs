/*
 * Announces a pass through a per-world static event, and enabled components pick the local or
 * opponent instance event from the player number.
 */
using CardBattle.Engine.Scene;

namespace CardBattle.Game.Events;

/// <summary>A player passed (0 this device, 1 the opponent); the component relays it to the screen.</summary>
public sealed class EventUserPass : Component
{
    private static readonly WorldLocal<Action<int>> onTriggered = new();

    public static event Action<int>? OnTriggered
    {
        add => onTriggered.Value += value;
        remove => onTriggered.Value -= value;
    }

    public static void RaiseTriggered(int user) => onTriggered.Value?.Invoke(user);

    public event Action? OnLocalUserPass;
    public event Action? OnOpponentsPass;

    protected override void OnEnable() => OnTriggered += UserPass;

    protected override void OnDisable() => OnTriggered -= UserPass;

    private void UserPass(int user)
    {
        // Checked before the choice below, which tests only for zero: 0 raises OnLocalUserPass and
        // 1 raises OnOpponentsPass.
        UserCheck.Assert(user);
        if (user != 0) OnOpponentsPass?.Invoke();
        else OnLocalUserPass?.Invoke();
    }
}

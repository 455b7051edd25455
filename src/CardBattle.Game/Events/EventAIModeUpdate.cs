using CardBattle.Engine.Scene;

namespace CardBattle.Game.Events;

/// <summary>The computer's difficulty was chosen (Easy 0, Medium 1, Hard 2).</summary>
public sealed class EventAIModeUpdate : Component
{
    private static readonly WorldLocal<Action<int>> onTriggered = new();

    public static event Action<int>? OnTriggered
    {
        add => onTriggered.Value += value;
        remove => onTriggered.Value -= value;
    }

    public static void RaiseTriggered(int aiMode) => onTriggered.Value?.Invoke(aiMode);

    public event Action<int>? OnAIModeUpdate;

    /// <summary>Bound to a difficulty control; announces the chosen difficulty to every listener.</summary>
    public void SetAIMode(int index) => RaiseTriggered(index);

    protected override void OnEnable() => OnTriggered += AIModeUpdate;

    protected override void OnDisable() => OnTriggered -= AIModeUpdate;

    private void AIModeUpdate(int aiMode) => OnAIModeUpdate?.Invoke(aiMode);
}

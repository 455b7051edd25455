using CardBattle.Engine.Scene;

namespace CardBattle.Game.Events;

/// <summary>The computer's difficulty was chosen (Easy 0, Medium 1, Hard 2).</summary>
public sealed class EventAIModeUpdate : Component
{
    [ThreadStatic] private static Action<int>? onTriggered;

    public static event Action<int>? OnTriggered
    {
        add => onTriggered += value;
        remove => onTriggered -= value;
    }

    public static void RaiseTriggered(int aiMode) => onTriggered?.Invoke(aiMode);

    public event Action<int>? OnAIModeUpdate;

    /// <summary>Bound to a difficulty control; announces the chosen difficulty to every listener.</summary>
    public void SetAIMode(int index) => RaiseTriggered(index);

    protected override void OnEnable() => OnTriggered += AIModeUpdate;

    protected override void OnDisable() => OnTriggered -= AIModeUpdate;

    private void AIModeUpdate(int aiMode) => OnAIModeUpdate?.Invoke(aiMode);
}

using CardBattle.Engine.Scene;

namespace CardBattle.Game.Input;

/// <summary>Fires <see cref="onReturnKey"/> whenever return goes down while switched on.</summary>
public sealed class EventReturnKey : Component
{
    public InputActions inputActions { get; set; } = null!;

    public event Action? onReturnKey;

    protected override void OnEnable() => inputActions.OnReturn += ReturnKey;

    protected override void OnDisable() => inputActions.OnReturn -= ReturnKey;

    private void ReturnKey() => onReturnKey?.Invoke();
}

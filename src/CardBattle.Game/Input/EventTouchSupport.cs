using CardBattle.Engine.Scene;

namespace CardBattle.Game.Input;

/// <summary>Each time it is switched on, tells whether the device has a touch screen.</summary>
public sealed class EventTouchSupport : Component
{
    public event Action? OnSupported;
    public event Action? OnNotSupported;

    protected override void OnEnable()
    {
        if (World.Input.Touch is not null) OnSupported?.Invoke();
        else OnNotSupported?.Invoke();
    }
}

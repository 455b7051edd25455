using CardBattle.Engine.Scene;

namespace CardBattle.Game.Tests.Animation;

/// <summary>A holder component that can run test code during a frame's updates.</summary>
internal sealed class Holder : Component
{
    public Action? DuringUpdate;

    protected override void Update()
    {
        var action = DuringUpdate;
        DuringUpdate = null;
        action?.Invoke();
    }
}

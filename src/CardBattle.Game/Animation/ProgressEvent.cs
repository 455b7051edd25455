namespace CardBattle.Game.Animation;

/// <summary>A callback that fires once, when an animation group's average progress first reaches <see cref="Time"/>.</summary>
public struct ProgressEvent(float Time, Action? Event)
{
    public float Time = Time;
    public Action? Event = Event;
    public bool Achieved = false;
}

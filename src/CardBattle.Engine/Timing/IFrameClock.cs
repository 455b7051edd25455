namespace CardBattle.Engine.Timing;

/// <summary>Gives the delta time of each next frame.</summary>
public interface IFrameClock
{
    float NextDelta();
}

namespace CardBattle.Game.Animation;

/// <summary>A wait: done after <c>time</c> seconds, touching nothing. A wait of 0 seconds is done at its first step.</summary>
public sealed class TimerAction(float time) : BaseAction
{
    private readonly float speed = 1f / time;

    public override bool Update(ref float deltaTime) => Advance(deltaTime, speed) == 1f;
}

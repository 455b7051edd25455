using CardBattle.Engine.Scene;
using CardBattle.Game.Animation;

namespace CardBattle.Game.Tests.Animation;

/// <summary>Wraps an action and records each step: the frame it ran in and the delta time it was given.</summary>
internal sealed class StepProbe(World world, BaseAction inner) : BaseAction
{
    public readonly List<(long Frame, float DeltaTime)> Steps = [];
    public int Finishes;

    public override bool Update(ref float deltaTime)
    {
        Steps.Add((world.Time.FrameCount, deltaTime));
        var done = inner.Update(ref deltaTime);
        progress = inner.progress;
        return done;
    }

    public override void Finish()
    {
        Finishes++;
        inner.Finish();
    }
}

using System.Numerics;
using CardBattle.Game.Animation;

namespace CardBattle.Game.Presentation.Effects;

/// <summary>Stands at the target from the start, waits <see cref="waitForSecondsBeforePlay"/> and then bursts there and reports.</summary>
public sealed class InstantTargetEffect : SkillEffect
{
    /// <summary>Seconds between the play and the burst.</summary>
    public float waitForSecondsBeforePlay;

    public override void Play(Vector3 startPosition, Vector3 targetPosition, int range, Action<string>? onCompleted)
    {
        Clear(targetPosition);
        var wait = new AnimationQuery();
        wait.AddToQuery(new TimerAction(waitForSecondsBeforePlay));
        currentAnimation = wait;
        wait.Start(this, () =>
        {
            // The particles are left to end by themselves.
            PlayAnimation();
            onCompleted?.Invoke(playThisParticleOnHit);
        });
    }
}

using System.Numerics;
using CardBattle.Game.Animation;

namespace CardBattle.Game.Presentation.Effects;

/// <summary>
/// A projectile: emits from the start, flies to the target along <see cref="positionCurve"/> lifted by
/// <see cref="heightCurve"/>, facing its way, for 1 / <see cref="animationSpeed"/> seconds; on landing it stops
/// emitting and reports.
/// </summary>
public sealed class MoverEffect : SkillEffect
{
    /// <summary>Progress along the path (0 to 1) over the flight's progress.</summary>
    public Curve positionCurve = Curve.Linear();

    /// <summary>Height added over the flight's progress; 0 at the end to land on the target.</summary>
    public Curve heightCurve = Curve.Constant(0f);

    /// <summary>Flight progress per second.</summary>
    public float animationSpeed = 1f;

    public override void Play(Vector3 startPosition, Vector3 targetPosition, int range, Action<string>? onCompleted)
    {
        Clear(startPosition);
        PlayAnimation();
        var flight = new AnimationQuery();
        flight.AddToQuery(new MovementAction(this, targetPosition, animationSpeed, positionCurve, heightCurve, lookForward: true));
        currentAnimation = flight;
        flight.Start(this, () =>
        {
            StopAnimation();
            currentAnimation = null;
            onCompleted?.Invoke(playThisParticleOnHit);
        });
    }

    /// <summary>Also stops the emission, so a projectile cancelled in flight does not go on trailing where it stopped.</summary>
    public override void Stop()
    {
        base.Stop();
        StopAnimation();
    }
}

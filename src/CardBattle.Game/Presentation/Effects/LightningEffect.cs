using System.Numerics;
using CardBattle.Engine;

namespace CardBattle.Game.Presentation.Effects;

/// <summary>A ray: every particle system is stretched from the start to the target, played, and the arrival is reported at once.</summary>
public sealed class LightningEffect : SkillEffect
{
    /// <summary>Width and height of the ray's emission volume.</summary>
    public float rayWidth = 1f;

    public override void Play(Vector3 startPosition, Vector3 targetPosition, int range, Action<string>? onCompleted)
    {
        Clear(startPosition);
        var distance = Vector3.Distance(startPosition, targetPosition);
        var rotation = Rotations.LookRotation(targetPosition - startPosition, Vector3.UnitY);
        foreach (var system in particleSystems)
        {
            if (system is null) continue;
            system.Node.Rotation = rotation;
            system.Shape.Scale = new Vector3(rayWidth, rayWidth, distance);
            system.Shape.Position = new Vector3(0f, 0f, distance / 2f);
        }
        PlayAnimation();
        onCompleted?.Invoke(playThisParticleOnHit);
    }
}

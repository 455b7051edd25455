using System.Numerics;
using CardBattle.Engine;
using CardBattle.Engine.Rendering.Particles;
using CardBattle.Engine.Scene;

namespace CardBattle.Game.Presentation.Effects.Templates;

/// <summary>
/// Turns a particle description into a particle system on its own child node of the effect. Bursts at the target
/// rise out of the card (the shape's axis points up); a projectile spreads its count over the flight as a trail
/// (its axis points back); a ray's systems are turned and stretched by the effect when it plays.
/// </summary>
internal static class EffectParticles
{
    private const float EndSizeFactor = 0.5f;

    private static readonly Quaternion Upward = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);
    private static readonly Quaternion Backward = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);

    public static ParticleSystem Build(World world, Node effect, ParticleSettings settings, SkillEffectKind kind, float flightSpeed, RandomSource random)
    {
        var node = world.CreateNode(settings.Name.Length > 0 ? settings.Name : "Particles", effect);
        node.LocalRotation = kind switch
        {
            SkillEffectKind.InstantTarget => Upward,
            SkillEffectKind.Mover => Backward,
            _ => Quaternion.Identity,
        };
        // Room for a second play's particles while the first play's are still out.
        var system = node.AddComponent(new ParticleSystem(random, settings.Count * 2));
        if (kind == SkillEffectKind.Mover) system.RatePerSecond = settings.Count * flightSpeed;
        else system.BurstCount = settings.Count;
        system.Lifetime = settings.Lifetime;
        system.StartSpeed = settings.Speed;
        system.StartSize = settings.Size;
        system.EndSize = settings.Size * EndSizeFactor;
        system.StartColor = settings.Color;
        system.EndColor = settings.Color with { W = 0f };
        Shape(system.Shape, settings.Shape);
        return system;
    }

    private static void Shape(ParticleShape shape, ParticleShapeKind kind)
    {
        shape.Kind = kind;
        switch (kind)
        {
            case ParticleShapeKind.Circle:
                shape.Radius = 0.3f;
                break;
            case ParticleShapeKind.Box:
                shape.Scale = new Vector3(0.3f);
                break;
            case ParticleShapeKind.Cone:
                shape.Radius = 0.05f;
                shape.Angle = 25f;
                break;
            default:
                shape.Radius = 0.1f;
                break;
        }
    }
}

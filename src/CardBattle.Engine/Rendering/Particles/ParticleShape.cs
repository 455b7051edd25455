using System.Numerics;

namespace CardBattle.Engine.Rendering.Particles;

/// <summary>
/// The emission volume of a particle system in its node's local frame: a <see cref="Kind"/> of unit size, sized by
/// <see cref="Radius"/> and <see cref="Angle"/>, stretched by <see cref="Scale"/> and centred on <see cref="Position"/>.
/// A ray from the node to a point d ahead along +Z is a box or line of scale (width, width, d) at (0, 0, d / 2).
/// </summary>
public sealed class ParticleShape
{
    public ParticleShapeKind Kind { get; set; } = ParticleShapeKind.Sphere;
    public Vector3 Position { get; set; }
    public Vector3 Scale { get; set; } = Vector3.One;

    /// <summary>Radius of the sphere, the cone's base disc and the circle, before <see cref="Scale"/>.</summary>
    public float Radius { get; set; } = 0.1f;

    /// <summary>Half opening angle of the cone, in degrees.</summary>
    public float Angle { get; set; } = 25f;

    /// <summary>A birth point and a unit direction of flight, both in the node's local frame.</summary>
    public void Sample(RandomSource random, out Vector3 position, out Vector3 direction)
    {
        switch (Kind)
        {
            case ParticleShapeKind.Sphere:
                direction = RandomDirection(random);
                position = direction * (Radius * MathF.Cbrt(random.Range(0f, 1f)));
                break;
            case ParticleShapeKind.Cone:
                position = Disc(random, Radius * MathF.Sqrt(random.Range(0f, 1f)), out _);
                direction = ConeDirection(random, Angle);
                break;
            case ParticleShapeKind.Box:
                position = new Vector3(random.Range(-0.5f, 0.5f), random.Range(-0.5f, 0.5f), random.Range(-0.5f, 0.5f));
                direction = RandomDirection(random);
                break;
            case ParticleShapeKind.Circle:
                position = Disc(random, Radius, out direction);
                break;
            case ParticleShapeKind.Line:
                position = new Vector3(0f, 0f, random.Range(-0.5f, 0.5f));
                direction = RandomDirection(random);
                break;
            default:
                position = Vector3.Zero;
                direction = RandomDirection(random);
                break;
        }
        position = Position + position * Scale;
    }

    private static Vector3 RandomDirection(RandomSource random)
    {
        var z = random.Range(-1f, 1f);
        var angle = random.Range(0f, MathF.Tau);
        var r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(r * MathF.Cos(angle), r * MathF.Sin(angle), z);
    }

    private static Vector3 ConeDirection(RandomSource random, float halfAngleDegrees)
    {
        // Uniform over the spherical cap: cos θ uniform between cos(half angle) and 1.
        var cosLimit = MathF.Cos(Math.Clamp(halfAngleDegrees, 0f, 180f) * (MathF.PI / 180f));
        var z = random.Range(cosLimit, 1f);
        var angle = random.Range(0f, MathF.Tau);
        var r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(r * MathF.Cos(angle), r * MathF.Sin(angle), z);
    }

    private static Vector3 Disc(RandomSource random, float radius, out Vector3 outward)
    {
        var angle = random.Range(0f, MathF.Tau);
        outward = new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0f);
        return outward * radius;
    }
}

using System.Numerics;

namespace CardBattle.Engine.Rendering.Particles;

/// <summary>One live particle, in world space: what the backend draws as a camera-facing quad.</summary>
public struct Particle
{
    public Vector3 Position { get; internal set; }
    public Vector3 Velocity { get; internal set; }

    /// <summary>Edge length of the particle's quad, in world units.</summary>
    public float Size { get; internal set; }

    public Vector4 Color { get; internal set; }

    /// <summary>Seconds since the particle was emitted.</summary>
    public float Age { get; internal set; }

    /// <summary>Seconds the particle lives in all.</summary>
    public float Lifetime { get; internal set; }
}

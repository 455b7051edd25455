namespace CardBattle.Engine.Rendering.Particles;

/// <summary>Where particles are born and which way they set off, in the emitting node's local frame (axis +Z).</summary>
public enum ParticleShapeKind
{
    /// <summary>At the shape's position, in every direction.</summary>
    Point,

    /// <summary>Inside a ball of <see cref="ParticleShape.Radius"/>, flying outward from its centre.</summary>
    Sphere,

    /// <summary>On a disc of <see cref="ParticleShape.Radius"/> across the axis, flying within <see cref="ParticleShape.Angle"/> of +Z.</summary>
    Cone,

    /// <summary>Inside a unit cube scaled by <see cref="ParticleShape.Scale"/>, in every direction.</summary>
    Box,

    /// <summary>On a ring of <see cref="ParticleShape.Radius"/> across the axis, flying outward in its plane.</summary>
    Circle,

    /// <summary>On the segment along Z of length <see cref="ParticleShape.Scale"/>.Z, in every direction: a ray.</summary>
    Line,
}

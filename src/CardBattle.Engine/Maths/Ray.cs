using System.Numerics;

namespace CardBattle.Engine;

/// <summary>A half-line from <see cref="Origin"/> along <see cref="Direction"/>, which is always of length 1.</summary>
public readonly record struct Ray
{
    public Ray(Vector3 origin, Vector3 direction)
    {
        var length = direction.LengthSquared();
        if (!(length > 0) || !float.IsFinite(length)) throw new ArgumentException("A ray needs a non-zero, finite direction.", nameof(direction));
        Origin = origin;
        Direction = Vector3.Normalize(direction);
    }

    public Vector3 Origin { get; }
    public Vector3 Direction { get; }

    /// <summary>The point <paramref name="distance"/> units along the ray.</summary>
    public Vector3 GetPoint(float distance) => Origin + Direction * distance;
}

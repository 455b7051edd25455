using System.Numerics;

namespace CardBattle.Engine;

/// <summary>An axis-aligned box given by its centre and its full size along each axis.</summary>
public readonly record struct Aabb(Vector3 Center, Vector3 Size)
{
    public Vector3 Extents => Size * 0.5f;
    public Vector3 Min => Center - Extents;
    public Vector3 Max => Center + Extents;

    public static Aabb FromMinMax(Vector3 min, Vector3 max) => new((min + max) * 0.5f, max - min);

    /// <summary>True for points inside the box or on its surface.</summary>
    public bool Contains(Vector3 point)
    {
        var min = Min;
        var max = Max;
        return point.X >= min.X && point.X <= max.X
            && point.Y >= min.Y && point.Y <= max.Y
            && point.Z >= min.Z && point.Z <= max.Z;
    }

    /// <summary>
    /// Distance along <paramref name="ray"/> to where it enters the box: 0 when the ray starts inside; false when the
    /// ray misses the box or the box lies behind the ray's origin.
    /// </summary>
    public bool IntersectRay(Ray ray, out float distance)
    {
        var min = Min;
        var max = Max;
        var near = 0f;
        var far = float.PositiveInfinity;
        distance = 0;
        if (!Slab(ray.Origin.X, ray.Direction.X, min.X, max.X, ref near, ref far)) return false;
        if (!Slab(ray.Origin.Y, ray.Direction.Y, min.Y, max.Y, ref near, ref far)) return false;
        if (!Slab(ray.Origin.Z, ray.Direction.Z, min.Z, max.Z, ref near, ref far)) return false;
        distance = near;
        return true;
    }

    /// <summary>The point where <paramref name="ray"/> enters the box, or null.</summary>
    public Vector3? EntryPoint(Ray ray) => IntersectRay(ray, out var distance) ? ray.GetPoint(distance) : null;

    /// <summary>The box that holds this one after transforming it by <paramref name="matrix"/>.</summary>
    public Aabb Transform(Matrix4x4 matrix)
    {
        var center = Vector3.Transform(Center, matrix);
        var e = Extents;
        var extents = new Vector3(
            MathF.Abs(matrix.M11) * e.X + MathF.Abs(matrix.M21) * e.Y + MathF.Abs(matrix.M31) * e.Z,
            MathF.Abs(matrix.M12) * e.X + MathF.Abs(matrix.M22) * e.Y + MathF.Abs(matrix.M32) * e.Z,
            MathF.Abs(matrix.M13) * e.X + MathF.Abs(matrix.M23) * e.Y + MathF.Abs(matrix.M33) * e.Z);
        return new Aabb(center, extents * 2);
    }

    /// <summary>Narrows [near, far] to the part of the ray between the two planes of one axis.</summary>
    private static bool Slab(float origin, float direction, float min, float max, ref float near, ref float far)
    {
        if (MathF.Abs(direction) < 1e-12f) return origin >= min && origin <= max;
        var t1 = (min - origin) / direction;
        var t2 = (max - origin) / direction;
        if (t1 > t2) (t1, t2) = (t2, t1);
        if (t1 > near) near = t1;
        if (t2 < far) far = t2;
        return near <= far;
    }
}

using System.Numerics;
using CardBattle.Engine.Rendering;

namespace CardBattle.Game.Layouts;

public abstract partial class Layout
{
    /// <summary>The camera through which screen positions are turned into rays when pointing at the layout.</summary>
    public Camera? MainCamera { get; set; }

    /// <summary>
    /// Where the ray from <see cref="MainCamera"/> through <paramref name="screenPosition"/> (pixels, origin top left)
    /// enters the layout's bounding box; false when it misses the box or there is no camera.
    /// </summary>
    protected bool TryPointIntoBounds(Vector2 screenPosition, out Vector3 entryPoint)
    {
        entryPoint = default;
        if (MainCamera is null) return false;
        var ray = MainCamera.ScreenPointToRay(screenPosition, World.Input.ScreenSize);
        if (!bounds.IntersectRay(ray, out var distance)) return false;
        entryPoint = ray.GetPoint(distance);
        return true;
    }

    /// <summary>
    /// Where the ray from <see cref="MainCamera"/> through <paramref name="screenPosition"/> meets the level plane
    /// through the bounding box's centre, when that point lies within the box: the part of the table the layout
    /// covers, as the player sees it. Neighbouring rows' boxes seen at a slant overlap on screen; their footprints do
    /// not, so one pointer never lights two rows.
    /// </summary>
    protected bool TryPointOntoFootprint(Vector2 screenPosition, out Vector3 point)
    {
        point = default;
        if (MainCamera is null) return false;
        var ray = MainCamera.ScreenPointToRay(screenPosition, World.Input.ScreenSize);
        if (MathF.Abs(ray.Direction.Y) < 1e-6f) return false;
        var distance = (bounds.Center.Y - ray.Origin.Y) / ray.Direction.Y;
        if (distance < 0f) return false;
        point = ray.GetPoint(distance);
        return bounds.Contains(point);
    }
}

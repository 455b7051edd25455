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
}

using System.Numerics;
using CardBattle.Engine.Rendering;
using Raylib_cs;

namespace CardBattle.Engine.Raylib.Drawing;

/// <summary>The window pixels a set of quads may cover: the box around their corners as the camera sees them.</summary>
internal struct ScreenArea(Vector2 screen)
{
    private Vector2 min = new(float.MaxValue);
    private Vector2 max = new(float.MinValue);
    private bool everywhere;

    /// <summary>Grows the area by <paramref name="quad"/>; a quad reaching behind the camera may cover anything.</summary>
    public void Cover(QuadRenderer quad, in Matrix4x4 viewProjection)
    {
        var world = quad.Node.WorldMatrix * viewProjection;
        var half = quad.Size * 0.5f;
        for (var corner = 0; corner < 4; corner++)
        {
            var local = new Vector3((corner & 1) == 0 ? -half.X : half.X, 0f, (corner & 2) == 0 ? -half.Y : half.Y);
            var clip = Vector4.Transform(new Vector4(local, 1f), world);
            if (clip.W <= 1e-6f)
            {
                everywhere = true;
                return;
            }
            // Clip space has +Y up; window pixels run down from the top.
            var pixel = new Vector2(clip.X / clip.W + 1f, 1f - clip.Y / clip.W) * 0.5f * screen;
            min = Vector2.Min(min, pixel);
            max = Vector2.Max(max, pixel);
        }
    }

    /// <summary>The area in whole pixels, a pixel wider on every side for the edges' smoothing, within the window.</summary>
    public readonly Rectangle Whole()
    {
        if (everywhere) return new Rectangle(Vector2.Zero, screen);
        if (min.X > max.X) return default;
        var from = Vector2.Max(Vector2.Zero, new Vector2(MathF.Floor(min.X) - 1f, MathF.Floor(min.Y) - 1f));
        var to = Vector2.Min(screen, new Vector2(MathF.Ceiling(max.X) + 1f, MathF.Ceiling(max.Y) + 1f));
        return to.X <= from.X || to.Y <= from.Y ? default : new Rectangle(from, to - from);
    }
}

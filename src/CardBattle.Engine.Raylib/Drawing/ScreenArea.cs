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
            Cover(local, world);
        }
    }

    /// <summary>Grows the area by the point <paramref name="position"/>, in the space <paramref name="toClip"/> takes to clip space.</summary>
    public void Cover(Vector3 position, in Matrix4x4 toClip)
    {
        if (everywhere) return;
        var clip = Vector4.Transform(new Vector4(position, 1f), toClip);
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

    /// <summary>Grows the area by a square of <paramref name="halfPixels"/> on each side of where <paramref name="center"/> lands.</summary>
    public void CoverSquare(Vector3 center, float halfPixels, in Matrix4x4 toClip)
    {
        if (everywhere) return;
        var before = (min, max);
        min = new Vector2(float.MaxValue);
        max = new Vector2(float.MinValue);
        Cover(center, toClip);
        if (everywhere) return;
        var half = new Vector2(MathF.Abs(halfPixels));
        min = Vector2.Min(before.min, min - half);
        max = Vector2.Max(before.max, max + half);
    }

    /// <summary>An area that covers the whole window.</summary>
    public PixelRect Everywhere()
    {
        everywhere = true;
        return Pixels();
    }

    /// <summary>As <see cref="Whole"/>, in whole pixels.</summary>
    public readonly PixelRect Pixels() => PixelRect.Covering(Whole(), (int)screen.X, (int)screen.Y);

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

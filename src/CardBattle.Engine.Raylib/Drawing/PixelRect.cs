/*
 * Rectangles are half-open: Right and Bottom are the first column and row outside, so widths are
 * plain differences and neighbours share no pixel. Covering turns float bounds into such a
 * rectangle, and the other methods combine them, giving default for an empty result.
 */
using Raylib_cs;

namespace CardBattle.Engine.Raylib.Drawing;

/// <summary>A rectangle of whole window pixels, from the top left; empty when either side is zero.</summary>
internal readonly record struct PixelRect(int X, int Y, int Width, int Height)
{
    public int Right => X + Width;
    public int Bottom => Y + Height;
    public bool IsEmpty => Width <= 0 || Height <= 0;
    /// <summary>
    /// Widened before multiplying, so large sides cannot overflow int; the empty check keeps two
    /// negative sides from giving a positive area.
    /// </summary>
    public long Area => IsEmpty ? 0 : (long)Width * Height;

    /// <summary>The whole pixels <paramref name="area"/> touches, within <paramref name="width"/> x <paramref name="height"/>.</summary>
    public static PixelRect Covering(Rectangle area, int width, int height)
    {
        // Written as negations so that a NaN size also returns empty.
        if (!(area.Width > 0f) || !(area.Height > 0f)) return default;
        // Clamping keeps the int casts in range. Rounding goes outwards: X 10.3 with width 5
        // covers columns 10 to 15, so Width is 6.
        var left = Math.Max(0, (int)MathF.Floor(Math.Clamp(area.X, -1e6f, 1e6f)));
        var top = Math.Max(0, (int)MathF.Floor(Math.Clamp(area.Y, -1e6f, 1e6f)));
        var right = Math.Min(width, (int)MathF.Ceiling(Math.Clamp(area.X + area.Width, -1e6f, 1e6f)));
        var bottom = Math.Min(height, (int)MathF.Ceiling(Math.Clamp(area.Y + area.Height, -1e6f, 1e6f)));
        return right <= left || bottom <= top ? default : new PixelRect(left, top, right - left, bottom - top);
    }

    public bool Intersects(in PixelRect other) =>
        !IsEmpty && !other.IsEmpty && X < other.Right && other.X < Right && Y < other.Bottom && other.Y < Bottom;

    public PixelRect Intersect(in PixelRect other)
    {
        var left = Math.Max(X, other.X);
        var top = Math.Max(Y, other.Y);
        var right = Math.Min(Right, other.Right);
        var bottom = Math.Min(Bottom, other.Bottom);
        return right <= left || bottom <= top ? default : new PixelRect(left, top, right - left, bottom - top);
    }

    public PixelRect Union(in PixelRect other)
    {
        // Skipping empties keeps a default rectangle from stretching the union to the origin.
        if (IsEmpty) return other;
        if (other.IsEmpty) return this;
        var left = Math.Min(X, other.X);
        var top = Math.Min(Y, other.Y);
        return new PixelRect(left, top, Math.Max(Right, other.Right) - left, Math.Max(Bottom, other.Bottom) - top);
    }
}

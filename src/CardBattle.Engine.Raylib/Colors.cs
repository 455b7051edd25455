/*
 * Converts float colours to raylib bytes, clamping first so the cast cannot overflow; adding 0.5
 * rounds to nearest: 0.85 gives 217.25, hence 217.
 */
using System.Numerics;
using Raylib_cs;

namespace CardBattle.Engine.Raylib;

internal static class Colors
{
    /// <summary>A float colour (0 … 1 per channel) as raylib's bytes.</summary>
    public static Color ToColor(this Vector4 color) => new(
        (byte)(Math.Clamp(color.X, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(color.Y, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(color.Z, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(color.W, 0f, 1f) * 255f + 0.5f));
}

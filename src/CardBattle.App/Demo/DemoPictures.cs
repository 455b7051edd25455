/*
 * Computes pictures pixel by pixel into byte arrays, four bytes (RGBA) per pixel and row after
 * row, and wraps them in Picture. Felt, Card and Ring follow one pattern: sample at the pixel's
 * centre, work out a colour in floats, and leave clamping and conversion to Write. Felt and Card
 * take their noise from Hash, which depends on the coordinates alone, so equal arguments give
 * equal pixels. Card shapes its emblem by the sign of EmblemDistance.
 */
using System.Numerics;
using CardBattle.Engine.Rendering;

namespace CardBattle.App.Demo;

/// <summary>Pictures for the demo table, drawn in code: a felt cloth and card faces in the damage-type accents.</summary>
public static class DemoPictures
{
    /// <summary>
    /// Star has no case of its own in EmblemDistance but is drawn by the default branch, so a
    /// member added without a case comes out as a star too.
    /// </summary>
    public enum Emblem { Circle, Diamond, Star, Triangle, Hexagon }

    /// <summary>Dark teal felt: fine grain, a soft vignette and a faint inset border line.</summary>
    public static Picture Felt(int width, int height)
    {
        var pixels = new byte[width * height * 4];
        var baseColor = new Vector3(0.075f, 0.19f, 0.18f);
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var u = (x + 0.5f) / width;
                var v = (y + 0.5f) / height;
                // Up to ±0.025 per pixel, plus up to ±0.015 shared by each 4x4 block, since
                // integer division gives x = 4 to 7 the same value.
                var grain = (Hash(x, y) - 0.5f) * 0.05f + (Hash(x / 4, y / 4) - 0.5f) * 0.03f;
                var edge = Vector2.Distance(new Vector2(u, v), new Vector2(0.5f, 0.5f));
                var vignette = 1f - 0.55f * MathF.Pow(Math.Clamp(edge / 0.72f, 0f, 1f), 2.2f);
                // Distance to the nearest side in picture heights on both axes, so the line is
                // equally wide all round: at 1000x700 it lies 42 pixels in and is about 5 wide.
                var border = MathF.Min(MathF.Min(u, 1f - u) * width / (float)height, MathF.Min(v, 1f - v));
                var line = MathF.Abs(border - 0.06f) < 0.0035f ? 0.05f : 0f;
                var color = baseColor * (vignette + grain) + new Vector3(line * 0.6f, line, line * 0.9f);
                Write(pixels, (y * width + x) * 4, new Vector4(color, 1f));
            }
        }
        return new Picture("Felt", width, height, pixels);
    }

    /// <summary>A card face: a gradient in <paramref name="accent"/>, an emblem in the picture area, a name band and a health badge.</summary>
    public static Picture Card(string name, Vector3 accent, Emblem emblem, int width = 250, int height = 350)
    {
        var pixels = new byte[width * height * 4];
        var dark = accent * 0.28f;
        var light = Vector3.Lerp(accent, Vector3.One, 0.25f);
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var u = (x + 0.5f) / width;
                var v = (y + 0.5f) / height;
                var color = Vector3.Lerp(light, dark, v);
                // Picture area: upper 60 %, with the emblem in its centre and a soft glow behind it.
                var p = new Vector2((u - 0.5f) * width / height, v - 0.33f) * 2.4f;
                var glow = MathF.Exp(-p.LengthSquared() * 2.5f);
                color = Vector3.Lerp(color, Vector3.One, glow * 0.35f);
                // p has the same scale on both axes, so emblems are not stretched; one unit is
                // height / 2.4, about 146 pixels at a height of 350.
                var shape = EmblemDistance(emblem, p);
                // The accent's share grows from 35 % at the edge to 75 % at a depth of 0.25 and
                // beyond; the next 0.035 outside becomes a dark outline.
                if (shape < 0f) color = Vector3.Lerp(Vector3.One, accent, 0.35f + 0.4f * Math.Clamp(-shape * 4f, 0f, 1f));
                else if (shape < 0.035f) color = dark * 0.6f;
                // Name band and health badge.
                if (v is > 0.68f and < 0.80f) color = Vector3.Lerp(color, new Vector3(0.96f, 0.93f, 0.86f), 0.85f);
                // Measured in pixels rather than u and v, so the badge stays round: at 250x350 its
                // centre is (45, 315), its radius 27.5, and the gold rim starts at 23.75.
                var badge = Vector2.Distance(new Vector2(u * width, v * height), new Vector2(width * 0.18f, height * 0.9f));
                if (badge < width * 0.11f) color = badge > width * 0.095f ? new Vector3(0.95f, 0.8f, 0.35f) : new Vector3(0.75f, 0.12f, 0.12f);
                color *= 1f + (Hash(x, y) - 0.5f) * 0.04f;
                Write(pixels, (y * width + x) * 4, new Vector4(color, 1f));
            }
        }
        return new Picture(name, width, height, pixels);
    }

    /// <summary>A white ring with soft edges on transparency, for radial gauges tinted by the image colour.</summary>
    public static Picture Ring(int size, float thickness)
    {
        var pixels = new byte[size * size * 4];
        var radius = size * 0.5f - 1.5f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var distance = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(size * 0.5f));
                var outer = Math.Clamp(radius - distance, 0f, 1f);
                // Each edge fades over one pixel, and the product keeps only the band between
                // them. The thickness is a share of size: Ring(224, 0.16) covers distances from
                // about 74.7 to 110.5 pixels.
                var inner = Math.Clamp(distance - (radius - thickness * size), 0f, 1f);
                Write(pixels, (y * size + x) * 4, new Vector4(1f, 1f, 1f, outer * inner));
            }
        }
        return new Picture("Ring", size, size, pixels);
    }

    /// <summary>Signed distance-like value: negative inside the emblem.</summary>
    private static float EmblemDistance(Emblem emblem, Vector2 p)
    {
        switch (emblem)
        {
            case Emblem.Circle:
                return p.Length() - 0.45f;
            case Emblem.Diamond:
                return (MathF.Abs(p.X) + MathF.Abs(p.Y)) * 0.75f - 0.38f;
            case Emblem.Triangle:
                // The flat side lies at Y = -0.3 and the point at Y = 0.6; Card's Y grows with v,
                // so the point faces the name band.
                return MathF.Max(MathF.Abs(p.X) * 0.87f + p.Y * 0.5f, -p.Y) - 0.3f;
            case Emblem.Hexagon:
                var q = Vector2.Abs(p);
                return MathF.Max(q.X * 0.87f + q.Y * 0.5f, q.Y) - 0.4f;
            default:
                var angle = MathF.Atan2(p.Y, p.X);
                // The cosine's absolute value peaks five times per turn, giving five points at
                // radius 0.48 with valleys at 0.28; the cube narrows the points.
                var radius = 0.28f + 0.2f * MathF.Pow(MathF.Abs(MathF.Cos(2.5f * angle + MathF.PI / 2f)), 3f);
                return p.Length() - radius;
        }
    }

    private static float Hash(int x, int y)
    {
        // The products may overflow int and wrap, which the mixing relies on; a checked context
        // would throw instead. The result runs from 0 to 1, both included.
        var h = (uint)(x * 374761393 + y * 668265263);
        h = (h ^ (h >> 13)) * 1274126177;
        return (h ^ (h >> 16)) / (float)uint.MaxValue;
    }

    private static void Write(byte[] pixels, int offset, Vector4 color)
    {
        // Noise can lift a bright channel above 1, so the clamp must come before the cast. The
        // cast drops the fraction: 0.5 becomes 127.
        pixels[offset] = (byte)(Math.Clamp(color.X, 0f, 1f) * 255f);
        pixels[offset + 1] = (byte)(Math.Clamp(color.Y, 0f, 1f) * 255f);
        pixels[offset + 2] = (byte)(Math.Clamp(color.Z, 0f, 1f) * 255f);
        pixels[offset + 3] = (byte)(Math.Clamp(color.W, 0f, 1f) * 255f);
    }
}

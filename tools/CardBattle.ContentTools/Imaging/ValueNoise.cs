using System.Numerics;

namespace CardBattle.ContentTools.Imaging;

/// <summary>
/// Smooth lattice noise from a seed: soft cloudy textures that compress well and look painted. Given a period, the
/// noise repeats along y every that many units, so a texture scrolled by whole periods loops without a seam.
/// </summary>
public sealed class ValueNoise(ulong seed)
{
    /// <summary>Sum of <paramref name="octaves"/> layers, each twice as fine and half as strong; about 0 to 1.</summary>
    /// <param name="periodY">whole lattice units after which the noise repeats along y; 0 for never</param>
    public float Fractal(Vector2 p, int octaves, int periodY = 0)
    {
        var sum = 0f;
        var amplitude = 0.5f;
        var norm = 0f;
        for (var i = 0; i < octaves; i++)
        {
            sum += Sample(p, periodY) * amplitude;
            norm += amplitude;
            p = p * 2f + new Vector2(17.1f, 9.7f);
            periodY *= 2;
            amplitude *= 0.5f;
        }
        return sum / norm;
    }

    private float Sample(Vector2 p, int periodY)
    {
        var x0 = MathF.Floor(p.X);
        var y0 = MathF.Floor(p.Y);
        var fx = p.X - x0;
        var fy = p.Y - y0;
        var ix = (int)x0;
        var iy = (int)y0;
        var iy1 = iy + 1;
        if (periodY > 0)
        {
            iy = Wrap(iy, periodY);
            iy1 = Wrap(iy1, periodY);
        }
        var sx = fx * fx * (3f - 2f * fx);
        var sy = fy * fy * (3f - 2f * fy);
        var top = Lattice(ix, iy) + (Lattice(ix + 1, iy) - Lattice(ix, iy)) * sx;
        var bottom = Lattice(ix, iy1) + (Lattice(ix + 1, iy1) - Lattice(ix, iy1)) * sx;
        return top + (bottom - top) * sy;
    }

    private static int Wrap(int value, int period) => ((value % period) + period) % period;

    private float Lattice(int x, int y)
    {
        var h = seed ^ ((ulong)(uint)x * 0x9E3779B97F4A7C15UL) ^ ((ulong)(uint)y * 0xC2B2AE3D27D4EB4FUL);
        h ^= h >> 31;
        h *= 0xBF58476D1CE4E5B9UL;
        h ^= h >> 29;
        return (h >> 40) / (float)(1UL << 24);
    }
}

using System.Numerics;

namespace CardBattle.Engine.Raylib.Drawing;

/// <summary>
/// The parts of a quad along its edges and in its corners, for a translucent pass that needs no more: the cells of a
/// grid cut at the band and the corner on each side, those on the band or in a corner. Whole cells only, so
/// neighbouring parts share their edges exactly and no pixel on a seam is blended twice or left out.
/// </summary>
internal static class EdgeGrid
{
    /// <summary>The most cells <see cref="Cells"/> gives: the outer ring of the 5 x 5 grid and its four inner corner cells.</summary>
    public const int MaxCells = 20;

    private const int Cuts = 6;

    /// <summary>
    /// Writes the cells of a quad of <paramref name="size"/> centred on the origin that cover every point within
    /// <paramref name="band"/> of an edge or within <paramref name="corner"/> of a corner along both sides, and
    /// nothing farther in; returns how many.
    /// </summary>
    public static int Cells(Vector2 size, float band, float corner, Span<Vector2> mins, Span<Vector2> maxs)
    {
        Span<float> xs = stackalloc float[Cuts];
        Span<float> ys = stackalloc float[Cuts];
        CutsAlong(size.X, band, corner, xs);
        CutsAlong(size.Y, band, corner, ys);
        var count = 0;
        for (var row = 0; row < Cuts - 1; row++)
        {
            for (var column = 0; column < Cuts - 1; column++)
            {
                if (!IsEdgeCell(row, column)) continue;
                mins[count] = new Vector2(xs[column], ys[row]);
                maxs[count] = new Vector2(xs[column + 1], ys[row + 1]);
                count++;
            }
        }
        return count;
    }

    /// <summary>Cuts at both ends, the band and the corner on each side, never past the middle so they stay in order.</summary>
    private static void CutsAlong(float length, float band, float corner, Span<float> positions)
    {
        var half = length * 0.5f;
        var inner = Math.Clamp(band, 0f, half);
        var outer = Math.Clamp(corner, inner, half);
        positions[0] = -half;
        positions[1] = -half + inner;
        positions[2] = -half + outer;
        positions[3] = half - outer;
        positions[4] = half - inner;
        positions[5] = half;
    }

    /// <summary>A cell on the outer ring (the band) or in one of the 2 x 2 blocks at the corners.</summary>
    private static bool IsEdgeCell(int row, int column)
    {
        const int last = Cuts - 2;
        if (row == 0 || row == last || column == 0 || column == last) return true;
        var cornerRow = row == 1 || row == last - 1;
        var cornerColumn = column == 1 || column == last - 1;
        return cornerRow && cornerColumn;
    }
}

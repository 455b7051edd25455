using System.Numerics;
using CardBattle.Engine.Raylib.Drawing;

namespace CardBattle.Window.Tests.Drawing;

/// <summary>
/// The parts a translucent pass draws of a quad with an opaque inside: a point left out would be a hole in the quad's
/// edge, a point covered twice a seam blended twice, and a point of the inside wasted shading.
/// </summary>
public class EdgeGridTests
{
    public static TheoryData<string, Vector2, float, float> Quads => new()
    {
        { "a lane", new Vector2(9.9f, 1.56f), 0.08f, 0.16f },
        { "a card face", new Vector2(1.18f, 1.58f), 0.11f, 0.18f },
        { "a corner no larger than the band", new Vector2(2f, 1f), 0.2f, 0.1f },
        { "a quad thinner than its corners", new Vector2(3f, 0.2f), 0.05f, 0.3f },
        { "a quad thinner than its band", new Vector2(0.1f, 0.1f), 0.2f, 0.3f },
    };

    [Theory]
    [MemberData(nameof(Quads))]
    public void Cells_cover_the_band_and_the_corners_once_and_nothing_farther_in(string what, Vector2 size, float band, float corner)
    {
        var mins = new Vector2[EdgeGrid.MaxCells];
        var maxs = new Vector2[EdgeGrid.MaxCells];
        var count = EdgeGrid.Cells(size, band, corner, mins, maxs);
        Assert.InRange(count, 1, EdgeGrid.MaxCells);

        const int steps = 96;
        for (var i = 0; i < steps; i++)
        {
            for (var j = 0; j < steps; j++)
            {
                // Sample points off the cuts, so each lies inside exactly the cells that hold it.
                var point = (new Vector2((i + 0.5f) / steps, (j + 0.5f) / steps) - new Vector2(0.5f)) * size;
                var fromEdge = size * 0.5f - Vector2.Abs(point);
                var wanted = MathF.Min(fromEdge.X, fromEdge.Y) < band || (fromEdge.X < corner && fromEdge.Y < corner);
                var covering = 0;
                for (var c = 0; c < count; c++)
                {
                    if (point.X > mins[c].X && point.X < maxs[c].X && point.Y > mins[c].Y && point.Y < maxs[c].Y) covering++;
                }
                Assert.True(covering == (wanted ? 1 : 0), $"{what}: point {point} is covered {covering} times, wanted {(wanted ? 1 : 0)}");
            }
        }
    }
}

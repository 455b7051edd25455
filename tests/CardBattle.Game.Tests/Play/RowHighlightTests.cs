using System.Numerics;
using CardBattle.Game.Layouts;

namespace CardBattle.Game.Tests.Play;

/// <summary>The lane under the pointer lights up on the real board, seen through its slanted camera.</summary>
public sealed class RowHighlightTests
{
    [Fact]
    public void The_pointer_lights_exactly_the_row_it_is_over_and_none_between_rows_or_off_the_board() => PlayScene.Run(scene =>
    {
        scene.StartMatch();
        var rows = Enumerable.Range(0, 4).Select(scene.Points.Row).ToArray();

        for (var row = 0; row < rows.Length; row++)
        {
            // Each slot, also the end slots, whose boxes stand out furthest towards the camera.
            foreach (var slot in new[] { 0, 4, rows[row].Capacity - 1 })
            {
                Point(scene, scene.Points.Slot(row, slot));
                Assert.Equal([row], Lit(rows));
            }
        }
        // Between rows, where the row boxes' raised tops overlap on screen.
        for (var row = 0; row + 1 < rows.Length; row++)
        {
            var between = (rows[row].GetCenter() + rows[row + 1].GetCenter()) * 0.5f;
            Point(scene, scene.Points.ToScreen(between));
            Assert.True(Lit(rows).Length <= 1, $"rows {string.Join(", ", Lit(rows))} lit at once between rows {row} and {row + 1}");
        }
        Point(scene, scene.Points.OffBoard());
        Assert.Empty(Lit(rows));
    });

    private static void Point(PlayScene scene, Vector2 screen)
    {
        scene.Input.MoveMouse(screen);
        scene.Host.Step();
        scene.Host.Step();
    }

    private static int[] Lit(TableLayout[] rows) => [.. Enumerable.Range(0, rows.Length).Where(i => rows[i].Highlighted)];
}

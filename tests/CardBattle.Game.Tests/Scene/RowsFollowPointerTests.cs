/*
 * Builds a headless board with computer players in both seats, moves the mouse over each of the
 * four rows in turn and checks that a row lights up exactly when RowsFollowPointer is set. The
 * world runs on a thread of its own, and any failure there is carried back to the test thread.
 */
using CardBattle.Engine;
using CardBattle.Engine.Content;
using CardBattle.Engine.Hosting;
using CardBattle.Game.Core;
using CardBattle.Game.Players;
using CardBattle.Game.Scene;
using CardBattle.Game.Tests.Core;

namespace CardBattle.Game.Tests.Scene;

/// <summary>A board where nobody plays (the watched match) leaves the rows unlit under the mouse.</summary>
public sealed class RowsFollowPointerTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_rows_light_under_the_mouse_only_when_asked(bool follow)
    {
        // An exception that escapes a thread ends the whole process, failed assertions included,
        // so it is stored here and reported after the join.
        Exception? failure = null;
        var thread = new Thread(() =>
        {
            try
            {
                using var host = new HeadlessHost();
                var board = BoardBuilder.Build(host.World, new BoardOptions
                {
                    Resources = new Resources(MatchContent.Root),
                    Random = new RandomSource(3),
                    Seats = new PlayerSeats((game, index) => new AIPlayer(game, index, AIMode.Easy), (game, index, mode) => new AIPlayer(game, index, mode)),
                    RowsFollowPointer = follow,
                });
                host.Step();
                var points = new BoardPoints(board);
                var rows = Enumerable.Range(0, 4).Select(points.Row).ToArray();
                foreach (var row in Enumerable.Range(0, 4))
                {
                    host.Input.MoveMouse(points.Slot(row, 4));
                    // The mouse move needs frames to take effect, so the row is read only after
                    // two steps.
                    host.Step();
                    host.Step();
                    Assert.Equal(follow, rows[row].Highlighted);
                }
            }
            catch (Exception error)
            {
                failure = error;
            }
        }, 16 * 1024 * 1024);
        // The thread gets a 16 MB stack through the constructor's second argument.
        thread.Start();
        thread.Join();
        // Read only after Join, when the thread has finished and its write is visible here.
        if (failure is not null) throw new Xunit.Sdk.XunitException("The game world thread failed: " + failure);
    }
}

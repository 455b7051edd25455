/*
 * Plays an online match between a full scene with menus and a bare OnlineSeat through the real
 * room service, then changes the scores on the seat and follows the person back to the main menu.
 * Until steps the devices in turn on the test's own thread, so a wait has to be given every device
 * whose frames it depends on. Both devices write their reports to one folder, which is deleted
 * even when an assertion fails.
 */
using System.Diagnostics;
using CardBattle.Game.Networking;
using CardBattle.Game.Networking.Roomlink;
using CardBattle.Game.Players;
using CardBattle.Game.Simulation.Online;

namespace CardBattle.Online.Tests;

/// <summary>The live board check as the person sees it: the line on the screen, and the way back to the menu.</summary>
public sealed class MenuBoardCheckTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);

    [Fact]
    public async Task When_the_boards_part_the_person_is_brought_back_to_the_menu_with_the_line_both_devices_show()
    {
        await using var service = await LocalService.Start();
        var content = ShippedContent.Resources;
        var reports = Directory.CreateTempSubdirectory("cardbattle-desync-");
        try
        {
            using var menu = new MenuDevice(content, service.Client(content, "Blue"));
            menu.Game.ReportFolder = reports.FullName;
            menu.QuickMatch();
            // The menu's device has to be waiting in its room before the other asks for a quick
            // match, so that there is a room to join.
            Assert.True(Until(() => menu.Session.State == OnlineState.WaitingForOpponent, menu));
            using var other = new OnlineSeat(content, service.Client(content, "Red"), AIMode.Easy);
            other.Game.ReportFolder = reports.FullName;
            other.Do(static () => Gateway.Instance!.Connect());
            Assert.True(Until(() => other.IsConnected, menu, other));
            other.Do(static () => Gateway.Instance!.QuickMatch());
            Assert.True(Until(() => menu.MatchesStarted == 1 && other.MatchStarted, menu, other), string.Join("\n", menu.ErrorLines));

            other.Do(() => other.Game.Scores.SetScores(40, 41));
            // The condition also acts: it passes whenever it is the person's turn, since without
            // moves from that side the match would stand still before the boards are compared
            // again.
            Assert.True(Until(() =>
            {
                menu.PassOnOwnTurn();
                return menu.Top == menu.Menus.MainMenu && other.GameOver;
            }, menu, other), string.Join("\n", menu.ErrorLines));

            // Each device may find the boards apart at its own next check before it hears from the other: then each
            // shows the move at which it found it, and each writes its report.
            Assert.Matches(LiveBoardCheckTests.DisagreeLine, other.StoppedBecause);
            Assert.Matches(LiveBoardCheckTests.DisagreeLine, menu.MainMenuNote);
            Assert.Equal(OnlineState.MatchOver, menu.Session.State);
            Assert.True(menu.Aborted && other.Aborted);
            Assert.False(menu.IsConnected);
            var written = reports.GetFiles("desync-*.txt");
            Assert.InRange(written.Length, 1, 2);
            Assert.All(written, report => Assert.Contains(File.ReadLines(report.FullName).First(), new[] { menu.MainMenuNote, other.StoppedBecause }));
        }
        finally
        {
            reports.Delete(true);
        }
    }

    /// <summary>
    /// Checks the condition before the first step and again after each one, so a condition that
    /// already holds costs no frame. Returns false on timeout instead of throwing, which lets the
    /// caller add the error lines to its message.
    /// </summary>
    private static bool Until(Func<bool> condition, MenuDevice menu, OnlineSeat? other = null)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed > Timeout) return false;
            menu.Step();
            other?.Step();
            Thread.Sleep(1);
        }
        return true;
    }
}

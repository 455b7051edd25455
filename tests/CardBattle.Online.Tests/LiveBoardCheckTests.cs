/*
 * Tests the board hashes that two devices compare during an online match, and what happens when
 * they differ or arrive malformed. Two tests play through the real room service with OnlineMatch:
 * one runs whole matches on several version pairings, the other changes the scores on one device
 * and expects both to stop. The other two join a pair of LoopbackDevice worlds, raise single
 * events on their clients and step both worlds with Settle, so that the content of one event can
 * be checked without a match around it.
 */
using System.Text.RegularExpressions;
using CardBattle.Game.Simulation.Online;
using CardBattle.Game.Networking.Roomlink;

namespace CardBattle.Online.Tests;

public sealed class LiveBoardCheckTests
{
    /// <summary>
    /// Given to each wait separately, so a test with several waits may run longer than this in all.
    /// </summary>
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);

    /// <summary>
    /// Leaves the move number open, because the two devices may notice the difference at different
    /// moves. MenuBoardCheckTests matches its lines against it too.
    /// </summary>
    public const string DisagreeLine = @"^The boards no longer agree \(move \d+\)\.$";

    public static TheoryData<int[], int[], int> Pairings => new()
    {
        { [1, 2], [1, 2], 2 },
        { [1], [1, 2], 1 },
        { [1, 2], [1], 1 },
    };

    [Theory]
    [MemberData(nameof(Pairings))]
    public async Task A_whole_match_plays_on_the_version_both_speak_with_equal_boards_and_no_disagreement(int[] first, int[] second, int version)
    {
        await using var service = await LocalService.Start();
        var content = ShippedContent.Resources;
        // The client factory looks the versions up by nickname, so the keys have to be the names
        // OnlineMatch gives its seats; any other name would throw.
        var protocols = new Dictionary<string, int[]> { ["Blue"] = first, ["Red"] = second };
        using var match = new OnlineMatch(content, nick => service.Client(content, nick, protocols[nick]), seed: 21);

        Assert.Null(match.Meet(Timeout));
        var result = match.Play(Timeout);

        // The waiting device learns the room's version with the other's entry, before any of its events.
        Assert.Equal(version, match.First.Client!.Protocol);
        Assert.Equal(version, match.Second.Client!.Protocol);
        Assert.True(result.Finished, result.Problem);
        // Guards the comparisons below: two empty or very short hash lists would be equal too, and
        // prove little.
        Assert.True(result.Turns > 10, $"only {result.Turns} turns");
        Assert.Equal(match.First.Hashes, match.Second.Hashes);
        Assert.Null(match.First.StoppedBecause);
        Assert.Null(match.Second.StoppedBecause);
        Assert.Equal(match.First.Game.MatchMoves, match.Second.Game.MatchMoves);
    }

    [Fact]
    public async Task A_board_changed_on_one_device_mid_match_stops_the_match_on_both_with_the_line_and_a_report()
    {
        await using var service = await LocalService.Start();
        var content = ShippedContent.Resources;
        var reports = Directory.CreateTempSubdirectory("cardbattle-desync-");
        try
        {
            using var match = new OnlineMatch(content, nick => service.Client(content, nick), seed: 11);
            match.First.Game.ReportFolder = reports.FullName;
            match.Second.Game.ReportFolder = reports.FullName;
            Assert.Null(match.Meet(Timeout));
            // Lets some hashes build up first, so that the change falls in the middle of play.
            Assert.True(match.StepUntil(() => match.First.Hashes.Count >= 6, Timeout));

            // Only the second device's scores change, with no move behind it, so the boards differ
            // while the moves played are the same.
            match.Second.Do(() => match.Second.Game.Scores.SetScores(90, 91));
            Assert.True(match.StepUntil(() => match.First.GameOver && match.Second.GameOver, Timeout));

            Assert.True(match.First.Aborted && match.Second.Aborted);
            // Each device may find the boards apart at its own next check before it hears from the other.
            string[] lines = [match.First.StoppedBecause!, match.Second.StoppedBecause!];
            Assert.All(lines, line => Assert.Matches(DisagreeLine, line));
            var written = reports.GetFiles("desync-*.txt");
            // One report when a single device found the difference itself, two when both did.
            Assert.InRange(written.Length, 1, 2);
            foreach (var report in written)
            {
                var text = File.ReadAllText(report.FullName);
                // The report's first line has to be a line one of the devices stopped with; either
                // will do, since the file is not tied to a device here.
                Assert.Contains(text[..text.IndexOf('\n', StringComparison.Ordinal)], lines);
                // The line break straight after the sixteen digits makes a longer hash fail to
                // match.
                var theirs = Regex.Match(text, "the other device's board hash: ([0-9a-f]{16})\n");
                var ours = Regex.Match(text, "this device's board hash: ([0-9a-f]{16})\n");
                Assert.True(theirs.Success && ours.Success, text);
                Assert.NotEqual(theirs.Groups[1].Value, ours.Groups[1].Value);
                Assert.Contains("\n1. ", text, StringComparison.Ordinal);
                Assert.Contains("round ", text, StringComparison.Ordinal);
            }
        }
        finally
        {
            reports.Delete(true);
        }
    }

    /// <summary>
    /// Event code, content and the expected complaint, with values counted from 0. The hash comes
    /// last: value 3 of four for code 2, value 4 of five for code 3, the only value for codes 5 and
    /// 6. Of the last two rows, one fails for its capitals and the other for having 17 digits.
    /// </summary>
    public static TheoryData<byte, object?[], string> MalformedHashes => new()
    {
        { 2, [0, 1, 2], "3 values where 4 are needed" },
        { 2, [0, 1, 2, 77], "value 3 is a number, not a string" },
        { 3, [1, 0, 2, 4, "not a hash"], "value 4 is not a board hash of 16 lower-case hexadecimal digits" },
        { 5, [], "0 values where 1 are needed" },
        { 6, ["0123456789ABCDEF"], "value 0 is not a board hash of 16 lower-case hexadecimal digits" },
        { 6, ["0123456789abcdef0"], "value 0 is not a board hash of 16 lower-case hexadecimal digits" },
    };

    [Theory]
    [MemberData(nameof(MalformedHashes))]
    public void A_move_event_of_version_2_whose_hash_is_malformed_is_dropped_with_one_line_on_both_devices(byte code, object?[] content, string problem)
    {
        var service = new LoopbackRoomService();
        using var first = new LoopbackDevice(service, "Alice", protocols: [1, 2]);
        using var second = new LoopbackDevice(service, "Bob", protocols: [1, 2]);
        LoopbackDevice.Meet(first, second);
        // Meeting records events of its own, such as "joined"; they are cleared so that the lists
        // show only what the raised event causes.
        first.Events.Clear();
        second.Events.Clear();

        first.Do(_ => first.Client.RaiseEvent(code, content));
        LoopbackDevice.Settle(first, second);

        // The sender is checked as well, because a raised event comes back to the device that
        // raised it.
        foreach (var device in new[] { first, second })
        {
            Assert.Empty(device.Events);
            Assert.Equal([$"[RoomlinkManager] Event {code} dropped: {problem}"], device.ErrorLines);
        }
    }

    [Fact]
    public void A_move_sent_in_a_room_of_version_2_carries_a_hash_and_arrives_as_the_move_on_both_devices()
    {
        var service = new LoopbackRoomService();
        using var first = new LoopbackDevice(service, "Alice", protocols: [1, 2]);
        using var second = new LoopbackDevice(service, "Bob", protocols: [1, 2]);
        LoopbackDevice.Meet(first, second);
        first.Events.Clear();
        second.Events.Clear();

        // This hash starts with two zeros: written without padding it would have 14 digits instead
        // of 16 and the event would be dropped.
        first.Client.RaiseEvent(2, MoveEvents.Content(Game.Core.Rules.Move.Place(0, 1, 2), 0x00ff_1234_abcd_0042UL));
        second.Client.RaiseEvent(5, MoveEvents.Content(Game.Core.Rules.Move.Pass, ulong.MaxValue));
        LoopbackDevice.Settle(first, second);

        // Both lists hold both moves in the order they were raised, each device's own included.
        Assert.Equal(["placement 0 1 2", "pass"], first.Events);
        Assert.Equal(["placement 0 1 2", "pass"], second.Events);
        Assert.Empty(first.ErrorLines);
        Assert.Empty(second.ErrorLines);
    }
}

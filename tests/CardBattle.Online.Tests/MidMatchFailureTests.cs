/*
 * Breaks a running match between two seats in two ways, by one player's client going away and by
 * the service stopping, and checks how the games end. Each test lets OnlineMatch bring the seats
 * together, plays until a few boards are recorded, causes the failure and steps on until the match
 * is over.
 */
using CardBattle.Game.Simulation.Online;
using CardBattle.Roomlink.Protocol;

namespace CardBattle.Online.Tests;

public sealed class MidMatchFailureTests
{
    /// <summary>
    /// Limit for meeting and for the first moves; the waits after a failure have shorter ones of
    /// their own.
    /// </summary>
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);

    [Fact]
    public async Task When_a_player_leaves_mid_match_the_other_ends_its_match_cleanly_with_no_move_left_queued()
    {
        await using var service = await LocalService.Start();
        var content = ShippedContent.Resources;
        // Version 1, where a lost connection is the player gone; version 2 holds the seat for the grace time (the
        // seat tests).
        using var match = new OnlineMatch(content, nick => service.Client(content, nick, [ProtocolVersions.First]), seed: 5);
        // Meet gives null when both seats have come together.
        Assert.Null(match.Meet(Timeout));
        Assert.True(match.StepUntil(() => match.First.Hashes.Count >= 6, Timeout));

        match.Second.Client!.Dispose();
        Assert.True(match.StepUntil(() => match.First.GameOver, TimeSpan.FromSeconds(15)));

        Assert.True(match.First.OpponentHasLeft);
        Assert.True(match.First.Aborted);
        Assert.False(match.First.Game.isGameStarted);
        // One more frame after the end, to show that nothing is put into the queue afterwards.
        match.First.Step();
        Assert.Equal(0, match.First.Game.gameFunctionQuery.Count);
        Assert.Equal(0, match.First.Errors.Errors);
    }

    [Fact]
    public async Task When_the_service_stops_mid_match_both_devices_end_their_match_and_say_the_connection_was_lost()
    {
        // No await using, because the test itself stops the service halfway.
        var service = await LocalService.Start();
        var content = ShippedContent.Resources;
        using var match = new OnlineMatch(content, nick => service.Client(content, nick), seed: 6);
        Assert.Null(match.Meet(Timeout));
        Assert.True(match.StepUntil(() => match.First.Hashes.Count >= 4, Timeout));

        await service.DisposeAsync();
        Assert.True(match.StepUntil(() => match.First.GameOver && match.Second.GameOver, TimeSpan.FromSeconds(20)));

        // With the service gone neither side is the one who left, so both must end alike.
        foreach (var seat in new[] { match.First, match.Second })
        {
            Assert.True(seat.Aborted);
            Assert.False(seat.IsConnected);
            Assert.StartsWith("ERROR [RoomlinkManager] The connection to the room service was lost", seat.Errors.First);
        }
    }
}

/*
 * Plays a full match between two worlds through a real room service on loopback, then compares the
 * board hashes both sides recorded.
 */
using CardBattle.Game.Simulation.Online;

namespace CardBattle.Online.Tests;

public sealed class EndToEndTests
{
    /// <summary>
    /// Passed separately to Meet and to Play, so each phase has its own limit.
    /// </summary>
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);

    [Fact]
    public async Task Two_worlds_on_one_thread_play_a_whole_match_through_the_service_with_equal_boards_after_every_move()
    {
        await using var service = await LocalService.Start();
        var content = ShippedContent.Resources;
        using var match = new OnlineMatch(content, nick => service.Client(content, nick), seed: 11);

        // Null means the two sides met; anything else fails the test before play starts.
        Assert.Null(match.Meet(Timeout));
        var result = match.Play(Timeout);

        Assert.True(result.Finished, result.Problem);
        Assert.True(result.Turns > 10, $"only {result.Turns} turns");
        // Compares the whole sequences, so a differing board at one move or a missing entry on one
        // side fails.
        Assert.Equal(match.First.Hashes, match.Second.Hashes);
        Assert.False(match.First.Aborted || match.Second.Aborted);
        Assert.NotEmpty(result.RoundTrips);
        Assert.Contains(service.Log.Lines, l => l.Contains("entered room", StringComparison.Ordinal));
    }
}

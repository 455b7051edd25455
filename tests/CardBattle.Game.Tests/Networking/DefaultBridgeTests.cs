/*
 * Checks the offline gateway: requests to go online throw, a game against the computer runs
 * through Gateway's events, and the coin toss follows the given random source. A GatewayRecorder
 * turns the events into text lines, which the tests compare. Gateway's events are static, so each
 * test disposes its bridge and recorder, and Tosses clears its handler, to keep them out of the
 * next test.
 */
using CardBattle.Engine;
using CardBattle.Engine.Logging;
using CardBattle.Game.Networking;

namespace CardBattle.Game.Tests.Networking;

public sealed class DefaultBridgeTests
{
    /// <summary>
    /// Expected word for word twice, as the exception's message and as the only error line in the
    /// log.
    /// </summary>
    private const string Refusal =
        "[DefaultBridge] Networking is not implemented on this gateway. Please check the documentation on README.md " +
        "to implement Roomlink Networking, or to get information about creating new gateways.";

    public static TheoryData<string, Action<DefaultBridge>> OnlineRequests() => new()
    {
        { "connect", b => b.Connect() },
        { "quick match", b => b.QuickMatch() },
    };

    [Theory]
    [MemberData(nameof(OnlineRequests))]
    public void Going_online_fails_at_once_pointing_to_the_readme_and_changes_nothing(string request, Action<DefaultBridge> goOnline)
    {
        using var log = new LogCapture();
        using var bridge = new DefaultBridge(new RandomSource(1));
        using var events = new GatewayRecorder();

        var error = Assert.Throws<NotImplementedException>(() => goOnline(bridge));

        Assert.Equal(Refusal, error.Message);
        Assert.Equal([Refusal], log.Lines(LogLevel.Error));
        // Assert.True is used because it takes a message, so a failure names the request that
        // caused it.
        Assert.True(events.Lines.Count == 0, request);
    }

    [Fact]
    public void A_game_against_the_computer_works_without_ever_disconnecting()
    {
        using var bridge = new DefaultBridge(new RandomSource(1));
        using var events = new GatewayRecorder();

        bridge.PlayWithAI();
        bridge.SendCardDataLocalGame(["knight"], "red", true);
        bridge.SendCardDataLocalGame(["wolf"], "green", false);
        bridge.SendPlacementData(0, 1, 0);

        // The first list alone starts nothing. The second completes the pair, which raises
        // StartGame and then the toss, so the placement comes fourth.
        var outcomes = events.Outcomes;
        Assert.Equal(["PlayWithAIRequest", "StartGame([knight] red, [wolf] green, True)"], outcomes[..2]);
        // Only the start of the line is compared, since who begins depends on the random source.
        Assert.StartsWith("WhoStart(", outcomes[2], StringComparison.Ordinal);
        Assert.Equal("Placement(0, 1, 0)", outcomes[3]);
    }

    [Fact]
    public void The_coin_toss_is_fair_and_follows_the_worlds_random_source()
    {
        var first = Tosses(seed: 42, count: 2000);
        var again = Tosses(seed: 42, count: 2000);

        var computerFirst = first.Count(t => t);
        // 2000 fair tosses average 1000 with a standard deviation of about 22, so the range allows
        // more than four deviations each way. The fixed seed gives the same count on every run.
        Assert.InRange(computerFirst, 900, 1100);
        Assert.Equal(first, again);
    }

    private static List<bool> Tosses(int seed, int count)
    {
        using var bridge = new DefaultBridge(new RandomSource(seed));
        var tosses = new List<bool>();
        // Assigning replaces any handler already there. SendWhoStarts raises the event before it
        // returns, so each call adds one toss and the handler can be cleared right after the loop.
        Gateway.OnWhoStart = tosses.Add;
        try
        {
            for (var i = 0; i < count; i++) bridge.SendWhoStarts();
        }
        finally
        {
            Gateway.OnWhoStart = null;
        }
        return tosses;
    }
}

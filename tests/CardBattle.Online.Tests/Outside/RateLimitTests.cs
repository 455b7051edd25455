/*
 * Spends a small burst allowance with calls or HTTP posts made one after another, then checks how
 * many got through. The upper bounds grow with the measured time, because the allowance refills
 * while the loop runs; a fixed count would fail on a slow machine.
 */
using System.Net;
using CardBattle.RoomService;

namespace CardBattle.Online.Tests.Outside;

/// <summary>Every hub call and every connection attempt is held to a rate, not only events.</summary>
public sealed class RateLimitTests
{
    [Theory]
    [InlineData("JoinRandomRoom", "[]")]
    [InlineData("LeaveRoom", "[null]")]
    [InlineData("JoinOrCreateRoom", """["taken",3]""")]
    [InlineData("Hello", """["1.0","0123456789abcdef0123456789abcdef0123456789abcdef0123456789abcdef","Again"]""")]
    public async Task Every_hub_method_is_held_to_its_rate(string method, string arguments)
    {
        await using var service = await LocalService.Start(new RoomServiceOptions { LoopbackExempt = true, CallsPerSecond = 2, CallBurst = 10 });
        await using var client = await RawHubClient.Connect(service.Url, ServiceChecks.Attacker);
        // The hello is a hub call too and uses one of the burst of 10, which leaves 9 for the
        // loop.
        await client.Hello("Caller");

        var errors = new List<string?>();
        var clock = System.Diagnostics.Stopwatch.StartNew();
        for (var i = 0; i < 40; i++) errors.Add(RawHubClient.Error(await client.InvokeRaw(method, arguments)));
        var seconds = clock.Elapsed.TotalSeconds;

        // Only the rate's own message counts as limited. A call refused for another reason, such
        // as a second hello, still passed the rate check and counts as let through.
        static bool Limited(string? error) => error?.Contains("Too many requests: at most 2 a second.", StringComparison.Ordinal) == true;
        // The burst (less the hello) goes through; after it, no more than the rate refilled while the calls were made.
        Assert.DoesNotContain(errors.Take(9), Limited);
        // If the 40 calls take 0.5 s, between 9 and 11 may pass: the 9 left of the burst, 1
        // refilled, and 1 for rounding.
        Assert.InRange(40 - errors.Count(Limited), 9, 9 + 2 * seconds + 1);
        Assert.False(client.Closed);
        await ServiceChecks.StillServes(service);
    }

    [Fact]
    public async Task Negotiations_from_one_address_are_held_to_a_rate_with_429_and_other_addresses_are_not()
    {
        await using var service = await LocalService.Start(new RoomServiceOptions { ConnectsPerSecondPerAddress = 2, ConnectBurstPerAddress = 5 });
        using var http = SourceAddress.Http(ServiceChecks.Attacker);
        var statuses = new List<HttpStatusCode>();
        var clock = System.Diagnostics.Stopwatch.StartNew();
        for (var i = 0; i < 30; i++)
        {
            statuses.Add((await http.PostAsync(service.Url + "/roomlink/negotiate?negotiateVersion=1", null)).StatusCode);
        }
        var seconds = clock.Elapsed.TotalSeconds;

        Assert.All(statuses.Take(5), static s => Assert.Equal(HttpStatusCode.OK, s));
        // For 30 posts in 0.4 s the range is 5 to 9: the burst of 5, 2 for the second begun, and 2
        // spare.
        Assert.InRange(statuses.Count(static s => s == HttpStatusCode.OK), 5, 5 + 2 * Math.Ceiling(seconds) + 2);
        Assert.Equal(30, statuses.Count(static s => s is HttpStatusCode.OK or HttpStatusCode.TooManyRequests));
        // This upgrade goes straight to the hub without negotiating, yet is refused with 429 as
        // well, so skipping negotiation does not get round the rate.
        Assert.Equal(HttpStatusCode.TooManyRequests, await RawHubClient.Refusal(service.Url, ServiceChecks.Attacker));
        await ServiceChecks.StillServes(service);
    }
}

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
        await client.Hello("Caller");

        var errors = new List<string?>();
        for (var i = 0; i < 40; i++) errors.Add(RawHubClient.Error(await client.InvokeRaw(method, arguments)));

        var limited = errors.Count(static e => e?.Contains("Too many requests: at most 2 a second.", StringComparison.Ordinal) == true);
        Assert.InRange(limited, 25, 31);
        Assert.False(client.Closed);
        await ServiceChecks.StillServes(service);
    }

    [Fact]
    public async Task Negotiations_from_one_address_are_held_to_a_rate_with_429_and_other_addresses_are_not()
    {
        await using var service = await LocalService.Start(new RoomServiceOptions { ConnectsPerSecondPerAddress = 2, ConnectBurstPerAddress = 5 });
        using var http = SourceAddress.Http(ServiceChecks.Attacker);
        var statuses = new List<HttpStatusCode>();
        for (var i = 0; i < 30; i++)
        {
            statuses.Add((await http.PostAsync(service.Url + "/roomlink/negotiate?negotiateVersion=1", null)).StatusCode);
        }

        Assert.InRange(statuses.Count(static s => s == HttpStatusCode.OK), 5, 9);
        Assert.InRange(statuses.Count(static s => s == HttpStatusCode.TooManyRequests), 21, 25);
        Assert.Equal(HttpStatusCode.TooManyRequests, await RawHubClient.Refusal(service.Url, ServiceChecks.Attacker));
        await ServiceChecks.StillServes(service);
    }
}

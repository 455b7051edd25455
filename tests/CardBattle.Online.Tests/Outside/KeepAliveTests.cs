using CardBattle.RoomService;

namespace CardBattle.Online.Tests.Outside;

/// <summary>The service's timeouts agree with the stock SignalR clients' defaults: a ping every 15 s keeps a client.</summary>
public sealed class KeepAliveTests
{
    [Fact]
    public async Task A_client_that_pings_only_every_15_seconds_keeps_its_connection()
    {
        var defaults = new RoomServiceOptions();
        Assert.Equal(TimeSpan.FromSeconds(15), defaults.KeepAliveInterval);
        Assert.Equal(TimeSpan.FromSeconds(30), defaults.ClientTimeout);
        await using var service = await LocalService.Start();
        await using var quiet = await RawHubClient.Connect(service.Url);
        await quiet.HelloAndJoin("Quiet", "quiet");

        // A stock client says nothing between its pings, 15 s apart: past the old 10 s timeout, inside 30 s.
        await Task.Delay(TimeSpan.FromSeconds(12));
        Assert.False(quiet.Closed);
        await quiet.SendRaw("{\"type\":6}\u001e");
        Assert.Null(RawHubClient.Error(await quiet.InvokeRaw("RaiseEvent", "[5,[]]")));
    }
}

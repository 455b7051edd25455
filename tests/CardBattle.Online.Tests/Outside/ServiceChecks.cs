using System.Net;
using System.Net.Http.Json;
using System.Text.Json;

namespace CardBattle.Online.Tests.Outside;

/// <summary>What every refusal must leave standing: the health endpoint answering, and an honest pair still meeting.</summary>
internal static class ServiceChecks
{
    /// <summary>The health endpoint's answer, asked from an address of its own (127.0.0.250) so that no per-address cap is in the way.</summary>
    public static async Task<JsonElement> Health(LocalService service)
    {
        using var http = SourceAddress.Http(SourceAddress.Loopback(250));
        var health = await http.GetFromJsonAsync<JsonElement>(service.Url + "/health");
        Assert.Equal("ok", health.GetProperty("status").GetString());
        return health;
    }

    /// <summary>Two of the game's own clients (from 127.0.0.1) meet in a room and each sees the other's event.</summary>
    public static void HonestPairMeets(LocalService service)
    {
        var room = "honest-" + Guid.NewGuid().ToString("N")[..8];
        using var alice = new RecordingListener(service.Url, "Alice");
        using var bob = new RecordingListener(service.Url, "Bob");
        alice.ConnectAndJoin(room);
        bob.ConnectAndJoin(room);
        alice.Client.RaiseEvent(5, []);
        Assert.True(bob.WaitFor(() => bob.Events.Count == 1), string.Join("\n", bob.Lines));
        Assert.True(alice.WaitFor(() => alice.Events.Count == 1), string.Join("\n", alice.Lines));
    }

    /// <summary>Both checks: after any refusal the service still does its job for everyone else.</summary>
    public static async Task StillServes(LocalService service)
    {
        await Health(service);
        HonestPairMeets(service);
    }

    public static IPAddress Attacker => SourceAddress.Loopback(2);
}

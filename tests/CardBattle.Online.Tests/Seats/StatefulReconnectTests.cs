using System.Net.Http.Json;
using System.Text.Json;
using CardBattle.Online.Tests.Outside;

namespace CardBattle.Online.Tests.Seats;

/// <summary>A blip of the socket is SignalR's to bridge: the service must agree to it when a client asks.</summary>
public sealed class StatefulReconnectTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task The_service_grants_stateful_reconnect_to_a_client_that_asks_and_only_then(bool asked)
    {
        await using var service = await LocalService.Start();
        using var http = SourceAddress.Http(SourceAddress.Loopback(1));

        var answer = await http.PostAsync($"{service.Url}/roomlink/negotiate?negotiateVersion=1&useStatefulReconnect={asked.ToString().ToLowerInvariant()}", null);

        answer.EnsureSuccessStatusCode();
        var negotiated = await answer.Content.ReadFromJsonAsync<JsonElement>();
        Assert.Equal(asked, negotiated.TryGetProperty("useStatefulReconnect", out var granted) && granted.GetBoolean());
    }
}

/*
 * Starts a local room service with small limits in each test, fills them with raw WebSocket
 * connections, and reads the outcome from HTTP statuses, the health counts and the service's log.
 * Connections are held open on purpose, since a slot is taken only while its socket lives.
 * Closings are noticed by the service some time after the client acts, so checks that follow one
 * poll through WaitUntil instead of reading once.
 */
using System.Net;
using System.Net.Sockets;
using CardBattle.RoomService;

namespace CardBattle.Online.Tests.Outside;

/// <summary>More connections than the node or one address may hold, and connections that never say hello.</summary>
public sealed class ConnectionCapTests
{
    [Fact]
    public async Task One_address_past_its_cap_is_refused_with_503_before_the_upgrade_and_others_still_get_in()
    {
        await using var service = await LocalService.Start(new RoomServiceOptions { MaxConnectionsPerAddress = 4 });
        // These four complete the handshake but never say hello; they fill the cap of 4 exactly
        // and must stay referenced and open until the refusals have been checked.
        var held = new List<RawHubClient>();
        for (var i = 0; i < 4; i++) held.Add(await RawHubClient.Connect(service.Url, ServiceChecks.Attacker));

        Assert.Equal(HttpStatusCode.ServiceUnavailable, await RawHubClient.Refusal(service.Url, ServiceChecks.Attacker));
        // The cap is on connections, not on hub calls: a plain GET of the health page from the
        // same address is turned away too, with a text telling the caller to retry.
        using (var http = SourceAddress.Http(ServiceChecks.Attacker))
        {
            var refused = await http.GetAsync(service.Url + "/health");
            Assert.Equal(HttpStatusCode.ServiceUnavailable, refused.StatusCode);
            Assert.Contains("try again", await refused.Content.ReadAsStringAsync());
        }
        var health = await ServiceChecks.Health(service);
        // Four held sockets plus the connection that carries this health request make 5; "at
        // least" leaves room for one that is still closing.
        Assert.True(health.GetProperty("connections").GetInt32() >= 5, health.ToString());
        Assert.Equal(0, health.GetProperty("greeted").GetInt32());
        ServiceChecks.HonestPairMeets(service);
        Assert.Contains(service.Log.Lines, static l => l.Contains("127.0.0.2 holds its most connections (4)", StringComparison.Ordinal));

        await held[0].DisposeAsync();
        // Refusal returns null once an upgrade is accepted, so this waits until the slot given up
        // by the first connection can be used again.
        await WaitUntil(async () => await RawHubClient.Refusal(service.Url, ServiceChecks.Attacker) is null);
        foreach (var client in held.Skip(1)) await client.DisposeAsync();
    }

    [Fact]
    public async Task A_full_node_refuses_new_players_with_503_while_health_answers_and_its_players_play_on()
    {
        await using var service = await LocalService.Start(new RoomServiceOptions { MaxConnections = 4, LoopbackExempt = true });
        Assert.Contains(service.Log.Lines, static l => l.StartsWith("[RoomService] At most 4 connections on this node", StringComparison.Ordinal));
        await using var alice = await RawHubClient.Connect(service.Url);
        await using var bob = await RawHubClient.Connect(service.Url);
        await alice.HelloAndJoin("Alice", "full-node");
        await bob.HelloAndJoin("Bob", "full-node");
        // Carol and Dave only take up slots: with Alice and Bob they make the 4 the node may hold,
        // yet the health count of greeted players stays at 2.
        await using var carol = await RawHubClient.Connect(service.Url);
        await using var dave = await RawHubClient.Connect(service.Url);

        // Asked from an address that holds no connection here, so the refusal comes from the
        // node's limit and not from an address's own.
        Assert.Equal(HttpStatusCode.ServiceUnavailable, await RawHubClient.Refusal(service.Url, SourceAddress.Loopback(3)));
        using (var late = new RecordingListener(service.Url, "Late"))
        {
            late.Client.Connect();
            Assert.True(late.WaitFor(() => late.Lines.Count > 0));
            // Comparing the whole list also proves that the player sees one message for the
            // failure, not a second one from the layers below.
            Assert.Equal(["connection failed: the room service is full; try again in a minute"], late.Lines);
        }
        var health = await ServiceChecks.Health(service);
        Assert.Equal(2, health.GetProperty("greeted").GetInt32());
        Assert.Null(RawHubClient.Error(await alice.Invoke("RaiseEvent", 5, Array.Empty<object>())));
        Assert.Equal(5, (await bob.NextRoomMessage(3)).GetProperty("code").GetInt32());
        Assert.Contains(service.Log.Lines, static l => l.Contains("the node holds its most connections (4)", StringComparison.Ordinal));

        await carol.DisposeAsync();
        await dave.DisposeAsync();
        // Alice, Bob and the health request itself make 3. Were Carol's or Dave's slot still held
        // the count would be 4, and the pair below could lack a free slot.
        await WaitUntil(async () => (await ServiceChecks.Health(service)).GetProperty("connections").GetInt32() <= 3);
        ServiceChecks.HonestPairMeets(service);
    }

    [Fact]
    public async Task Connections_that_never_say_hello_are_counted_and_closed_after_the_hello_timeout()
    {
        // With a 1 s timeout and a sweep every 200 ms, the 5 s waits below leave ample slack.
        await using var service = await LocalService.Start(new RoomServiceOptions
        {
            LoopbackExempt = true,
            HelloTimeout = TimeSpan.FromSeconds(1),
            SweepInterval = TimeSpan.FromMilliseconds(200),
        });
        // The three connections stop at successive stages: handshake done but no hello (despite
        // the name greetedOnly), upgraded without a handshake, and a TCP socket that sends no HTTP
        // at all.
        await using var greetedOnly = await RawHubClient.Connect(service.Url);
        await using var upgradedOnly = await RawHubClient.Connect(service.Url, handshake: false);
        using var bareSocket = new Socket(SocketType.Stream, ProtocolType.Tcp);
        await bareSocket.ConnectAsync(new Uri(service.Url).Host, new Uri(service.Url).Port);

        var health = await ServiceChecks.Health(service);
        Assert.True(health.GetProperty("connections").GetInt32() >= 4, health.ToString());
        Assert.Equal(0, health.GetProperty("greeted").GetInt32());

        Assert.True(await greetedOnly.ClosedWithin(5), "a connection without hello stayed open");
        Assert.True(await upgradedOnly.ClosedWithin(5), "a connection without handshake stayed open");
        Assert.True(await ClosedByPeer(bareSocket, 5), "a socket that sent nothing stayed open");
        Assert.Contains(service.Log.Lines, static l => l.Contains("closed: no hello within 1 s", StringComparison.Ordinal));
        // The count never reaches 0 here, because the request that asks for it is itself a
        // connection.
        await WaitUntil(async () => (await ServiceChecks.Health(service)).GetProperty("connections").GetInt32() == 1);
        ServiceChecks.HonestPairMeets(service);
    }

    /// <summary>
    /// Looks at one receive only: 0 bytes means the peer closed in order, a socket error such as a
    /// reset counts as closed as well, and running out of time, or receiving data, gives false.
    /// </summary>
    private static async Task<bool> ClosedByPeer(Socket socket, double seconds)
    {
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(seconds));
        try
        {
            return await socket.ReceiveAsync(new byte[256], timeout.Token) == 0;
        }
        catch (SocketException)
        {
            return true;
        }
        catch (OperationCanceledException)
        {
            return false;
        }
    }

    /// <summary>
    /// Tries up to 100 times with 100 ms between, so about 10 s plus the time the condition itself
    /// takes. An exception from the condition ends the wait at once.
    /// </summary>
    private static async Task WaitUntil(Func<Task<bool>> condition)
    {
        for (var i = 0; i < 100; i++)
        {
            if (await condition()) return;
            await Task.Delay(100);
        }
        Assert.Fail("the condition never held");
    }
}

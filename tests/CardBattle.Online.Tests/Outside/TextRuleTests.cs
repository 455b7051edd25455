/*
 * Checks the texts that cross between players and the service. Nicknames are put to
 * NickNames.Problem directly and then sent to a running service, a leaving reason is followed from
 * one raw client to the other, and exceptions are put to ConnectionErrors.Describe. The last test
 * stops a service under a connected client to see that the same plain wording arrives in practice.
 */
using System.Net.Sockets;
using System.Net.WebSockets;
using CardBattle.Game.Networking.Roomlink;
using CardBattle.Roomlink.Protocol;

namespace CardBattle.Online.Tests.Outside;

/// <summary>The one nickname rule, leaving reasons made safe to show, and what a player reads when a connection fails.</summary>
public sealed class TextRuleTests
{
    [Theory]
    [InlineData("Alice", null)]
    [InlineData("Jean-Luc_2.0", null)]
    [InlineData("Zoë Ångström", null)]
    [InlineData("𝐀lice", null)]
    [InlineData("", NickNames.LengthRule)]
    [InlineData("   ", NickNames.LengthRule)]
    [InlineData("a nickname of twenty-five", NickNames.LengthRule)]
    [InlineData("evil\u202Egnp.exe", NickNames.CharacterRule)]
    [InlineData("left\u2066to", NickNames.CharacterRule)]
    [InlineData("zero\u200Bwidth", NickNames.CharacterRule)]
    [InlineData("tab\there", NickNames.CharacterRule)]
    [InlineData("half\ud800", NickNames.CharacterRule)]
    [InlineData("<script>", NickNames.CharacterRule)]
    public void One_nickname_rule_for_client_and_service(string name, string? problem) => Assert.Equal(problem, NickNames.Problem(name));

    [Theory]
    [InlineData("evil\\u202Egnp.exe")]
    [InlineData("half\\ud800")]
    [InlineData("zero\\u200Bwidth")]
    public async Task The_service_refuses_such_a_nickname_sent_as_a_json_escape(string escaped)
    {
        // The doubled backslash in the data keeps the escape as text, so it is the service's JSON
        // parser that turns it into the hidden character. A check on the raw text alone would miss
        // it.
        await using var service = await LocalService.Start();
        await using var client = await RawHubClient.Connect(service.Url);
        var refused = await client.InvokeRaw("Hello", $"[\"1.0\",\"{LoopbackDevice.ContentHash}\",\"{escaped}\"]");
        Assert.NotNull(RawHubClient.Error(refused));
        // A refused hello must not be counted as a greeted player.
        Assert.Equal(0, (await ServiceChecks.Health(service)).GetProperty("greeted").GetInt32());
        await ServiceChecks.StillServes(service);
    }

    [Fact]
    public async Task Bidirectional_and_other_hidden_characters_are_taken_out_of_a_leaving_reason()
    {
        await using var service = await LocalService.Start();
        await using var alice = await RawHubClient.Connect(service.Url);
        await using var bob = await RawHubClient.Connect(service.Url);
        await alice.HelloAndJoin("Alice", "reasons");
        await bob.HelloAndJoin("Bob", "reasons");

        // The raw string literal sends the escapes as they are written. U+202E, U+2067, U+200B and
        // U+0007 are dropped and the plain space stays, which gives "ggcod.exe bye".
        Assert.Null(RawHubClient.Error(await bob.InvokeRaw("LeaveRoom", """["gg\u202Ecod.exe\u2067 \u200Bbye\u0007"]""")));
        var left = await alice.NextRoomMessage(2);
        Assert.Equal("ggcod.exe bye", left.GetProperty("reason").GetString());
    }

    [Theory]
    [MemberData(nameof(FrameworkErrors))]
    public void A_player_reads_a_sentence_never_the_frameworks_words(Exception error, string sentence)
    {
        Assert.Equal(sentence, ConnectionErrors.Describe(error));
        Assert.DoesNotContain("WebSocket", ConnectionErrors.Describe(error), StringComparison.Ordinal);
    }

    /// <summary>
    /// Each row pairs an exception with its sentence. In the second, the refused connection shows
    /// only two levels down, in the SocketException, so the inner exceptions count too. In the
    /// last, the framework's prefix is cut and the service's own words remain.
    /// </summary>
    public static TheoryData<Exception, string> FrameworkErrors() => new()
    {
        { new WebSocketException(WebSocketError.ConnectionClosedPrematurely, "The remote party closed the WebSocket connection without completing the close handshake."), "the connection to the room service was cut" },
        { new WebSocketException("Unable to connect to the remote server", new HttpRequestException("Connection refused", new SocketException((int)SocketError.ConnectionRefused))), "no room service is running at that address" },
        { new HttpRequestException("x", null, System.Net.HttpStatusCode.ServiceUnavailable), "the room service is full; try again in a minute" },
        { new TimeoutException("Server timeout (30000.00ms) elapsed without receiving a message from the server."), "the room service stopped answering" },
        { new Microsoft.AspNetCore.SignalR.HubException("An unexpected error occurred invoking 'Hello' on the server. HubException: Hello comes once per connection."), "Hello comes once per connection." },
    };

    [Fact]
    public async Task A_service_that_goes_away_is_a_sentence_for_the_players_in_its_rooms()
    {
        // Not declared with await using, because stopping the service in the middle of the test is
        // the event under test.
        var service = await LocalService.Start();
        using var alice = new RecordingListener(service.Url, "Alice");
        alice.ConnectAndJoin("stopping");
        await service.DisposeAsync();

        Assert.True(alice.WaitFor(() => alice.Lines.Any(static l => l.StartsWith("disconnected", StringComparison.Ordinal)), 40));
        // Single also requires that the player is told just once.
        var line = alice.Lines.Single(static l => l.StartsWith("disconnected", StringComparison.Ordinal));
        Assert.DoesNotContain("WebSocket", line, StringComparison.Ordinal);
        Assert.DoesNotContain("handshake", line, StringComparison.Ordinal);
    }
}

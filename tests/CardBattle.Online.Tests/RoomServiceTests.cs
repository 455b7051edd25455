/*
 * Tests the room service over real connections: event order, limits on size and rate, nicknames,
 * matchmaking and idle rooms. Each networked test starts its own local service and drives it with
 * listeners that write what they are told as text lines and keep the events they receive. Calls on
 * a client are answered later, so a test waits for the expected line or state before it goes on;
 * skipping such a wait would let the next step run against a room that is not ready.
 */
using System.Net.Http.Json;
using System.Text.Json;
using CardBattle.Game.Networking.Roomlink;
using CardBattle.RoomService;

namespace CardBattle.Online.Tests;

public sealed class RoomServiceTests
{
    [Fact]
    public async Task Events_reach_every_player_of_the_room_in_one_order_stamped_with_their_sender()
    {
        await using var service = await LocalService.Start();
        using var alice = new RecordingListener(service.Url, "Alice");
        using var bob = new RecordingListener(service.Url, "Bob");
        // The order of joining matters: Alice comes first and so is master and sender 1, while Bob
        // gets number 2.
        alice.ConnectAndJoin("table-1");
        bob.ConnectAndJoin("table-1");
        Assert.True(alice.WaitFor(() => alice.Lines.Contains("entered Bob 2")));
        Assert.True(alice.Client.IsMasterClient);
        Assert.False(bob.Client.IsMasterClient);
        Assert.True(bob.WaitFor(() => bob.Lines.Contains("entered Bob 2")));
        Assert.Equal(["Alice", "Bob"], alice.Client.Players.Select(static p => p.NickName));
        Assert.Equal(["Alice", "Bob"], bob.Client.Players.Select(static p => p.NickName));

        BothRaise.TenEachAndAgree(alice, bob);
        // Alice's events carry 0 to 9 in the order she raised them, so this catches a lost,
        // repeated or reordered one.
        Assert.Equal(Enumerable.Range(0, 10), alice.Events.Where(static e => e.Sender == 1).Select(static e => e.Content[0].GetInt32()));
    }

    [Fact]
    public async Task An_oversized_event_is_refused_with_its_size_and_the_limit_and_the_connection_stays()
    {
        var options = new RoomServiceOptions();
        await using var service = await LocalService.Start(options);
        using var alice = new RecordingListener(service.Url, "Alice");
        alice.ConnectAndJoin("big");

        // The string alone has as many characters as the limit has bytes, so the quotes, the array
        // and the deck name push the message over it.
        alice.Client.RaiseEvent(1, [new[] { new string('x', options.MaxMessageBytes) }, "deck"]);
        Assert.True(alice.WaitFor(() => alice.Lines.Any(static l => l.StartsWith("refused", StringComparison.Ordinal))));

        Assert.Contains(alice.Lines, l => l.Contains($"the service takes at most {options.MaxMessageBytes}", StringComparison.Ordinal));
        Assert.Contains(service.Log.Lines, l => l.Contains("the service takes at most", StringComparison.Ordinal));
        Assert.Empty(alice.Events);
        // A small event must still come back to its sender, which shows that the refusal did not
        // cost Alice her connection or her place in the room.
        alice.Client.RaiseEvent(5, []);
        Assert.True(alice.WaitFor(() => alice.Events.Count == 1));
    }

    [Fact]
    public void The_largest_card_list_of_the_shipped_content_fits_just_under_the_message_limit()
    {
        // The worst case is built from the longest card file, repeated for each card of a round,
        // as if a whole list held that one card.
        var cards = Directory.GetFiles(Path.Combine(ShippedContent.Root, "Cards"), "*.json").Select(File.ReadAllText).MaxBy(static t => t.Length)!;
        var cardsPerRound = JsonDocument.Parse(File.ReadAllText(Path.Combine(ShippedContent.Root, "Settings", "GameSettings.json"))).RootElement.GetProperty("CardsPerRound").GetInt32();
        // Measured after encoding, since card JSON carried inside a JSON string grows by its
        // escaped quotes.
        var largest = EventContent.Encode([Enumerable.Repeat(cards, cardsPerRound).ToArray(), "a-deck-id-of-some-length"]).GetRawText().Length;
        var limit = new RoomServiceOptions().MaxMessageBytes;

        Assert.True(largest < limit, $"the largest list is {largest} bytes, the limit {limit}");
        // Holds the limit from the other side: for a largest list of 100 it must lie between 101
        // and 199. Larger cards or more cards per round may therefore require a new limit, and so
        // may much smaller ones.
        Assert.True(limit < largest * 2, $"the limit {limit} is far above the largest list's {largest} bytes");
    }

    [Fact]
    public async Task A_flood_is_held_to_the_rate_with_a_clear_error_and_one_log_line_a_second()
    {
        var options = new RoomServiceOptions { EventsPerSecond = 20, EventBurst = 40 };
        await using var service = await LocalService.Start(options);
        using var alice = new RecordingListener(service.Url, "Alice");
        alice.ConnectAndJoin("flood");

        for (var i = 0; i < 200; i++) alice.Client.RaiseEvent(2, [i, 0, 0]);
        // Each of the 200 events ends either as a refusal line or as an event sent back, so the
        // two counts together tell when all are answered.
        Assert.True(alice.WaitFor(() => alice.Lines.Count(static l => l.StartsWith("refused", StringComparison.Ordinal)) + alice.Events.Count >= 200, 30));

        // The burst of 40 passes at once; the upper bound leaves room for one second's refill of
        // 20 while the loop is sending.
        Assert.InRange(alice.Events.Count, 40, 60);
        Assert.Contains(alice.Lines, static l => l.Contains("Too many events: at most 20 a second", StringComparison.Ordinal));
        // The payload is the loop index, so ascending numbers show that refusals in between did
        // not reorder the accepted events.
        var sent = alice.Events.Select(static e => e.Content[0].GetInt32()).ToArray();
        Assert.Equal(sent.Order(), sent);
        // One short line per refusal up to the budget, then a count: never one line per refused event.
        var refusals = service.Log.Lines.Where(static l => l.Contains("Too many events", StringComparison.Ordinal)).ToArray();
        // At most 60 events are accepted, so at least 140 are refused; 36 lines is far below one
        // line for each.
        Assert.InRange(refusals.Length, 1, 3 * 12);
        Assert.All(refusals, static l => Assert.True(l.Length < 200, l));
        Assert.True(alice.Client.IsConnected);
    }

    /// <summary>
    /// The first two names break the length rule from either side, with 0 and 34 characters; the
    /// third is short enough and fails on its characters alone.
    /// </summary>
    [Theory]
    [InlineData("", "A nickname has 1 to 24 characters.")]
    [InlineData("a name far longer than twenty-four", "A nickname has 1 to 24 characters.")]
    [InlineData("<script>", "A nickname holds only letters, digits, spaces, '-', '_' and '.'.")]
    public async Task A_bad_nickname_is_refused_when_connecting(string nickName, string reason)
    {
        await using var service = await LocalService.Start();
        using var client = new RecordingListener(service.Url, nickName);
        client.Client.Connect();
        Assert.True(client.WaitFor(() => client.Lines.Count > 0));
        Assert.Equal([$"connection failed (refused): {reason}"], client.Lines);
        Assert.False(client.Client.IsConnected);
    }

    [Fact]
    public async Task Clients_of_other_content_never_meet_and_the_health_endpoint_counts_them()
    {
        await using var service = await LocalService.Start();
        using var alice = new RecordingListener(service.Url, "Alice");
        using var bob = new RecordingListener(service.Url, "Bob", new string('e', 64));
        // One after the other on purpose: Alice already sits alone in her room when Bob asks for a
        // random one, so his failure shows that rooms of other content are not offered to him.
        foreach (var who in new[] { alice, bob })
        {
            who.Client.Connect();
            Assert.True(who.WaitFor(() => who.Client.IsConnected));
            who.Client.JoinRandomRoom();
            Assert.True(who.WaitFor(() => who.Lines.Contains("random join failed 32760")));
            who.Client.JoinOrCreateRoom(Guid.NewGuid().ToString(), 2);
            Assert.True(who.WaitFor(() => who.Client.InRoom));
        }

        using var http = new HttpClient();
        var health = await http.GetFromJsonAsync<JsonElement>(service.Url + "/health");
        Assert.Equal("ok", health.GetProperty("status").GetString());
        // Both clients' sockets and the one asking.
        Assert.Equal(3, health.GetProperty("connections").GetInt32());
        // The HTTP request counts as a connection but sends no greeting, hence one fewer here.
        Assert.Equal(2, health.GetProperty("greeted").GetInt32());
        Assert.Equal(2, health.GetProperty("rooms").GetInt32());
    }

    [Fact]
    public async Task A_full_room_and_a_started_match_take_no_random_joiner()
    {
        await using var service = await LocalService.Start();
        using var alice = new RecordingListener(service.Url, "Alice");
        using var bob = new RecordingListener(service.Url, "Bob");
        using var carol = new RecordingListener(service.Url, "Carol");
        alice.ConnectAndJoin("pair");
        bob.ConnectAndJoin("pair");
        // Both players send their card list, which starts the match. Waiting for both events makes
        // sure that the service has handled them before Carol tries to join.
        alice.Client.RaiseEvent(1, [new[] { "{}" }, "deck"]);
        bob.Client.RaiseEvent(1, [new[] { "{}" }, "deck"]);
        Assert.True(alice.WaitFor(() => alice.Events.Count == 2));
        carol.Client.Connect();
        Assert.True(carol.WaitFor(() => carol.Client.IsConnected));

        carol.Client.JoinOrCreateRoom("pair", 2);
        Assert.True(carol.WaitFor(() => carol.Lines.Any(static l => l.StartsWith("join failed", StringComparison.Ordinal))));
        Assert.Contains("join failed 32765: Room pair is full.", carol.Lines);

        bob.Client.Disconnect();
        // Carol may ask only after Bob has left. Before that the room is full, and her failure
        // would say nothing about the started match.
        Assert.True(alice.WaitFor(() => alice.Lines.Contains("left Bob")));
        Assert.True(alice.Client.IsMasterClient);
        carol.Client.JoinRandomRoom();
        Assert.True(carol.WaitFor(() => carol.Lines.Contains("random join failed 32760")));
    }

    [Fact]
    public async Task An_idle_room_is_closed_and_its_players_told()
    {
        // With a sweep every 100 ms, a room idle for 300 ms should be closed soon after, well
        // within the wait below.
        var options = new RoomServiceOptions { IdleRoomTimeout = TimeSpan.FromMilliseconds(300), SweepInterval = TimeSpan.FromMilliseconds(100) };
        await using var service = await LocalService.Start(options);
        using var alice = new RecordingListener(service.Url, "Alice");
        alice.ConnectAndJoin("quiet");

        Assert.True(alice.WaitFor(() => !alice.Client.InRoom));
        Assert.Contains(alice.Lines, static l => l.StartsWith("left room: Room quiet was closed after", StringComparison.Ordinal));
        Assert.Contains(service.Log.Lines, static l => l.Contains("Room quiet removed (idle", StringComparison.Ordinal));
        // Only the room ends: the player keeps the connection and could join another room.
        Assert.True(alice.Client.IsConnected);
    }
}

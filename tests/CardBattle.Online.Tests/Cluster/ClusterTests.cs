using CardBattle.Game.Players;
using CardBattle.Game.Simulation.Online;
using CardBattle.RoomService;
using CardBattle.RoomService.Cluster;
using StackExchange.Redis;

namespace CardBattle.Online.Tests.Cluster;

public sealed class ClusterTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);

    [Fact]
    public async Task Two_players_on_different_nodes_meet_by_quick_match_and_play_a_whole_match_with_equal_boards()
    {
        await using var cluster = await ClusterNodes.Start(2);
        var content = ShippedContent.Resources;
        using var match = new OnlineMatch(content, nick => cluster.Nodes[nick == "Blue" ? 0 : 1].Client(content, nick), seed: 5);

        Assert.Null(match.Meet(Timeout));
        var result = match.Play(Timeout);

        Assert.True(result.Finished, result.Problem);
        Assert.True(result.Turns > 10, $"only {result.Turns} turns");
        Assert.Equal(match.First.Hashes, match.Second.Hashes);
        Assert.False(match.First.Aborted || match.Second.Aborted);
        Assert.Contains(cluster.Nodes[0].Log.Lines, static l => l.Contains("Blue entered room", StringComparison.Ordinal));
        Assert.Contains(cluster.Nodes[1].Log.Lines, static l => l.Contains("Red entered room", StringComparison.Ordinal));
        var room = Assert.Single(cluster.Redis.RoomKeys());
        // Every message of the match is in the room's log, stamped once: 1, 2, 3, … up to the room's sequence.
        var log = await cluster.Redis.Db.StreamRangeAsync(room + ":log");
        Assert.Equal(Enumerable.Range(1, log.Length).Select(static i => (long)i), log.Select(static e => (long)e["seq"]));
        Assert.Equal(log.Length, (long)await cluster.Redis.Db.HashGetAsync(room, "seq"));
    }

    [Fact]
    public async Task Matches_played_at_once_across_three_nodes_all_finish_with_equal_boards_each_in_a_room_of_its_own()
    {
        await using var cluster = await ClusterNodes.Start(3);

        var report = OnlineSimulator.Run(ShippedContent.Resources, [.. cluster.Nodes.Select(static n => n.Url)], matches: 6, workers: 3, AIMode.Hard, AIMode.Hard, seed: 3);

        Assert.Null(report.Unreachable);
        Assert.True(report.Ok, string.Join("\n", report.Results.Where(static r => !r.Finished).Select(static r => r.Problem)));
        // Each node held both seats' kinds: every match's two players sat on two different nodes.
        Assert.All(cluster.Nodes, static n => Assert.Equal(2, n.Log.Lines.Count(static l => l.StartsWith("[RoomService] Blue entered room", StringComparison.Ordinal))));
        Assert.All(cluster.Nodes, static n => Assert.Equal(2, n.Log.Lines.Count(static l => l.StartsWith("[RoomService] Red entered room", StringComparison.Ordinal))));
    }

    [Fact]
    public async Task Players_on_three_nodes_meet_by_room_name_and_see_one_order_of_events_sent_at_once()
    {
        await using var cluster = await ClusterNodes.Start(3);
        using var alice = new RecordingListener(cluster.Nodes[0].Url, "Alice");
        using var bob = new RecordingListener(cluster.Nodes[2].Url, "Bob");
        using var carol = new RecordingListener(cluster.Nodes[1].Url, "Carol");
        alice.ConnectAndJoin("table-1");
        bob.ConnectAndJoin("table-1");
        Assert.True(alice.WaitFor(() => alice.Lines.Contains("entered Bob 2")));
        Assert.True(bob.WaitFor(() => bob.Lines.Contains("entered Bob 2")));
        Assert.Equal(["Alice", "Bob"], bob.Client.Players.Select(static p => p.NickName));
        Assert.True(alice.Client.IsMasterClient);

        carol.Client.Connect();
        Assert.True(carol.WaitFor(() => carol.Client.IsConnected));
        Assert.True(carol.Client.JoinOrCreateRoom("table-1", 2));
        Assert.True(carol.WaitFor(() => carol.Lines.Any(static l => l.StartsWith("join failed", StringComparison.Ordinal))));
        Assert.Contains(carol.Lines, static l => l.Contains("Room table-1 is full.", StringComparison.Ordinal));

        BothRaise.TenEachAndAgree(alice, bob);
        Assert.Equal(Enumerable.Range(0, 10), bob.Events.Where(static e => e.Sender == 2).Select(static e => e.Content[0].GetInt32()));
    }

    [Fact]
    public async Task A_node_that_dies_mid_match_loses_no_room_and_the_player_on_the_other_node_keeps_its_seat()
    {
        await using var cluster = await ClusterNodes.Start(2);
        var content = ShippedContent.Resources;
        using var match = new OnlineMatch(content, nick => cluster.Nodes[nick == "Blue" ? 0 : 1].Client(content, nick), seed: 9);
        Assert.Null(match.Meet(Timeout));
        // A few moves into the match.
        Assert.True(match.StepUntil(() => match.First.Hashes.Count >= 4 && match.Second.Hashes.Count >= 4, Timeout));
        Assert.True(match.First.MatchStarted && match.Second.MatchStarted);
        Assert.False(match.First.GameOver);
        var room = Assert.Single(cluster.Redis.RoomKeys());
        var sequence = (long)await cluster.Redis.Db.HashGetAsync(room, "seq");

        // The second node dies: it loses Redis before its connections go, so it cannot take its player out.
        var dying = cluster.Nodes[1];
        ((IConnectionMultiplexer)dying.Services.GetService(typeof(IConnectionMultiplexer))!).Dispose();
        await dying.Stop();

        Assert.True(await cluster.Redis.Db.KeyExistsAsync(room));
        Assert.True(await cluster.Redis.Db.HashGetAsync(room, "started") == "1");
        var seats = (await cluster.Redis.Db.ListRangeAsync(room + ":players")).Select(static s => ((string)s!).Split('\t')[3]);
        Assert.Equal(["Blue", "Red"], seats);
        var log = await cluster.Redis.Db.StreamRangeAsync(room + ":log");
        Assert.Equal(sequence, log.Length);
        Assert.Equal(sequence, (long)log[^1]["seq"]);
        match.First.Step();
        Assert.True(match.First.InRoom);
        Assert.False(match.First.Aborted);
    }

    public static TheoryData<string, string> Caps => new()
    {
        { "rooms", "The service holds its most rooms (1)" },
        { "address", "Your address has 1 rooms open, the most one address may open." },
    };

    [Theory]
    [MemberData(nameof(Caps))]
    public async Task A_room_cap_holds_for_the_whole_cluster_not_per_node(string cap, string refusal)
    {
        await using var cluster = await ClusterNodes.Start(2, address => cap == "rooms"
            ? new RoomServiceOptions { Cluster = address, LoopbackExempt = true, MaxRooms = 1 }
            : new RoomServiceOptions { Cluster = address, MaxRoomsPerAddress = 1 });
        using var alice = new RecordingListener(cluster.Nodes[0].Url, "Alice");
        using var bob = new RecordingListener(cluster.Nodes[1].Url, "Bob");
        alice.ConnectAndJoin("first");
        bob.Client.Connect();
        Assert.True(bob.WaitFor(() => bob.Client.IsConnected));

        Assert.True(bob.Client.JoinOrCreateRoom("second", 2));

        Assert.True(bob.WaitFor(() => bob.Lines.Any(static l => l.StartsWith("join failed", StringComparison.Ordinal))));
        Assert.Contains(bob.Lines, l => l.Contains(refusal, StringComparison.Ordinal));
        Assert.Single(cluster.Redis.RoomKeys());
        // The room that is there still takes its second player, from the other node.
        Assert.True(bob.Client.JoinOrCreateRoom("first", 2));
        Assert.True(bob.WaitFor(() => bob.Client.InRoom));
    }

    [Fact]
    public async Task A_player_on_one_node_who_never_sends_its_card_list_is_taken_out_and_the_other_waits_for_a_new_opponent()
    {
        await using var cluster = await ClusterNodes.Start(2, address => new RoomServiceOptions
        {
            Cluster = address, LoopbackExempt = true, MatchStartDeadline = TimeSpan.FromSeconds(1), SweepInterval = TimeSpan.FromMilliseconds(200),
        });
        using var alice = new RecordingListener(cluster.Nodes[0].Url, "Alice");
        using var squatter = new RecordingListener(cluster.Nodes[1].Url, "Squatter");
        alice.ConnectAndJoin("table");
        squatter.ConnectAndJoin("table");
        alice.Client.RaiseEvent(1, [new[] { "{}" }, "deck"]);

        Assert.True(squatter.WaitFor(() => squatter.Lines.Any(static l => l.StartsWith("left room:", StringComparison.Ordinal))));
        Assert.Contains(squatter.Lines, static l => l.Contains("did not start the match within 1 seconds", StringComparison.Ordinal));
        Assert.True(alice.WaitFor(() => alice.Lines.Contains("left Squatter")));
        var room = Assert.Single(cluster.Redis.RoomKeys());
        Assert.Equal(["Alice"], (await cluster.Redis.Db.ListRangeAsync(room + ":players")).Select(static s => ((string)s!).Split('\t')[3]));

        // The room takes a new opponent by quick match, from the squatter's node too.
        using var carol = new RecordingListener(cluster.Nodes[1].Url, "Carol");
        carol.Client.Connect();
        Assert.True(carol.WaitFor(() => carol.Client.IsConnected));
        Assert.True(carol.Client.JoinRandomRoom());
        Assert.True(carol.WaitFor(() => carol.Client.InRoom), string.Join("\n", carol.Lines));
        Assert.True(alice.WaitFor(() => alice.Lines.Contains("entered Carol 3")));
    }

    [Fact]
    public async Task An_idle_room_expires_in_redis_and_its_players_on_both_nodes_are_told()
    {
        await using var cluster = await ClusterNodes.Start(2, address => new RoomServiceOptions
        {
            Cluster = address, LoopbackExempt = true, IdleRoomTimeout = TimeSpan.FromMilliseconds(500), SweepInterval = TimeSpan.FromMilliseconds(100),
        });
        using var alice = new RecordingListener(cluster.Nodes[0].Url, "Alice");
        using var bob = new RecordingListener(cluster.Nodes[1].Url, "Bob");
        alice.ConnectAndJoin("quiet");
        bob.ConnectAndJoin("quiet");

        Assert.True(alice.WaitFor(() => !alice.Client.InRoom));
        Assert.True(bob.WaitFor(() => !bob.Client.InRoom));
        Assert.Contains(alice.Lines, static l => l.StartsWith("left room: Room quiet was closed after", StringComparison.Ordinal));
        Assert.Contains(bob.Lines, static l => l.StartsWith("left room: Room quiet was closed after", StringComparison.Ordinal));
        Assert.Empty(cluster.Redis.RoomKeys());
        Assert.True(alice.Client.IsConnected && bob.Client.IsConnected);
        // Both may open rooms again: the expired one no longer counts against them.
        Assert.True(bob.Client.JoinOrCreateRoom("next", 2));
        Assert.True(bob.WaitFor(() => bob.Client.InRoom), string.Join("\n", bob.Lines));
    }

    [Theory]
    [InlineData("not a room message")]
    [InlineData("1\t0\t0\t0\tconnection\t{\"kind\":")]
    [InlineData("x\t0\t0\t0\tconnection\t{}")]
    [InlineData("1\t0\t0\t2x\tconnection\t{}")]
    [InlineData("1\t0\t0\t0\tconnection\tnull")]
    [InlineData("1\t0\t0\tconnection\t{}")]
    public async Task A_malformed_message_on_a_nodes_channel_is_dropped_with_one_line_and_its_rooms_play_on(string published)
    {
        await using var cluster = await ClusterNodes.Start(2);
        using var alice = new RecordingListener(cluster.Nodes[0].Url, "Alice");
        using var bob = new RecordingListener(cluster.Nodes[1].Url, "Bob");
        alice.ConnectAndJoin("table");
        bob.ConnectAndJoin("table");
        var started = cluster.Nodes[1].Log.Lines.Single(static l => l.Contains("of the cluster at", StringComparison.Ordinal));
        var node = started.Split(' ')[2];

        await cluster.Redis.Client.GetSubscriber().PublishAsync(RedisChannel.Literal($"cardbattle:node:{node}"), published);
        alice.Client.RaiseEvent(5, [1]);

        Assert.True(bob.WaitFor(() => bob.Events.Count == 1));
        Assert.Contains(cluster.Nodes[1].Log.Lines, static l => l.Contains("Dropped a malformed message from Redis", StringComparison.Ordinal));
        Assert.Equal(1, bob.Events[0].Sender);
    }

    [Fact]
    public async Task A_publication_of_several_messages_delivers_each_whole_line_in_order_and_drops_only_the_malformed_one()
    {
        await using var cluster = await ClusterNodes.Start(2);
        using var alice = new RecordingListener(cluster.Nodes[0].Url, "Alice");
        using var bob = new RecordingListener(cluster.Nodes[1].Url, "Bob");
        alice.ConnectAndJoin("table");
        bob.ConnectAndJoin("table");
        var node = cluster.Nodes[1].Log.Lines.Single(static l => l.Contains("of the cluster at", StringComparison.Ordinal)).Split(' ')[2];
        var room = Assert.Single(cluster.Redis.RoomKeys());
        var bobConnection = (await cluster.Redis.Db.ListRangeAsync(room + ":players")).Select(static s => ((string)s!).Split('\t')).Single(static p => p[3] == "Bob")[2];
        // The room's next sequence numbers after the two entries: the client hands on messages in sequence order.
        string Line(int code, int value) =>
            $"{code - 4}\t1\t1\t0\t{bobConnection}\t{{\"sequence\":0,\"kind\":3,\"player\":{{\"number\":0,\"nickName\":\"Alice\"}},\"masterNumber\":0,\"code\":{code},\"content\":[{value}]}}";

        await cluster.Redis.Client.GetSubscriber().PublishAsync(RedisChannel.Literal($"cardbattle:node:{node}"),
            string.Join("\n", Line(7, 1), "9\tbroken", Line(8, 2)));

        Assert.True(bob.WaitFor(() => bob.Events.Count == 2));
        Assert.Equal([(7, 1), (8, 2)], bob.Events.Select(static e => ((int)e.Code, e.Content[0].GetInt32())));
        Assert.Single(cluster.Nodes[1].Log.Lines, static l => l.Contains("Dropped a malformed message from Redis", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("redis://127.0.0.1:6390", "127.0.0.1:6390")]
    [InlineData("redis://cache.internal", "cache.internal:6379")]
    [InlineData("http://127.0.0.1:6379", null)]
    [InlineData("redis://user:secret@127.0.0.1:6379", null)]
    [InlineData("127.0.0.1:6379", null)]
    [InlineData("redis://127.0.0.1:6379/rooms", null)]
    public void A_cluster_address_is_redis_host_and_port_and_nothing_else(string address, string? endpoint)
    {
        Assert.Equal(endpoint, ClusterAddress.Endpoint(address, out var problem));
        Assert.Equal(endpoint is null, problem?.Contains("is not a Redis address such as redis://", StringComparison.Ordinal) == true);
    }

    [Fact]
    public async Task A_node_whose_redis_cannot_be_reached_does_not_start_and_says_where_it_looked()
    {
        // A port where a Redis was and is no more.
        var redis = await RedisServer.Start();
        var address = redis.Address;
        await redis.DisposeAsync();

        var error = await Assert.ThrowsAsync<InvalidOperationException>(() => LocalService.Start(new RoomServiceOptions { Cluster = address }));

        Assert.StartsWith($"Cannot reach the cluster's Redis at {address}", error.Message, StringComparison.Ordinal);
    }
}

/*
 * Puts clients that speak chosen room-link versions on the two nodes of a cluster, so that the
 * version of a shared room has to be settled between nodes. Alice opens a room by name on the
 * first node; a player on the second node then arrives by name or by quick match. What each client
 * reports as its protocol is compared with the lines its listener recorded, the second node's log
 * or the room keys in Redis. News from the other node arrives later, so a test waits for the
 * matching line before it reads a result that depends on it.
 */
using CardBattle.Roomlink.Protocol;

namespace CardBattle.Online.Tests.Cluster;

/// <summary>A room whose players sit on different nodes plays the highest room-link version they all speak.</summary>
public sealed class ClusterVersionTests
{
    /// <summary>
    /// Versions of the waiting player, versions of the joining one, and the highest they share: [1,
    /// 2] against [1] gives 1, though the waiting player could do 2.
    /// </summary>
    public static TheoryData<int[], int[], int> Meetings => new()
    {
        { [1, 2], [1, 2], 2 },
        { [1], [1, 2], 1 },
        { [1, 2], [1], 1 },
        { [2], [1, 2], 2 },
    };

    [Theory]
    [MemberData(nameof(Meetings))]
    public async Task Players_on_two_nodes_meet_by_room_name_on_the_highest_version_both_speak(int[] waiting, int[] joining, int version)
    {
        await using var cluster = await ClusterNodes.Start(2);
        using var alice = new RecordingListener(cluster.Nodes[0].Url, "Alice", protocols: waiting);
        using var bob = new RecordingListener(cluster.Nodes[1].Url, "Bob", protocols: joining);
        alice.ConnectAndJoin("versioned");
        // Alone in the room, Alice plays her own highest version. In the row [1, 2] against [1]
        // the room therefore starts on 2 and has to come down to 1 when Bob enters.
        Assert.Equal(waiting.Max(), alice.Client.Protocol);

        bob.ConnectAndJoin("versioned");

        // Alice's protocol may change with Bob's entry, so it is read only after she has heard of
        // it.
        Assert.True(alice.WaitFor(() => alice.Lines.Contains("entered Bob 2")));
        Assert.Equal(version, bob.Client.Protocol);
        Assert.Equal(version, alice.Client.Protocol);
        Assert.Contains(cluster.Nodes[1].Log.Lines, l => l.Contains($"Bob entered room versioned as player 2, protocol {version}", StringComparison.Ordinal));
    }

    [Fact]
    public async Task Players_on_two_nodes_meet_by_quick_match_on_version_2_and_the_room_goes_back_to_it_when_a_version_1_player_leaves()
    {
        await using var cluster = await ClusterNodes.Start(2);
        using var alice = new RecordingListener(cluster.Nodes[0].Url, "Alice", protocols: [1, 2]);
        using var bob = new RecordingListener(cluster.Nodes[1].Url, "Bob", protocols: [1, 2]);
        using var carol = new RecordingListener(cluster.Nodes[1].Url, "Carol", protocols: [1]);
        alice.ConnectAndJoin("table");
        bob.Client.Connect();
        Assert.True(bob.WaitFor(() => bob.Client.IsConnected));

        // True means only that the request went out; the outcome comes later, so the next line
        // waits for it.
        Assert.True(bob.Client.JoinRandomRoom());
        Assert.True(bob.WaitFor(() => bob.Client.InRoom), string.Join("\n", bob.Lines));
        Assert.True(alice.WaitFor(() => alice.Lines.Contains("entered Bob 2")));
        Assert.Equal(2, bob.Client.Protocol);
        Assert.Equal(2, alice.Client.Protocol);

        bob.Client.Disconnect();
        Assert.True(alice.WaitFor(() => alice.Lines.Contains("left Bob")));
        carol.ConnectAndJoin("table");
        // Carol enters as player 3 although Alice is alone again: Bob's number 2 is not given out
        // a second time.
        Assert.True(alice.WaitFor(() => alice.Lines.Contains("entered Carol 3")));
        Assert.Equal(1, alice.Client.Protocol);
        Assert.Equal(1, carol.Client.Protocol);

        carol.Client.Disconnect();
        Assert.True(alice.WaitFor(() => alice.Lines.Contains("left Carol")));
        Assert.Equal(2, alice.Client.Protocol);
    }

    [Fact]
    public async Task A_player_on_another_node_that_shares_no_version_is_refused_the_room_by_name_and_finds_none_by_quick_match()
    {
        await using var cluster = await ClusterNodes.Start(2);
        using var alice = new RecordingListener(cluster.Nodes[0].Url, "Alice", protocols: [1]);
        using var bob = new RecordingListener(cluster.Nodes[1].Url, "Bob", protocols: [2]);
        alice.ConnectAndJoin("old-table");
        bob.Client.Connect();
        Assert.True(bob.WaitFor(() => bob.Client.IsConnected));

        Assert.True(bob.Client.JoinOrCreateRoom("old-table", 2));
        // The refusal comes as a recorded line, after a call that itself returned true.
        Assert.True(bob.WaitFor(() => bob.Lines.Any(static l => l.StartsWith("join failed", StringComparison.Ordinal))));
        Assert.Contains($"join failed {RoomErrors.NoCommonVersion}: Room old-table plays room-link protocol version 1; this client speaks 2.", bob.Lines);
        Assert.True(bob.Client.JoinRandomRoom());
        Assert.True(bob.WaitFor(() => bob.Lines.Any(static l => l.StartsWith("random join failed", StringComparison.Ordinal))));

        Assert.False(bob.Client.InRoom);
        Assert.DoesNotContain(alice.Lines, static l => l.StartsWith("entered Bob", StringComparison.Ordinal));
        // One key is Alice's room: neither the refused join-or-create nor the failed quick match
        // left a second room behind.
        Assert.Single(cluster.Redis.RoomKeys());
    }
}

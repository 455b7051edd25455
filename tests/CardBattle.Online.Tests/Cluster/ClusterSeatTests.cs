using CardBattle.Online.Tests.Seats;
using StackExchange.Redis;

namespace CardBattle.Online.Tests.Cluster;

public sealed class ClusterSeatTests
{
    [Fact]
    public async Task A_seat_whose_node_died_is_taken_back_through_another_node_with_everything_it_missed()
    {
        await using var service = await SeatServices.Start(clustered: true);
        await using var match = await PrivateMatch.Start(service.Nodes);
        await match.Move(match.Bob, 1, match.Alice, match.Bob);
        var seen = PrivateMatch.LastSequence(match.Bob);

        // Bob's node dies without a word to Redis: his seat still names his dead connection.
        var dying = service.Nodes[1];
        ((IConnectionMultiplexer)dying.Services.GetService(typeof(IConnectionMultiplexer))!).Dispose();
        await dying.Stop();
        await match.Move(match.Alice, 2, match.Alice);

        var room = PrivateMatch.Room(await match.ResumeBob(seen));

        Assert.Equal(match.BobRoom.GetProperty("localNumber").GetInt32(), room.GetProperty("localNumber").GetInt32());
        var resumed = await match.Bob.RoomMessageOf(5);
        var replay = match.Bob.AllRoomMessages();
        Assert.Equal([seen + 1, seen + 2], replay.Select(static m => m.GetProperty("sequence").GetInt64()));
        Assert.Equal(2, replay[0].GetProperty("content")[0].GetInt32());
        Assert.Equal(resumed.GetRawText(), replay[^1].GetRawText());
        await match.Move(match.Bob, 3, match.Alice, match.Bob);
    }
}

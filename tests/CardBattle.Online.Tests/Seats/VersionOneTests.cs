using System.Text.Json;
using CardBattle.Online.Tests.Outside;
using CardBattle.Roomlink.Protocol;

namespace CardBattle.Online.Tests.Seats;

/// <summary>A room that plays version 1 works as it always did: no seats held, no tokens of use, no new messages.</summary>
public sealed class VersionOneTests
{
    public static TheoryData<bool, bool> Pairs => new()
    {
        // Whether the one who stays speaks version 2 too, and whether the rooms are a cluster's.
        { false, false },
        { true, false },
        { false, true },
        { true, true },
    };

    [Theory]
    [MemberData(nameof(Pairs))]
    public async Task A_lost_connection_in_a_version_one_match_is_the_player_gone_at_once(bool stayerSpeaksSecond, bool clustered)
    {
        await using var service = await SeatServices.Start(clustered);
        await using var stayer = await RawHubClient.Connect(service.Nodes[0].Url);
        await using var leaver = await RawHubClient.Connect(service.Nodes[^1].Url);
        if (stayerSpeaksSecond) await stayer.HelloSpeaking("Stayer");
        else await stayer.Hello("Stayer");
        await leaver.Hello("Leaver");
        var room = (await stayer.Invoke("JoinOrCreateRoom", "old-table", 2)).GetProperty("result").GetProperty("room");
        var joined = (await leaver.Invoke("JoinOrCreateRoom", "old-table", 2)).GetProperty("result").GetProperty("room");
        await stayer.InvokeRaw("RaiseEvent", """[1,[["{}"],"a"]]""");
        await leaver.InvokeRaw("RaiseEvent", """[1,[["{}"],"b"]]""");
        await stayer.Sequence(4);

        await leaver.DisposeAsync();

        var left = await stayer.RoomMessageOf(2);
        Assert.Equal("Leaver", left.GetProperty("player").GetProperty("nickName").GetString());
        // The exit carries the version the room plays from then on, with the stayer alone.
        Assert.Equal(stayerSpeaksSecond ? ProtocolVersions.Second : ProtocolVersions.First, left.GetProperty("version").GetInt32());
        Assert.Equal(ProtocolVersions.First, joined.GetProperty("version").GetInt32());
        Assert.Equal(JsonValueKind.Null, joined.GetProperty("seatToken").ValueKind);
        Assert.Equal(stayerSpeaksSecond, room.GetProperty("seatToken").ValueKind == JsonValueKind.String);
        Assert.All(stayer.AllRoomMessages(), static m => Assert.InRange(m.GetProperty("kind").GetInt32(), 1, 3));
        if (stayerSpeaksSecond)
        {
            // The room plays version 1: a seat token of it holds nothing.
            await using var again = await RawHubClient.Connect(service.Nodes[0].Url);
            await again.HelloSpeaking("Stayer");
            await stayer.Invoke("LeaveRoom", (string?)null);
            var refused = (await again.Invoke("ResumeSeat", "old-table", room.GetProperty("seatToken").GetString(), 0)).GetProperty("result");
            Assert.Equal(JsonValueKind.Null, refused.GetProperty("room").ValueKind);
        }
    }
}

using CardBattle.Online.Tests.Outside;
using CardBattle.Roomlink.Protocol;

namespace CardBattle.Online.Tests.Seats;

/// <summary>Rooms two friends meet in by a code one of them reads out to the other.</summary>
public sealed class PrivateRoomTests
{
    [Fact]
    public async Task A_created_room_has_a_fresh_code_of_the_alphabet_and_its_second_player_enters_it_typed_any_way()
    {
        await using var service = await LocalService.Start();
        await using var match = await PrivateMatch.Start(service, started: false);
        await using var second = await PrivateMatch.Start(service, started: false);

        Assert.Matches($"^[{RoomCodes.Alphabet}]{{6}}$", match.Code);
        Assert.NotEqual(match.Code, second.Code);
        Assert.Equal(match.Name, match.BobRoom.GetProperty("name").GetString());
        Assert.Equal(match.Code, match.BobRoom.GetProperty("code").GetString());
        Assert.Equal(1, match.BobRoom.GetProperty("masterNumber").GetInt32());
        Assert.Equal(ProtocolVersions.Second, match.BobRoom.GetProperty("version").GetInt32());
        Assert.True(SeatTokens.IsWellFormed(match.BobToken));
        Assert.NotEqual(match.AliceRoom.GetProperty("seatToken").GetString(), match.BobToken);
        var entered = await match.Alice.RoomMessageOf(1, 2);
        Assert.Equal("Bob", entered.GetProperty("player").GetProperty("nickName").GetString());
        Assert.DoesNotContain(service.Log.Lines, l => l.Contains(match.Code, StringComparison.Ordinal) || l.Contains(match.BobToken, StringComparison.Ordinal));
    }

    public static TheoryData<string, short, string> WrongCodes => new()
    {
        { "", RoomErrors.WrongCode, RoomCodes.Rule },
        { "ABC12", RoomErrors.WrongCode, RoomCodes.Rule },
        { "ABCDE0", RoomErrors.WrongCode, RoomCodes.Rule },
        { "ABCDEFG", RoomErrors.WrongCode, RoomCodes.Rule },
        { "ZZZZZZ", RoomErrors.WrongCode, "No private room has the code ZZZZZZ." },
    };

    [Theory]
    [MemberData(nameof(WrongCodes))]
    public async Task A_wrong_code_says_so_and_changes_nothing(string code, short errorCode, string error)
    {
        await using var service = await LocalService.Start();
        await using var match = await PrivateMatch.Start(service, started: false);
        await using var stranger = await RawHubClient.Connect(service.Url);
        await stranger.HelloSpeaking("Mallory");

        foreach (var call in new[] { "JoinWithCode", "WatchWithCode" })
        {
            var result = (await stranger.Invoke(call, code == "ZZZZZZ" && match.Code == "ZZZZZZ" ? "YYYYYY" : code)).GetProperty("result");
            Assert.Equal(errorCode, result.GetProperty("errorCode").GetInt16());
            Assert.Equal(code == "ZZZZZZ" && match.Code == "ZZZZZZ" ? error.Replace("ZZZZZZ", "YYYYYY", StringComparison.Ordinal) : error, result.GetProperty("error").GetString());
        }
        Assert.Single(match.Alice.RoomMessages(1).Skip(1));
    }

    [Fact]
    public async Task No_one_reaches_a_private_room_but_by_its_code_and_a_third_player_finds_it_full()
    {
        await using var service = await LocalService.Start();
        await using var match = await PrivateMatch.Start(service, started: false);
        await using var lone = await PrivateMatch.Start(service, started: false);
        await lone.Bob.Invoke("LeaveRoom", (string?)null);
        await using var carol = await RawHubClient.Connect(service.Url);
        await carol.HelloSpeaking("Carol");

        Assert.Equal(RoomErrors.NoRandomRoom, (await carol.Invoke("JoinRandomRoom")).GetProperty("result").GetProperty("errorCode").GetInt16());
        Assert.Equal(RoomErrors.RoomFull, (await carol.Invoke("JoinOrCreateRoom", lone.Name, 2)).GetProperty("result").GetProperty("errorCode").GetInt16());
        var full = (await carol.Invoke("JoinWithCode", match.Code)).GetProperty("result");
        Assert.Equal(RoomErrors.RoomFull, full.GetProperty("errorCode").GetInt16());
        Assert.Equal($"The private room {match.Code} has no free seat.", full.GetProperty("error").GetString());
        PrivateMatch.Room(await carol.Invoke("JoinWithCode", $" {lone.Code[..3].ToLowerInvariant()}-{lone.Code[3..]} "));
    }

    [Fact]
    public async Task A_client_of_version_one_cannot_open_join_watch_or_resume_and_is_told_why()
    {
        await using var service = await LocalService.Start();
        await using var match = await PrivateMatch.Start(service, started: false);
        await using var old = await RawHubClient.Connect(service.Url);
        await old.Hello("Oldtimer");

        foreach (var (call, arguments) in new (string, object[])[]
        {
            ("CreatePrivateRoom", []), ("JoinWithCode", [match.Code]), ("WatchWithCode", [match.Code]), ("ResumeSeat", [match.Name, match.BobToken, 0]),
        })
        {
            var result = (await old.Invoke(call, arguments)).GetProperty("result");
            Assert.Equal(RoomErrors.NeedsSecondVersion, result.GetProperty("errorCode").GetInt16());
            Assert.Contains("need room-link protocol version 2; this client speaks version 1 only.", result.GetProperty("error").GetString());
        }
        Assert.Single(match.Alice.RoomMessages(1).Skip(1));
    }
}

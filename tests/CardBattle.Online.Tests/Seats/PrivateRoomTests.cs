/*
 * Checks how a private room is opened, joined, watched and refused by its code, mostly on a single
 * service and again on a cluster. PrivateMatch.Start does the groundwork: Alice creates the room
 * and Bob joins with the code, and started: false stops there, before any card list is sent. A
 * refused join is a normal completion whose result carries errorCode and error, while a call over
 * the rate fails as a hub error without a result. Several tests finish by counting Alice's entry
 * messages to show that a refused caller never got in.
 */
using CardBattle.Online.Tests.Outside;
using CardBattle.Roomlink.Protocol;

namespace CardBattle.Online.Tests.Seats;

/// <summary>Rooms two friends meet in by a code one of them reads out to the other.</summary>
public sealed class PrivateRoomTests
{
    /// <summary>
    /// Start has already sent the code in lower case for Bob, so reaching the first assertion
    /// proves that letter case does not matter.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_created_room_has_a_fresh_code_of_the_alphabet_and_its_second_player_enters_it_typed_any_way(bool clustered)
    {
        await using var service = await SeatServices.Start(clustered);
        await using var match = await PrivateMatch.Start(service.Nodes, started: false);
        await using var second = await PrivateMatch.Start(service.Nodes, started: false);

        Assert.Matches($"^[{RoomCodes.Alphabet}]{{6}}$", match.Code);
        Assert.NotEqual(match.Code, second.Code);
        Assert.Equal(match.Name, match.BobRoom.GetProperty("name").GetString());
        Assert.Equal(match.Code, match.BobRoom.GetProperty("code").GetString());
        Assert.Equal(1, match.BobRoom.GetProperty("masterNumber").GetInt32());
        Assert.Equal(ProtocolVersions.Second, match.BobRoom.GetProperty("version").GetInt32());
        Assert.True(SeatTokens.IsWellFormed(match.BobToken));
        Assert.NotEqual(match.AliceRoom.GetProperty("seatToken").GetString(), match.BobToken);
        // Asks for the second entry message because the first is Alice's own.
        var entered = await match.Alice.RoomMessageOf(1, 2);
        Assert.Equal("Bob", entered.GetProperty("player").GetProperty("nickName").GetString());
        // The code lets its holder into the room and the token lets its holder take the seat, so
        // neither may be written to the service's log.
        Assert.DoesNotContain(service.Log, l => l.Contains(match.Code, StringComparison.Ordinal) || l.Contains(match.BobToken, StringComparison.Ordinal));
    }

    /// <summary>
    /// Each row is the typed code, the expected error and whether to run on a cluster. ABC12 is too
    /// short and ABCDEFG too long; ABCDE0 has six characters but still breaks the rule, because of
    /// what they are. ZZZZZZ is well formed, so it gets as far as the lookup and has a different
    /// message.
    /// </summary>
    public static TheoryData<string, string, bool> WrongCodes => new()
    {
        { "", RoomCodes.Rule, false },
        { "ABC12", RoomCodes.Rule, false },
        { "ABCDE0", RoomCodes.Rule, false },
        { "ABCDEFG", RoomCodes.Rule, false },
        { "ZZZZZZ", "No private room has the code ZZZZZZ.", false },
        { "ABCDE0", RoomCodes.Rule, true },
        { "ZZZZZZ", "No private room has the code ZZZZZZ.", true },
    };

    [Theory]
    [MemberData(nameof(WrongCodes))]
    public async Task A_wrong_code_says_so_and_changes_nothing(string code, string error, bool clustered)
    {
        await using var service = await SeatServices.Start(clustered);
        await using var match = await PrivateMatch.Start(service.Nodes, started: false);
        var stranger = await match.Connect("Mallory");

        foreach (var call in new[] { "JoinWithCode", "WatchWithCode" })
        {
            // Codes are made at random, so the room could by chance be ZZZZZZ; the test then types
            // YYYYYY and expects that code in the message.
            var result = (await stranger.Invoke(call, code == "ZZZZZZ" && match.Code == "ZZZZZZ" ? "YYYYYY" : code)).GetProperty("result");
            Assert.Equal(RoomErrors.WrongCode, result.GetProperty("errorCode").GetInt16());
            Assert.Equal(code == "ZZZZZZ" && match.Code == "ZZZZZZ" ? error.Replace("ZZZZZZ", "YYYYYY", StringComparison.Ordinal) : error, result.GetProperty("error").GetString());
        }
        // Skipping Alice's own entry leaves exactly Bob's; an entry by the stranger would make
        // two.
        Assert.Single(match.Alice.RoomMessages(1).Skip(1));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task No_one_reaches_a_private_room_but_by_its_code_and_a_third_player_finds_it_full(bool clustered)
    {
        await using var service = await SeatServices.Start(clustered);
        await using var match = await PrivateMatch.Start(service.Nodes, started: false);
        await using var lone = await PrivateMatch.Start(service.Nodes, started: false);
        // Frees a seat in the second room. Otherwise the random join below could fail merely
        // because both rooms are full, and would not show that private rooms are left out.
        await lone.Bob.Invoke("LeaveRoom", (string?)null);
        var carol = await match.Connect("Carol");

        Assert.Equal(RoomErrors.NoRandomRoom, (await carol.Invoke("JoinRandomRoom")).GetProperty("result").GetProperty("errorCode").GetInt16());
        // The room has a free seat, yet asking for it by name is answered as if it were full: the
        // name alone does not let anyone in.
        Assert.Equal(RoomErrors.RoomFull, (await carol.Invoke("JoinOrCreateRoom", lone.Name, 2)).GetProperty("result").GetProperty("errorCode").GetInt16());
        var full = (await carol.Invoke("JoinWithCode", match.Code)).GetProperty("result");
        Assert.Equal(RoomErrors.RoomFull, full.GetProperty("errorCode").GetInt16());
        Assert.Equal("That private room has no free seat.", full.GetProperty("error").GetString());
        // Typed carelessly: a code ABCDEF goes out as " abc-DEF ", with spaces around it, a dash
        // in the middle and mixed case, and is still accepted.
        PrivateMatch.Room(await carol.Invoke("JoinWithCode", $" {lone.Code[..3].ToLowerInvariant()}-{lone.Code[3..]} "));
        Assert.DoesNotContain(service.Log, l => l.Contains(match.Code, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_client_of_version_one_cannot_open_join_watch_or_resume_and_is_told_why(bool clustered)
    {
        await using var service = await SeatServices.Start(clustered);
        await using var match = await PrivateMatch.Start(service.Nodes, started: false);
        await using var old = await RawHubClient.Connect(service.Nodes[^1].Url);
        // Hello, unlike HelloSpeaking, leaves the client at version 1.
        await old.Hello("Oldtimer");

        // The code, room name and token are real ones, so the refusals cannot come from a wrong
        // value, only from the version.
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

    [Fact]
    public async Task Guessing_codes_is_held_to_the_connections_call_rate()
    {
        await using var service = await SeatServices.Start(clustered: false);
        await using var match = await PrivateMatch.Start(service.Nodes, started: false);
        var guesser = await match.Connect("Mallory");

        var answers = new List<string>();
        // Each call is awaited before the next, so the guesses arrive as fast as one connection
        // gets its answers.
        for (var i = 0; i < 30; i++)
        {
            var completion = await guesser.Invoke("JoinWithCode", "ZZZZZZ");
            // A throttled call has only a hub error, an admitted one only a result, so the text is
            // taken from whichever is there.
            answers.Add(RawHubClient.Error(completion) ?? completion.GetProperty("result").GetProperty("error").GetString()!);
        }

        // The burst is read from the default options, so the test follows a change to it. One
        // either way is tolerated, since the allowance refills while the guesses are still
        // running.
        var burst = new RoomService.RoomServiceOptions().CallBurst;
        Assert.InRange(answers.Count(static a => a.StartsWith("No private room", StringComparison.Ordinal)), burst - 1, burst + 1);
        Assert.Contains(answers, static a => a.EndsWith("Too many requests: at most 2 a second.", StringComparison.Ordinal));
    }

    [Fact]
    public async Task Wrong_codes_from_one_address_run_out_for_all_its_connections_and_not_for_another_address()
    {
        await using var service = await SeatServices.Start(clustered: false, static _ => new RoomService.RoomServiceOptions { WrongCodesPerMinutePerAddress = 3 });
        await using var match = await PrivateMatch.Start(service.Nodes, started: false);
        // Gives the room a free seat; without it Carol's correct code at the end would be refused
        // as full.
        await match.Bob.Invoke("LeaveRoom", (string?)null);
        var guesser = await match.Connect("Mallory");
        // These three guesses use up the allowance of 3, and each must still get the ordinary
        // answer, so the limit does not bite early.
        for (var i = 0; i < 3; i++)
        {
            Assert.StartsWith("No private room has the code", (await guesser.Invoke("JoinWithCode", "ZZZZZZ")).GetProperty("result").GetProperty("error").GetString());
        }

        var second = await match.Connect("Mallory 2");
        // A new connection from the same address with the correct code is refused too, so the
        // count belongs to the address and stops right codes along with wrong ones. The error code
        // is the usual one for a wrong code; only the text differs.
        var refused = (await second.Invoke("JoinWithCode", match.Code)).GetProperty("result");
        // Connects from a different loopback address, whose count is untouched, and the same code
        // that was just refused now works.
        await using var carol = await RawHubClient.Connect(service.Nodes[0].Url, SourceAddress.Loopback(2));
        await carol.HelloSpeaking("Carol");

        Assert.Equal(RoomErrors.WrongCode, refused.GetProperty("errorCode").GetInt16());
        Assert.Equal("Too many wrong room codes from your address (3 a minute); try again in a minute.", refused.GetProperty("error").GetString());
        PrivateMatch.Room(await carol.Invoke("JoinWithCode", match.Code));
    }
}

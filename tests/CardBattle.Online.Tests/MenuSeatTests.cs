/*
 * Follows private rooms from the person's side: joining by code, taking a seat back after a
 * restart, winning by forfeit and watching. Alice is a computer seat that opens the room, Bob a
 * menu device that types her code; OpenPrivateRoom and JoinWithCode bring both into a started
 * match, and the tests go on from there. A seat claim lives in the settings folder, so tests about
 * resuming give two devices, one after the other, the same folder. The Until overloads all end in
 * one loop that steps the given menus, then the seats, until the condition holds or time runs out.
 */
using System.Diagnostics;
using CardBattle.Engine.Content;
using CardBattle.Game.Networking;
using CardBattle.Game.Networking.Roomlink;
using CardBattle.Game.Players;
using CardBattle.Game.Simulation.Online;
using CardBattle.RoomService;
using CardBattle.Roomlink.Protocol;

namespace CardBattle.Online.Tests;

/// <summary>
/// Private rooms, seats that survive a drop, forfeits and spectators as the person meets them through the menus,
/// against the real service on loopback: a computer opens the private room, the person joins it by typing its code.
/// </summary>
public sealed class MenuSeatTests
{
    /// <summary>
    /// Limit for one Until call; some of them play a whole match to its end.
    /// </summary>
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);

    [Fact]
    public async Task A_game_started_again_from_nothing_takes_its_seat_back_from_the_main_menu_and_the_match_ends_alike_on_both()
    {
        await using var service = await LocalService.Start();
        var content = ShippedContent.Resources;
        // Shared by both of Bob's devices: the claim the first one saves here is how the second
        // knows of the seat.
        var folder = Directory.CreateTempSubdirectory("cardbattle-resume-").FullName;
        try
        {
            // Alice lives through the whole test, while Bob has no using because he is disposed in
            // the middle of it.
            using var alice = OpenPrivateRoom(service, content, out var code);
            var bob = JoinWithCode(service, content, alice, code, folder);
            // A few moves in, the game is killed: nothing is said to the room.
            Assert.True(Until(() =>
            {
                bob.PassOnOwnTurn();
                return bob.Narration.Count >= 4;
            }, bob, alice), string.Join("\n", bob.ErrorLines));
            // The claim must be there before the game is killed, as nothing is saved on purpose
            // afterwards.
            Assert.True(bob.Session.CanResume);
            bob.Dispose();

            using var again = new MenuDevice(content, service.Client(content, "Bob"), settingsFolder: folder);
            // The entry is there before the first step: the new device offers it from the stored
            // claim alone.
            Assert.Contains(again.Menus.ResumeOnline, again.Menus.MainMenu.Entries);
            again.Choose(again.Menus.ResumeOnline!);
            Assert.True(Until(() =>
            {
                // No passing while the resumed game is still catching up on the match; the
                // person's turns are passed once it is level with the room.
                if (!again.Session.CatchingUp) again.PassOnOwnTurn();
                return alice.GameOver && again.Top == again.Menus.GameOver;
            }, again, alice), $"{again.Session.Status}\n{string.Join("\n", again.ErrorLines)}");

            Assert.False(alice.Aborted || again.Aborted);
            // Taking the seat back counts as one started match on the new device, not as a second
            // one.
            Assert.Equal(1, again.MatchesStarted);
            // Alice opened the room and is its master, so Bob's board is written from the other
            // side to be compared with the last one Alice recorded.
            Assert.Equal(alice.Hashes[^1], again.BoardText(isMaster: false));
            Assert.False(again.Session.CanResume);
            Assert.DoesNotContain(again.ErrorLines, static l => l.Contains("boards no longer agree", StringComparison.Ordinal));
        }
        finally
        {
            // The devices declared inside the try are disposed before this runs, so they no longer
            // use the folder when it is deleted.
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// The person's connection is cut as soon as the room is joined, before the card lists, and stays down for three
    /// seconds (the relay refuses new connections): no seat is held before the match starts, so the wait ends and the
    /// person is back on the menu with the reason; the kept seat is not offered.
    /// </summary>
    [Fact]
    public async Task A_connection_cut_before_the_card_lists_ends_the_wait_with_the_reason()
    {
        await using var service = await LocalService.Start();
        await using var proxy = new CuttableProxy(service.Url);
        var content = ShippedContent.Resources;
        var identity = ClientIdentity.For(content, "Bob");
        // The client is given the proxy's address, not the service's, so that the test can cut the
        // line while the service keeps running.
        using var bob = new MenuDevice(content, (listener, post) => new SignalRRoomClient(proxy.Url, identity, listener, post));
        bob.ChooseOnline(static choices => choices.CreatePrivateRoom);
        // Bridge can still be null in the first frames, hence the comparison with true.
        Assert.True(Until(() => bob.Bridge?.InRoom == true, bob));
        // Refusal is switched on before the cut; the other way round, a quick reconnect could slip
        // in between.
        proxy.Refusing = true;
        proxy.Cut();
        var down = Stopwatch.StartNew();
        // The condition is just a clock: Bob's game keeps being stepped for the three seconds, as
        // it would be for a person sitting through them.
        Assert.True(Until(() => down.Elapsed > TimeSpan.FromSeconds(3), bob));
        proxy.Refusing = false;
        Assert.True(Until(() => !bob.Session.IsActive && bob.Top == bob.Menus.MainMenu, bob), bob.Session.Status);
        Assert.StartsWith("Connection lost", bob.MainMenuNote);
        Assert.False(bob.Session.CanResume);
        Assert.DoesNotContain(bob.Menus.ResumeOnline, bob.Menus.MainMenu.Entries);
    }

    [Fact]
    public async Task The_one_who_stays_sees_the_count_down_and_wins_by_forfeit_whatever_the_scores()
    {
        // Three seconds of grace keep the test short and bound the count down, which can then show
        // 3, 2 or 1.
        await using var service = await LocalService.Start(new RoomServiceOptions { LoopbackExempt = true, SeatGraceTime = TimeSpan.FromSeconds(3) });
        var content = ShippedContent.Resources;
        // No using here: Alice is disposed in the middle of the test to play the lost connection.
        var alice = OpenPrivateRoom(service, content, out var code);
        using var bob = JoinWithCode(service, content, alice, code);
        // The one who leaves is ahead: the forfeit still goes against them.
        alice.Do(() => alice.Game.Scores.SetScores(50, 0));
        // Disposed without LeaveGame, so the room sees a dropped connection and holds the seat for
        // the grace time.
        alice.Dispose();

        Assert.True(Until(() => bob.Session.Notice.StartsWith("Alice lost the connection — waiting ", StringComparison.Ordinal), bob), bob.Session.Notice);
        // The second shown depends on the frame that caught it, so any from 1 to 3 is accepted.
        Assert.Matches(@"^Alice lost the connection — waiting [1-3] s$", bob.Session.Notice);
        Assert.True(Until(() => bob.Top == bob.Menus.GameOver, bob), string.Join("\n", bob.ErrorLines));
        // Index 0 is the person's own side on Bob's device, in line with "You win by forfeit"
        // below.
        Assert.Equal(0, bob.Game.ForfeitWinner);
        Assert.Equal("You win by forfeit", bob.ResultLine);
        Assert.Equal("", bob.Session.Notice);
        Assert.False(bob.Session.CanResume);
    }

    [Fact]
    public async Task A_wrong_code_says_so_on_the_code_screen_and_a_seat_the_room_no_longer_holds_is_refused_with_a_line()
    {
        await using var service = await LocalService.Start();
        var content = ShippedContent.Resources;
        var folder = Directory.CreateTempSubdirectory("cardbattle-resume-").FullName;
        try
        {
            using (var bob = new MenuDevice(content, service.Client(content, "Bob"), settingsFolder: folder))
            {
                bob.ChooseOnline(static choices => choices.JoinWithCode);
                Assert.True(Until(() => bob.Top == bob.Menus.CodeEntry!.Screen, bob));
                // Small letters and a hyphen on purpose: the game turns "zzzz-zz" into "ZZZZZZ",
                // and both the problem line and the input field show that form.
                bob.TypeAndEnter("zzzz-zz");
                // The code screen was on top before Enter too, so the problem line and the ended
                // session are needed to tell that the answer has come.
                Assert.True(Until(() => bob.Top == bob.Menus.CodeEntry!.Screen && bob.Menus.CodeEntry.ProblemLine.Text.Length > 0 && !bob.Session.IsActive, bob));
                Assert.Equal("No private room has the code ZZZZZZ.", bob.Menus.CodeEntry!.ProblemLine.Text);
                Assert.Equal("ZZZZZZ", bob.Menus.CodeEntry.Input.Text);

                // A seat of a room that is gone: the token is refused, said once, and forgotten.
                new SeatStore(new CardBattle.Engine.Storage.KeyValueStore(Path.Combine(folder, "settings.json"))).Save(new SeatClaim("no-such-room", new string('A', SeatTokens.Length)));
            }
            // Starts from the same folder and so finds the made-up claim, which it offers until
            // the room refuses it.
            using var again = new MenuDevice(content, service.Client(content, "Bob"), settingsFolder: folder);
            Assert.Contains(again.Menus.ResumeOnline, again.Menus.MainMenu.Entries);
            again.Choose(again.Menus.ResumeOnline!);
            // The main menu is on top from the start, so the state has to be asked for as well.
            Assert.True(Until(() => again.Session.State == OnlineState.ConnectionLost && again.Top == again.Menus.MainMenu, again));
            Assert.StartsWith("The seat could not be taken back: ", again.MainMenuNote);
            Assert.Contains("no-such-room", again.MainMenuNote);
            Assert.False(again.Session.CanResume);
            // The seat token must not turn up in the game's log, neither in plain lines nor in
            // errors.
            Assert.DoesNotContain(again.InfoLines.Concat(again.ErrorLines), static l => l.Contains(new string('A', SeatTokens.Length), StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public async Task A_spectator_sees_the_match_from_the_masters_side_sends_nothing_and_the_players_see_it_counted()
    {
        await using var service = await LocalService.Start();
        var content = ShippedContent.Resources;
        using var alice = OpenPrivateRoom(service, content, out var code);
        using var bob = JoinWithCode(service, content, alice, code);
        // Lets a few moves happen first, so that Carol comes into a match already under way.
        Assert.True(Until(() =>
        {
            bob.PassOnOwnTurn();
            return bob.Narration.Count >= 2;
        }, bob, alice));

        using var carol = new MenuDevice(content, service.Client(content, "Carol"));
        carol.ChooseOnline(static choices => choices.WatchWithCode);
        Assert.True(Until(() => carol.Top == carol.Menus.CodeEntry!.Screen, carol));
        carol.TypeAndEnter(code);
        // All three are stepped, since the players' games have to go on running while the
        // spectator is let in.
        Assert.True(Until(() => carol.Session.IsWatching && carol.MatchesStarted == 1, carol, alice, bob));
        Assert.True(Until(() => bob.Session.Spectators == 1, bob, alice, carol));
        Assert.Contains("1 watching", bob.BannerLine);

        Assert.True(Until(() =>
        {
            bob.PassOnOwnTurn();
            return alice.GameOver && carol.Top == carol.Menus.GameOver;
        }, bob, alice, carol), string.Join("\n", carol.ErrorLines));
        // Carol's board is written as the master's, because a spectator sees the match from
        // Alice's side, and must equal the last one Alice recorded.
        Assert.Equal(alice.Hashes[^1], carol.BoardText(isMaster: true));
        Assert.False(carol.Game.Decks[0].Enabled);
        // The service logs this line when a spectator raises an event, so its absence shows that
        // Carol's game did not try.
        Assert.DoesNotContain(service.Log.Lines, static l => l.Contains("Spectators cannot raise events", StringComparison.Ordinal));
    }

    /// <summary>A computer seat, Alice, opens a private room; its code.</summary>
    private static OnlineSeat OpenPrivateRoom(LocalService service, Resources content, out string code)
    {
        // Connects first, then opens the room, then waits for its code. The fixed seed is for the
        // computer seat; the caller owns and disposes it.
        var alice = new OnlineSeat(content, service.Client(content, "Alice"), AIMode.Easy, seed: 11);
        alice.Do(static () => Gateway.Instance!.Connect());
        Assert.True(Until(() => alice.IsConnected, alice));
        // The cast is needed because private rooms belong to the Roomlink bridge, not to the
        // general gateway.
        alice.Do(static () => ((RoomlinkBridge)Gateway.Instance!).CreatePrivateRoom());
        Assert.True(Until(() => alice.Client?.RoomCode is not null, alice));
        code = alice.Client!.RoomCode!;
        return alice;
    }

    /// <summary>The person, Bob, joins Alice's private room by typing its code in small letters; the match has started.</summary>
    private static MenuDevice JoinWithCode(LocalService service, Resources content, OnlineSeat alice, string code, string? folder = null)
    {
        // Returns a device in a started match, which the caller disposes. Pass a folder when a
        // later device has to find the seat claim.
        var bob = new MenuDevice(content, service.Client(content, "Bob"), settingsFolder: folder);
        bob.ChooseOnline(static choices => choices.JoinWithCode);
        Assert.True(Until(() => bob.Top == bob.Menus.CodeEntry!.Screen, bob));
        bob.TypeAndEnter(code.ToLowerInvariant());
        Assert.True(Until(() => bob.MatchesStarted == 1 && alice.MatchStarted, bob, alice), string.Join("\n", bob.ErrorLines));
        return bob;
    }

    private static bool Until(Func<bool> condition, OnlineSeat seat) => Until(condition, null, seat);

    // Steps every world in turn, giving the network time between frames, until the condition holds or time runs out.
    private static bool Until(Func<bool> condition, MenuDevice? menu, params OnlineSeat[] seats) => Until(condition, menu is null ? [] : [menu], seats);

    /// <summary>
    /// For a match with a spectator: two menu devices and one computer seat.
    /// </summary>
    private static bool Until(Func<bool> condition, MenuDevice menu, OnlineSeat seat, MenuDevice other) => Until(condition, [menu, other], [seat]);

    private static bool Until(Func<bool> condition, MenuDevice[] menus, OnlineSeat[] seats)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            // Gives false instead of throwing, so the caller's Assert.True can add its own
            // message.
            if (clock.Elapsed > Timeout) return false;
            foreach (var menu in menus) menu.Step();
            foreach (var seat in seats) seat.Step();
            Thread.Sleep(1);
        }
        return true;
    }
}

/*
 * Plays the main menu's online path on a MenuDevice against a room service on loopback, and checks
 * what the person is shown: the top screen, the status and turn lines, and the note left on the
 * main menu. A typical test starts the service, brings the menu to waiting, lets an OnlineSeat or
 * a raw client join, and then disturbs the match or the wait. The helper Until drives it all: it
 * steps the menu and the other seat in turn while it polls a condition, so a seat that has work to
 * do must be passed in. It reports a timeout as false, which is why its calls sit inside
 * Assert.True.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using CardBattle.Engine.Content;
using CardBattle.Game.Core.Rules;
using CardBattle.Game.Networking;
using CardBattle.Game.Networking.Roomlink;
using CardBattle.Game.Players;
using CardBattle.Game.Simulation.Online;
using CardBattle.Online.Tests.Outside;
using CardBattle.RoomService;
using CardBattle.Roomlink.Protocol;

namespace CardBattle.Online.Tests;

/// <summary>The main menu's "Play online" through the real service on loopback, and what it does when that fails.</summary>
public sealed class MenuPlayOnlineTests
{
    /// <summary>
    /// Limit for a single Until call, not for a whole test: each call starts its own clock.
    /// </summary>
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);

    [Fact]
    public async Task Play_online_waits_meets_a_second_client_and_comes_back_to_the_menu_when_the_opponent_leaves()
    {
        // Declared first and so disposed last, which keeps the service running until the menu and
        // the other seat have been torn down.
        await using var service = await LocalService.Start();
        var content = ShippedContent.Resources;
        using var menu = new MenuDevice(content, service.Client(content, "Blue"));

        menu.QuickMatch();
        Assert.True(Until(() => menu.Session.State == OnlineState.WaitingForOpponent, menu));
        Assert.Same(menu.Menus.OnlineScreen, menu.Top);
        Assert.Equal("Waiting for an opponent…", OnlineStatus(menu));
        // By now the session has moved on to waiting, so the earlier state is read from the
        // recorded list instead of from State.
        Assert.Equal(OnlineState.Connecting, menu.States[0]);

        using var other = new OnlineSeat(content, service.Client(content, "Red"), AIMode.Easy);
        // Gateway.Instance is static, so the call runs through Do, where it has to mean Red's
        // gateway and not the menu's.
        other.Do(static () => Gateway.Instance!.Connect());
        // The quick match is asked for once the connection stands, so connecting and matching are
        // two separate waits.
        Assert.True(Until(() => other.IsConnected, menu, other));
        other.Do(static () => Gateway.Instance!.QuickMatch());
        // Each side starts the match in its own step, so both are waited for. The error lines are
        // joined after Until has returned, so a failure shows what had been logged when time ran
        // out.
        Assert.True(Until(() => menu.MatchesStarted == 1 && other.MatchStarted, menu, other), string.Join("\n", menu.ErrorLines));
        Assert.Equal(OnlineState.OpponentFound, menu.Session.State);
        Assert.Equal("Opponent found: Red", menu.Session.Status);
        Assert.Null(menu.Top);

        other.Do(static () => Gateway.Instance!.LeaveGame());
        // The menu's return and the disconnect are polled together, since neither proves that the
        // other has already happened.
        Assert.True(Until(() => menu.Top == menu.Menus.MainMenu && !menu.IsConnected, menu, other));
        Assert.True(menu.Aborted);
        Assert.False(menu.Session.IsActive);
        // The session is no longer active, but it keeps its last state, so the reason for the end
        // can still be read.
        Assert.Equal(OnlineState.OpponentLeft, menu.Session.State);
        Assert.Same(menu.Menus.PlayOnline, menu.Menus.MainMenu.Navigation.lastSelected);
        Assert.Equal("Red left the match.", menu.MainMenuNote);
    }

    [Fact]
    public async Task The_hud_names_the_person_online_and_the_computer_in_the_next_match()
    {
        await using var service = await LocalService.Start();
        var content = ShippedContent.Resources;
        using var menu = new MenuDevice(content, service.Client(content, "Blue"));
        // Before a match has been asked for, the panel already holds the computer's name. This is
        // the value that must come back after the online match.
        Assert.Equal(MenuDevice.ComputerName, menu.OpponentPanelName);

        menu.QuickMatch();
        Assert.True(Until(() => menu.Session.State == OnlineState.WaitingForOpponent, menu));
        using var other = new OnlineSeat(content, service.Client(content, "Red"), AIMode.Easy);
        other.Do(static () => Gateway.Instance!.Connect());
        Assert.True(Until(() => other.IsConnected, menu, other));
        other.Do(static () => Gateway.Instance!.QuickMatch());
        Assert.True(Until(() => menu.MatchesStarted == 1 && other.MatchStarted, menu, other), string.Join("\n", menu.ErrorLines));
        Assert.Equal("Red", menu.OpponentPanelName);
        // TurnOf also passes for the person whenever the turn is theirs; without that the match
        // could stand still before Red's turn came.
        Assert.True(Until(() => TurnOf("Red", menu), menu, other), menu.TurnLine);
        Assert.DoesNotContain(menu.Narration, static line => line.Contains(MenuDevice.ComputerName, StringComparison.Ordinal));

        other.Do(static () => Gateway.Instance!.LeaveGame());
        Assert.True(Until(() => menu.Top == menu.Menus.MainMenu && !menu.IsConnected, menu, other));
        // Drops the lines of the online match. Any that name Red would otherwise fail the last
        // narration check, which is about the second match.
        menu.Narration.Clear();
        menu.Choose(menu.Menus.MainMenu.Entry("Play vs Easy")!);
        // The count runs on across matches: the online one was the first, so the match against the
        // computer makes it 2.
        Assert.True(Until(() => menu.MatchesStarted == 2, menu));
        Assert.Equal(MenuDevice.ComputerName, menu.OpponentPanelName);
        // Waits for a placement as well as the turn line, so that the narration checked below
        // holds at least one move told under the computer's name.
        Assert.True(Until(() => TurnOf(MenuDevice.ComputerName, menu) && menu.Narration.Any(static line => line.StartsWith("Computer placed ", StringComparison.Ordinal)), menu),
            string.Join("\n", menu.Narration));
        Assert.DoesNotContain(menu.Narration, static line => line.Contains("Red", StringComparison.Ordinal));
        Assert.Empty(menu.ErrorLines);
    }

    // The person passes on their turns, so that the opponent gets to move.
    [Theory]
    [InlineData(RoomlinkManager.UserPassEventCode)]
    [InlineData(RoomlinkManager.UserNoExtraMoveEventCode)]
    public async Task A_move_the_opponent_sends_out_of_turn_is_not_played_as_the_persons(byte code)
    {
        await using var service = await LocalService.Start();
        var content = ShippedContent.Resources;
        using var menu = WaitingMenu(service, content);
        using var other = QuickMatchingOpponent(service, content, menu);
        // The person never moves, so the turn stays theirs once the opponent's first move has passed it on.
        Assert.True(Until(() => menu.TurnLine == "Your turn", menu, other), string.Join("\n", menu.ErrorLines));
        // An event with the same code may already have come in during the opponent's regular turn,
        // so the lines are counted first and the wait below asks for more than that number.
        var eventsSeen = menu.InfoLines.Count(line => line == $"[RoomlinkManager] OnGameEvent => {code}");

        // Sent as the room's protocol writes it (a hash at the end from version 2 on), so only its turn is wrong.
        var move = code == RoomlinkManager.UserPassEventCode ? Move.Pass : Move.NoExtraMove;
        // Raised straight on the client, past the seat's own game, because that game would not
        // make a move during the person's turn. From version 2 on the content carries 0 as its
        // hash, before that null.
        other.Do(() => other.Client!.RaiseEvent(code, MoveEvents.Content(move, other.Client!.Protocol >= ProtocolVersions.Second ? 0UL : null)));
        Assert.True(Until(() => menu.InfoLines.Count(line => line == $"[RoomlinkManager] OnGameEvent => {code}") > eventsSeen, menu, other));
        // The log line tells that the event arrived, not that the queued move was handled. Ten
        // more frames let the queue reach it before the turn is checked.
        for (var i = 0; i < 10; i++) menu.Step();

        Assert.Equal("Your turn", menu.TurnLine);
        Assert.Contains("[GameFunctionQuery] A move of seat 1 came over the network out of turn; it is dropped.", menu.ErrorLines);
    }

    [Fact]
    public async Task A_forged_card_list_from_the_opponent_brings_the_menu_back_on_play_online_saying_why()
    {
        await using var service = await LocalService.Start();
        var content = ShippedContent.Resources;
        using var menu = WaitingMenu(service, content);
        using var other = QuickMatchingOpponent(service, content, menu);
        // The forged list is sent after both sides have started, so it meets a running match and
        // not the regular exchange at the start.
        Assert.True(Until(() => menu.MatchesStarted == 1 && other.MatchStarted, menu, other), string.Join("\n", menu.ErrorLines));

        var squire = File.ReadAllText(Path.Combine(ShippedContent.Root, "Cards", "squire.json"));
        var forged = squire.Replace("\"Name\": \"Squire\"", "\"Name\": \"Forged Squire\"", StringComparison.Ordinal);
        // Replace returns the text unchanged when it finds nothing. If the layout of squire.json
        // changed, the list would not be forged at all, and this check says so at once.
        Assert.NotEqual(squire, forged);
        other.Do(() => other.Client!.RaiseEvent(RoomlinkManager.UserCardEventCode, [new[] { forged }, "adventurers"]));
        Assert.True(Until(() => menu.Top == menu.Menus.MainMenu && !menu.IsConnected, menu, other));

        Assert.True(menu.Aborted);
        Assert.False(menu.Session.IsActive);
        // The menu selects Play online again, so the person can retry from the entry they came
        // from.
        Assert.Same(menu.Menus.PlayOnline, menu.Menus.MainMenu.Navigation.lastSelected);
        Assert.Equal(RoomlinkManager.ForgedListSentence, menu.MainMenuNote);
    }

    [Fact]
    public async Task A_match_the_opponent_leaves_leaves_no_ones_turn_on_the_hud_behind_the_menu()
    {
        await using var service = await LocalService.Start();
        var content = ShippedContent.Resources;
        using var menu = WaitingMenu(service, content);
        using var other = QuickMatchingOpponent(service, content, menu);
        // Makes sure there is a turn line to clear; without it the final check for an empty line
        // could pass on a match that never showed one.
        Assert.True(Until(() => menu.TurnLine != "", menu, other), string.Join("\n", menu.ErrorLines));

        other.Do(static () => Gateway.Instance!.LeaveGame());
        Assert.True(Until(() => menu.Top == menu.Menus.MainMenu && !menu.IsConnected, menu, other));

        Assert.Equal("", menu.TurnLine);
    }

    [Fact]
    public async Task An_opponent_nicknamed_you_who_leaves_is_not_told_as_the_person_leaving()
    {
        await using var service = await LocalService.Start();
        var content = ShippedContent.Resources;
        using var menu = WaitingMenu(service, content);
        using var other = QuickMatchingOpponent(service, content, menu, "You");
        Assert.True(Until(() => menu.MatchesStarted == 1 && other.MatchStarted, menu, other), string.Join("\n", menu.ErrorLines));
        // The nickname equals the word the game uses for the person, so the name is told with a
        // suffix: "You" becomes "You (opponent)".
        Assert.Equal("Opponent found: You (opponent)", menu.Session.Status);

        other.Do(static () => Gateway.Instance!.LeaveGame());
        Assert.True(Until(() => menu.Top == menu.Menus.MainMenu && !menu.IsConnected, menu, other));

        Assert.Equal("You (opponent) left the match.", menu.MainMenuNote);
    }

    /// <summary>
    /// A condition for Until with a side effect: each poll passes if the person is on turn, then
    /// compares the line. For "Red" it waits for "Red's turn".
    /// </summary>
    private static bool TurnOf(string name, MenuDevice menu)
    {
        menu.PassOnOwnTurn();
        return menu.TurnLine == name + "'s turn";
    }

    [Fact]
    public async Task Escape_while_waiting_leaves_the_room_disconnects_and_the_computer_still_plays()
    {
        await using var service = await LocalService.Start();
        var content = ShippedContent.Resources;
        using var menu = new MenuDevice(content, service.Client(content, "Blue"));

        menu.QuickMatch();
        // The connection is part of the condition so that the check for a disconnect after Escape
        // starts from a menu that really was connected.
        Assert.True(Until(() => menu.Session.State == OnlineState.WaitingForOpponent && menu.IsConnected, menu));
        menu.Escape();
        Assert.True(Until(() => menu.Top == menu.Menus.MainMenu && !menu.IsConnected, menu));
        Assert.False(menu.Session.IsActive);
        Assert.Same(menu.Menus.PlayOnline, menu.Menus.MainMenu.Navigation.lastSelected);
        // The service notices the closed connection in its own time, so its log is polled. The
        // part between the fixed start and end of the line varies and is left open.
        Assert.True(Until(() => service.Log.Lines.Any(l => l.StartsWith("[RoomService] Connection ", StringComparison.Ordinal) && l.EndsWith(" closed", StringComparison.Ordinal)), menu),
            string.Join("\n", service.Log.Lines));

        // A match against the computer must start with the connection gone, and without the online
        // attempt leaving an error line behind.
        menu.Choose(menu.Menus.MainMenu.Entry("Play vs Easy")!);
        Assert.True(Until(() => menu.MatchesStarted == 1, menu));
        Assert.False(menu.IsConnected);
        Assert.Empty(menu.ErrorLines);
    }

    [Fact]
    public void An_unreachable_service_brings_the_menu_back_with_the_error_on_play_online()
    {
        var content = ShippedContent.Resources;
        // Nothing listens on the port once FreePort has returned, so the attempt to connect is
        // turned down.
        var url = $"http://127.0.0.1:{FreePort()}";
        var identity = ClientIdentity.For(content, "Blue");
        // There is no LocalService to hand out a client here, so the factory builds the real
        // SignalR client itself.
        using var menu = new MenuDevice(content, (listener, post) => new SignalRRoomClient(url, identity, listener, post));

        menu.QuickMatch();
        // Stops at the first recorded state, so that the connecting screen can be checked before
        // the failure takes it away.
        Assert.True(Until(() => menu.States.Count > 0, menu));
        Assert.Same(menu.Menus.OnlineScreen, menu.Top);
        Assert.Equal("Connecting to the room service…", OnlineStatus(menu));

        Assert.True(Until(() => menu.Top == menu.Menus.MainMenu, menu));
        Assert.False(menu.Session.IsActive);
        Assert.Equal(OnlineState.ConnectionLost, menu.Session.State);
        Assert.Same(menu.Menus.PlayOnline, menu.Menus.MainMenu.Navigation.lastSelected);
        Assert.Equal("Could not reach the room service: no room service is running at that address.", menu.MainMenuNote);
        Assert.Equal(0, menu.MatchesStarted);
    }

    [Fact]
    public async Task An_opponent_who_never_starts_the_match_is_removed_and_the_person_waits_on_for_the_next_one()
    {
        // A deadline of one second, looked at every 100 ms, gets the idle opponent removed soon
        // after it joins, far inside the 60 seconds of Until.
        await using var service = await LocalService.Start(new RoomServiceOptions
        {
            LoopbackExempt = true,
            MatchStartDeadline = TimeSpan.FromSeconds(1),
            SweepInterval = TimeSpan.FromMilliseconds(100),
        });
        var content = ShippedContent.Resources;
        using var menu = new MenuDevice(content, service.Client(content, "Blue"));
        menu.QuickMatch();
        // Waits on the service's log instead of the menu, because Blue's room must exist there
        // before the squatter asks for a random one.
        Assert.True(Until(() => service.Log.Lines.Any(static l => l.Contains("Blue entered room", StringComparison.Ordinal)), menu));

        await using var squatter = await RawHubClient.Connect(service.Url);
        // Takes version and content hash from the same content as Blue, so that the squatter
        // introduces itself as a matching game. It is a bare hub client with no game behind it, so
        // it does not start the match.
        var game = ClientIdentity.For(content, "Squatter");
        await squatter.Hello("Squatter", game.AppVersion, game.ContentHash);
        // Proves that the squatter was given a room: GetProperty throws if the reply lacks one of
        // these parts.
        Assert.NotNull((await squatter.Invoke("JoinRandomRoom")).GetProperty("result").GetProperty("room").GetProperty("name").GetString());
        Assert.True(Until(() => menu.Session.Status == "Opponent found: Squatter", menu));
        // After the removal the session goes back to waiting instead of ending, and the status
        // line names the one who did not start.
        Assert.True(Until(() => menu.Session.State == OnlineState.WaitingForOpponent, menu), menu.Session.Status);
        Assert.Equal("Squatter did not start the match. Waiting for another opponent…", menu.Session.Status);
        Assert.Equal(menu.Session.Status, OnlineStatus(menu));
        Assert.Same(menu.Menus.OnlineScreen, menu.Top);

        // A real opponent joins next, which shows that Blue's room is still open to others after
        // the removal.
        using var other = new OnlineSeat(content, service.Client(content, "Red"), AIMode.Easy);
        other.Do(static () => Gateway.Instance!.Connect());
        Assert.True(Until(() => other.IsConnected, menu, other));
        other.Do(static () => Gateway.Instance!.QuickMatch());
        Assert.True(Until(() => menu.MatchesStarted == 1 && other.MatchStarted, menu, other), string.Join("\n", menu.ErrorLines));
        Assert.Equal("Opponent found: Red", menu.Session.Status);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_name_the_service_refuses_is_said_once_and_never_tried_again(bool keepsLooking)
    {
        await using var service = await LocalService.Start();
        var content = ShippedContent.Resources;
        // The nickname contains U+202E, a text direction control, which is not among the
        // characters the refusal below lists.
        using var menu = new MenuDevice(content, service.Client(content, "Blue\u202Eeulb"), keepsLooking);
        // A short retry interval, so that a second attempt has a chance to show within the 300
        // steps below.
        menu.Session.RetrySeconds = 0.5;
        // A device that keeps looking starts by itself; the other has to be told.
        if (!keepsLooking) menu.QuickMatch();

        Assert.True(Until(() => menu.Session.State == OnlineState.ConnectionLost, menu));
        Assert.Equal("The room service turned this game down: A nickname holds only letters, digits, spaces, '-', '_' and '.'.", menu.Session.Status);
        for (var i = 0; i < 300; i++) menu.Step();
        Assert.False(menu.Session.IsActive);
        // Each connection leaves one " opened (" line in the service's log, so a single line means
        // that no second attempt was made.
        Assert.Single(service.Log.Lines, static l => l.Contains(" opened (", StringComparison.Ordinal));
    }

    /// <summary>The person, "Blue", has chosen Play online and waits for an opponent.</summary>
    private static MenuDevice WaitingMenu(LocalService service, Resources content)
    {
        // The caller owns the returned device and disposes it; it is handed over already waiting
        // in a room.
        var menu = new MenuDevice(content, service.Client(content, "Blue"));
        menu.QuickMatch();
        Assert.True(Until(() => menu.Session.State == OnlineState.WaitingForOpponent, menu));
        return menu;
    }

    /// <summary>An easy computer seat named <paramref name="nickname"/> connects and asks for a quick match.</summary>
    private static OnlineSeat QuickMatchingOpponent(LocalService service, Resources content, MenuDevice menu, string nickname = "Red")
    {
        // Returns right after asking for the match, before it has started, so callers wait for the
        // state they need. The menu is stepped along while this seat connects. The caller disposes
        // the seat.
        var other = new OnlineSeat(content, service.Client(content, nickname), AIMode.Easy);
        other.Do(static () => Gateway.Instance!.Connect());
        Assert.True(Until(() => other.IsConnected, menu, other));
        other.Do(static () => Gateway.Instance!.QuickMatch());
        return other;
    }

    private static string OnlineStatus(MenuDevice menu) => menu.Menus.OnlineStatus!.Text;

    private static int FreePort()
    {
        // Port 0 lets the system pick an unused port. The listener is closed on return, so a later
        // connection to that port finds nobody listening.
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }

    // Steps every world in turn, giving the network time between frames, until the condition holds or time runs out.
    private static bool Until(Func<bool> condition, MenuDevice menu, OnlineSeat? other = null)
    {
        // The condition is looked at before the first frame, so one that already holds returns
        // true without stepping anything.
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            // Checked between frames, so a step that blocks is not cut short by the limit.
            if (clock.Elapsed > Timeout) return false;
            menu.Step();
            other?.Step();
            Thread.Sleep(1);
        }
        return true;
    }
}

using CardBattle.Game.Players.Expert;
using CardBattle.App.Online;
using CardBattle.App.Replay;
using CardBattle.App.Watch;
using CardBattle.Engine;
using CardBattle.Engine.Content;
using CardBattle.Engine.Raylib;
using CardBattle.Engine.Scene;
using CardBattle.Engine.Timing;
using CardBattle.Engine.Ui;
using CardBattle.Game.Core;
using CardBattle.Game.Networking;
using CardBattle.Game.Networking.Roomlink;
using CardBattle.Game.Players;
using CardBattle.Game.Replays;
using CardBattle.Game.Scene;
using CardBattle.Game.Ui.Hud;
using CardBattle.Game.Ui.Menus;

namespace CardBattle.App.Play;

/// <summary>
/// The game window's scene: the person in seat 0 (the near side, hand face up) against the computer in seat 1, the
/// match HUD with the score preview, the playable glow, the touch aids, the camera kept fitted to the window, and the
/// menus around the matches (the main menu first). With a room service named, the gateway is the room-service one,
/// which plays as the offline gateway until the menu's "Play online" connects it. With an input script, the script
/// plays the person's devices. Every match is saved as a replay, and the main menu's Replays plays one back here.
/// </summary>
public static class PlayScene
{
    /// <summary>Builds the scene; returns the clock that carries the chosen animation speed over <paramref name="source"/> (the wall clock when none).</summary>
    public static IFrameClock Build(World world, Resources content, PlaySettings settings, RaylibSceneDrawer drawer, IFrameClock? source = null)
    {
        var board = BoardBuilder.Build(world, new BoardOptions
        {
            Resources = content,
            Random = new RandomSource(),
            Seats = new PlayerSeats((game, index) => new LocalPlayer(game, index, settings.Store), (game, index, mode) => ComputerPlayers.Create(game, index, mode, ExpertThinking.Background)),
            GatewayInstaller = settings.Online is { } online ? RoomServiceGateway(content, online) : static random => new DefaultManager(random),
        });
        if (settings.Online?.ReportFolder is { } folder) board.Game.ReportFolder = folder;
        var names = new SeatNames(PlaySettings.LocalName, PlaySettings.ComputerName);
        var hud = MatchHud.Build(world, new MatchHudOptions(names, Narrator: new MoveNarrator(board.Game, names)));
        PlayTable.Build(world, board, hud.Node);
        var replays = new ReplayStore(ReplayStore.DefaultFolder());
        var recorder = ReplayRecording.Attach(board, content, names, replays);
        var theatre = board.Root.AddComponent(new ReplayTheatre { Game = board.Game, ContentHash = recorder.ContentHash });

        var play = world.CreateNode("PlayWindow", board.Root);
        TableView.Show(world, board, hud, play);
        var clock = new SpeedClock(source ?? new RealClock(), world.Time);
        // A replay's pause and speed, over the chosen animation speed; between replays it runs at 1x.
        var viewer = new PlaybackClock(clock);
        ReplayViewer.Attach(world, theatre, viewer, hud.Node);
        var session = settings.Online is null ? null : world.CreateNode("Online", board.Root).AddComponent(new OnlineSession
        {
            KeepsLooking = false,
            Names = names,
            Seats = settings.Store is { } store ? new SeatStore(store) : null,
        });
        var catchUp = new CatchUpClock(viewer);
        if (session is not null) session.OnCatchingUp += fast => catchUp.Fast = fast;
        var menus = GameMenus.Build(world, board.Game, new GatewayMenuCommands(board.Game, session), settings.Store, new HostWindowSettings(clock, settings.SizeFromCommandLine), hud.Node.GetComponent<HudArrangement>(), (replays, theatre));
        menus.Settings.Scales(hud.Node.GetComponent<UiCanvas>()!);
        menus.Preselected = settings.Computer;
        if (settings.Script is { } script) ScriptedPerson.Attach(world, board, play, script, drawer, () => menus.WinChance?.Settled ?? true);
        if (settings.Announce) play.AddComponent(new PlayAnnouncer { Board = board, Menus = menus });
        return catchUp;
    }

    private static Func<RandomSource, Component> RoomServiceGateway(Resources content, OnlineSettings online)
    {
        var identity = ClientIdentity.For(content, online.NickName);
        return random => new RoomlinkManager(random, (listener, post) => online.Unusable is { } problem
            ? new UnreachableRoomClient(problem, listener, post)
            : new SignalRRoomClient(online.ServerUrl, identity, listener, post));
    }
}

/*
 * Assembles an online match in dependency order: the board comes first, the HUD needs its game,
 * and the table and status line hang on the HUD's node. One SeatNames instance goes to the HUD,
 * the move narrator and the replay recorder, so all three work from the same names. After Build
 * returns, the session component drives the connection, and its state events are what rewrite the
 * status text.
 */
using System.Numerics;
using CardBattle.App.Play;
using CardBattle.App.Replay;
using CardBattle.App.Watch;
using CardBattle.Engine;
using CardBattle.Engine.Content;
using CardBattle.Engine.Raylib;
using CardBattle.Engine.Scene;
using CardBattle.Engine.Storage;
using CardBattle.Engine.Ui;
using CardBattle.Game.Core;
using CardBattle.Game.Input.Scripts;
using CardBattle.Game.Networking.Roomlink;
using CardBattle.Game.Players;
using CardBattle.Game.Replays;
using CardBattle.Game.Scene;
using CardBattle.Game.Ui.Hud;

namespace CardBattle.App.Online;

/// <summary>
/// The board playing online: the room-service gateway to <see cref="OnlineSettings.ServerUrl"/>, the match HUD, and a
/// status line that says where the session stands (connecting, waiting for an opponent, opponent found, opponent
/// left, connection lost). The session connects and quick-matches by itself.
/// </summary>
public static class OnlineScene
{
    // Until the room service names the person.
    private const string OpponentName = "Opponent";

    public static void Build(World world, Resources content, OnlineSettings settings, InputScript? script, RaylibSceneDrawer drawer)
    {
        var identity = ClientIdentity.For(content, settings.NickName);
        var store = KeyValueStore.OpenDefault();
        // Seat 0's player gets the opened store. The gateway is passed as a callback that receives
        // the board's random source, and the room client inside it is likewise created only when
        // the manager supplies its listener and post.
        var board = BoardBuilder.Build(world, new BoardOptions
        {
            Resources = content,
            Random = new RandomSource(),
            Seats = new PlayerSeats((game, index) => new LocalPlayer(game, index, store), static (game, index, mode) => new AIPlayer(game, index, mode)),
            GatewayInstaller = random => new RoomlinkManager(random, (listener, post) => new SignalRRoomClient(settings.ServerUrl, identity, listener, post)),
        });
        var names = new SeatNames(settings.NickName, OpponentName);
        var hud = MatchHud.Build(world, new MatchHudOptions(names, Narrator: new MoveNarrator(board.Game, names)));
        PlayTable.Build(world, board, hud.Node);
        ReplayRecording.Attach(board, content, names, new ReplayStore(ReplayStore.DefaultFolder()));
        TableView.Show(world, board, hud, world.CreateNode("Fit", board.Root));

        var status = StatusLine(world, hud.Node);
        var sessionNode = world.CreateNode("Online", board.Root);
        var session = sessionNode.AddComponent<OnlineSession>();
        // From here the world's input comes from the script instead of the devices. No win-chance
        // check is passed, so the script player's check always answers settled.
        if (script is not null) ScriptedPerson.Attach(world, board, sessionNode, script, drawer);
        // The event reports only later changes, so the current status is copied once here; without
        // it the line would stay blank until the first change.
        status.Text = session.Status;
        session.OnStateChanged += (_, text) => status.Text = text;
    }

    private static UiText StatusLine(World world, Node canvas)
    {
        var node = world.CreateNode("OnlineStatus", canvas);
        // Y grows downward from the canvas's top, so the anchor (0.5, 1) is the middle of the
        // bottom edge and -40 lifts the line above it.
        node.AddComponent<UiRect>().Place(new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(1200f, 48f));
        return node.AddComponent(new UiText
        {
            FontSize = 30f,
            Color = MatchHud.Gold,
            OutlineWidth = 2f,
            ShadowOffset = new Vector2(2f, 3f),
        });
    }
}

using CardBattle.App.Watch;
using CardBattle.Engine;
using CardBattle.Engine.Content;
using CardBattle.Engine.Raylib;
using CardBattle.Engine.Scene;
using CardBattle.Engine.Timing;
using CardBattle.Game.Events;
using CardBattle.Game.Replays;
using CardBattle.Game.Scene;
using CardBattle.Game.Ui.Hud;

namespace CardBattle.App.Replay;

/// <summary>
/// A replay played back on the board: the recorded seats' names on the HUD (seat 0, who recorded it, on the near
/// side), the moves sent through the replay gateway into the move queue with the real animations, the viewer's keys
/// and speed banner, and the status line.
/// </summary>
public static class ReplayScene
{
    public static PlaybackClock Build(World world, Resources content, Game.Replays.Replay replay, RaylibSceneDrawer drawer, IFrameClock source)
    {
        ReplayManager? manager = null;
        var board = BoardBuilder.Build(world, new BoardOptions
        {
            Resources = content,
            // Nothing of the match is drawn from these: the deals and the moves are the recorded ones.
            Random = new RandomSource(),
            Seats = ReplayVerifier.Seats,
            GatewayInstaller = random => manager = new ReplayManager(random, replay),
        });
        CardFacePreview.Prepare(world, drawer);
        var names = new SeatNames(replay.Sides[0].Name, replay.Opponent);
        var hud = MatchHud.Build(world, new MatchHudOptions(names, Narrator: new MoveNarrator(board.Game, names)));
        // The result names the winner: the viewer may be neither player.
        var result = hud.resultText;
        hud.resultText = null;

        var clock = new PlaybackClock(source);
        var view = world.CreateNode("Replay", board.Root);
        TableView.Show(world, board, hud, view);
        var playback = view.AddComponent(new ReplayPlayback { Game = board.Game, Bridge = manager!.Bridge });
        var banner = view.AddComponent(new SpeedBanner { Clock = clock, Text = SpeedBanner.CreateText(world, hud.Node) });
        view.AddComponent(new ReplayControls { Clock = clock, Playback = playback, Banner = banner });
        view.AddComponent(new ReplayStatus { Playback = playback, Text = ReplayStatus.CreateText(world, hud.Node) });
        EventGameReady.OnTriggered += playback.Begin;
        EventGameOver.OnTriggered += aborted =>
        {
            if (result is null) return;
            var (near, far) = (board.Game.Scores.GetScore(0), board.Game.Scores.GetScore(1));
            result.Text = aborted ? "Match left" : near == far ? "Draw" : $"{(near > far ? names.Local : names.Opponent)} wins";
        };
        return clock;
    }
}

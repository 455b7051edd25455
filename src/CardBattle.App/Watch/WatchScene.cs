using CardBattle.Engine;
using CardBattle.Engine.Content;
using CardBattle.Engine.Raylib;
using CardBattle.Engine.Rendering;
using CardBattle.Engine.Scene;
using CardBattle.Engine.Timing;
using CardBattle.Game.Core;
using CardBattle.Game.Players;
using CardBattle.Game.Scene;
using CardBattle.Game.Ui.Hud;

namespace CardBattle.App.Watch;

/// <summary>
/// The board with the computer in both seats: Blue in seat 0 (the near side, its hand face up), Red in seat 1 (the
/// far side, its hand face down), the match HUD, the watcher's keys and speed banner, the camera kept fitted to the
/// window, a match director and, when asked, the screenshot timer.
/// </summary>
public static class WatchScene
{
    /// <summary>Builds the scene; the clock it returns paces the world from <paramref name="source"/>.</summary>
    public static PlaybackClock Build(World world, Resources content, WatchSettings settings, RaylibSceneDrawer drawer, IFrameClock source)
    {
        var blue = settings.Blue;
        var red = settings.Red;
        var board = BoardBuilder.Build(world, new BoardOptions
        {
            Resources = content,
            Random = settings.Seed is { } seed ? new RandomSource(seed) : new RandomSource(),
            CosmeticRandom = settings.Seed is { } cosmetic ? new RandomSource(cosmetic) : null,
            Seats = new PlayerSeats((game, index) => new AIPlayer(game, index, blue), (game, index, _) => new AIPlayer(game, index, red)),
        });
        var blueName = WatchSettings.NameOf(WatchSettings.BlueName, blue);
        var redName = WatchSettings.NameOf(WatchSettings.RedName, red);
        var narrator = new MoveNarrator(board.Game, WatchSettings.BlueName, WatchSettings.RedName);
        var hud = MatchHud.Build(world, new MatchHudOptions(blueName, redName, Narrator: narrator));
        // The result names the winner instead of the seat-0 player's "won" or "lost": neither player sits here.
        var result = hud.resultText;
        hud.resultText = null;

        // The felt fills the whole window as the clear colour: no table edge shows at any aspect, and the software
        // renderer is spared a quad as large as the screen. The ground keeps its collider.
        if (board.Ground.GetComponent<QuadRenderer>() is { } ground) ground.Enabled = false;
        board.Camera.ClearColor = board.Layout.GroundColor;

        var clock = new PlaybackClock(source);
        var watch = world.CreateNode("Watch", board.Root);
        var fit = watch.AddComponent<CameraFit>();
        fit.Bind(board, hud.Node.GetComponent<HudArrangement>() is { } arrangement ? arrangement.Insets : null);
        FadeIn.Build(world, fit, board.Layout.GroundColor);
        var banner = watch.AddComponent(new SpeedBanner { Clock = clock, Text = SpeedBanner.CreateText(world, hud.Node) });
        watch.AddComponent(new WatchControls { Clock = clock, Banner = banner });
        watch.AddComponent(new MatchDirector { BlueName = blueName, RedName = redName, ResultText = result, StopAfterFirst = settings.Bench });
        if (settings.Screenshots is { } schedule) watch.AddComponent(new ScreenshotTimer { Schedule = schedule, Drawer = drawer });
        return clock;
    }
}

using CardBattle.App.Hosting;
using CardBattle.Game.Content.Reload;
using CardBattle.Engine;
using CardBattle.Engine.Content;
using CardBattle.Engine.Raylib;
using CardBattle.Engine.Scene;
using CardBattle.Engine.Timing;
using CardBattle.Game.Core;
using CardBattle.Game.Players;
using CardBattle.Game.Scene;
using CardBattle.Game.Simulation;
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
        var decks = new DeckRotation(settings.Decks ?? []);
        var seed = settings.Seed;
        var board = BoardBuilder.Build(world, new BoardOptions
        {
            Resources = content,
            Random = seed is { } s ? new RandomSource(s) : new RandomSource(),
            CosmeticRandom = seed is { } cosmetic ? new RandomSource(cosmetic) : null,
            // Each purpose its own stream, as in the simulator: a deck or card added leaves the other draws alone.
            DeckRandom = seed is { } d ? new RandomSource(MatchSeeds.Decks(d, 0)) : null,
            DealRandom = seed is { } f ? new RandomSource(MatchSeeds.Deal(f, 0)) : null,
            CoinRandom = seed is { } c ? new RandomSource(MatchSeeds.Coin(c, 0)) : null,
            // Red is made afresh for every round; it brings the deck of the running match.
            Seats = new PlayerSeats((game, index) => new AIPlayer(game, index, blue), (game, index, _) => new AIPlayer(game, index, red) { ChosenDeck = decks.Deck1 }),
            // Nobody plays here: the mouse lighting the rows would only get in the way of watching.
            RowsFollowPointer = false,
        });
        CardFacePreview.Prepare(world, drawer);
        var blueName = WatchSettings.NameOf(WatchSettings.BlueName, blue);
        var redName = WatchSettings.NameOf(WatchSettings.RedName, red);
        var narrator = new MoveNarrator(board.Game, WatchSettings.BlueName, WatchSettings.RedName);
        var hud = MatchHud.Build(world, new MatchHudOptions(blueName, redName, Narrator: narrator));
        // The result names the winner instead of the seat-0 player's "won" or "lost": neither player sits here.
        var result = hud.resultText;
        hud.resultText = null;

        var clock = new PlaybackClock(source);
        var watch = world.CreateNode("Watch", board.Root);
        TableView.Show(world, board, hud, watch);
        var banner = watch.AddComponent(new SpeedBanner { Clock = clock, Text = SpeedBanner.CreateText(world, hud.Node) });
        watch.AddComponent(new WatchControls { Clock = clock, Banner = banner });
        PendingReload? reload = null;
        if (settings.Reload)
        {
            var report = watch.AddComponent(new HeldMemoryReport { Drawer = drawer });
            reload = new PendingReload(board.Game, content, board.Sounds) { Applied = report.Reloaded };
            ContentReload.Attach(world, content, ReloadBanner.Create(world), reload.Request, "from the next match");
        }
        watch.AddComponent(new MatchDirector
        {
            BlueName = blueName, RedName = redName, ResultText = result, StopAfterFirst = settings.Bench, Decks = decks, Game = board.Game, Reload = reload,
        });
        if (settings.Screenshots is { } schedule) watch.AddComponent(new ScreenshotTimer { Schedule = schedule, Drawer = drawer });
        return clock;
    }
}

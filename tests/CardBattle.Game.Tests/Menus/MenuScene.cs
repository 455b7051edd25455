using System.Numerics;
using CardBattle.Engine;
using CardBattle.Engine.Content;
using CardBattle.Engine.Hosting;
using CardBattle.Engine.Input;
using CardBattle.Engine.Storage;
using CardBattle.Engine.Ui;
using CardBattle.Game.Core;
using CardBattle.Game.Events;
using CardBattle.Game.Networking.Roomlink;
using CardBattle.Game.Players;
using CardBattle.Game.Scene;
using CardBattle.Game.Tests.Core;
using CardBattle.Game.Ui;
using CardBattle.Game.Ui.Hud;
using CardBattle.Game.Ui.Menus;

namespace CardBattle.Game.Tests.Menus;

/// <summary>
/// The game window's scene without a window: the real board with the person against the computer, the HUD, the
/// person's aids and the menus, on a 60 Hz headless host whose devices are the host's scripted input. Pointer
/// positions come from the interface's own rectangles. Runs on a thread of its own, as every game world.
/// </summary>
internal sealed class MenuScene : IDisposable
{
    private MenuScene(string storePath, bool asInTheWindow, (int, int)? windowScreen)
    {
        Host = new HeadlessHost();
        // Opened once the host logs, so what the store says about its file is on the scene's record.
        var store = new KeyValueStore(storePath);
        Store = store;
        Board = BoardBuilder.Build(Host.World, new BoardOptions
        {
            Resources = new Resources(MatchContent.Root),
            Random = new RandomSource(7),
            CosmeticRandom = new RandomSource(7),
            Seats = new PlayerSeats((game, index) => new LocalPlayer(game, index, store), (game, index, mode) =>
            {
                ComputerModes.Add(mode);
                return new AIPlayer(game, index, mode);
            }),
        });
        var hud = MatchHud.Build(Host.World, new MatchHudOptions());
        Hud = hud.Node.GetComponent<HudArrangement>()!;
        PlayTable.Build(Host.World, Board, hud.Node);
        Window = new RecordingWindow { Screen = windowScreen };
        if (asInTheWindow)
        {
            // As the game window composes it: the game-over choices in the HUD's panel, the HUD following the
            // interface scale, and an online session behind "Play online".
            var session = Host.World.CreateNode("Online", Board.Root).AddComponent(new OnlineSession { KeepsLooking = false, Seats = new SeatStore(store) });
            Menus = GameMenus.Build(Host.World, Board.Game, new GatewayMenuCommands(Board.Game, session), store, Window, Hud);
            Menus.Settings.Scales(Hud.Canvas);
        }
        else Menus = GameMenus.Build(Host.World, Board.Game, new GatewayMenuCommands(Board.Game), store, Window);
        EventGameOver.OnTriggered += Over;
        EventGameStart.OnTriggered += Started;
        Host.Step();
    }

    public HeadlessHost Host { get; }
    public KeyValueStore Store { get; }
    public Board Board { get; }
    public HudArrangement Hud { get; }
    public GameMenus Menus { get; }
    public RecordingWindow Window { get; }
    public List<AIMode> ComputerModes { get; } = [];
    public ScriptedInput Input => Host.Input;
    public Game Game => Board.Game;
    public MenuFlow Flow => Menus.Flow;
    public int GamesOver { get; private set; }
    public int GamesStarted { get; private set; }

    /// <summary>
    /// Runs <paramref name="body"/> on a scene whose settings live in <paramref name="storePath"/> (a fresh file when
    /// none); <paramref name="asInTheWindow"/> composes the menus with the HUD and an online session, as the game window does;
    /// <paramref name="windowScreen"/> is the size of the screen the window reports being on.
    /// </summary>
    public static void Run(Action<MenuScene> body, string? storePath = null, bool asInTheWindow = false, (int, int)? windowScreen = null)
    {
        Exception? failure = null;
        var folder = storePath is null ? Directory.CreateTempSubdirectory("cardbattle-menus-").FullName : null;
        var thread = new Thread(() =>
        {
            try
            {
                using var scene = new MenuScene(storePath ?? Path.Combine(folder!, "settings.json"), asInTheWindow, windowScreen);
                body(scene);
            }
            catch (Exception error)
            {
                failure = error;
            }
        }, 16 * 1024 * 1024);
        thread.Start();
        thread.Join();
        if (folder is not null) Directory.Delete(folder, recursive: true);
        if (failure is not null) throw new Xunit.Sdk.XunitException("The game world thread failed: " + failure);
    }

    /// <summary>Runs the queued input and a few frames more, so that the listener has taken it in.</summary>
    public void Settle(int frames = 3)
    {
        Host.StepUntil(() => Input.PendingFrames == 0, 600);
        Host.StepFrames(frames);
    }

    public static Vector2 Centre(NavigationMember entry) => entry.Rect.ScreenRect.Center;

    public static Vector2 Centre(UiButton button) => button.Node.GetComponent<UiRect>()!.ScreenRect.Center;

    public MenuEntry Entry(MenuScreen screen, string label) =>
        screen.Entry(label) ?? throw new InvalidOperationException($"{screen.Title} has no entry '{label}'");

    public NavigationMember? Selected(MenuScreen screen) => screen.Navigation.lastSelected;

    private void Over(bool aborted) => GamesOver++;

    private void Started() => GamesStarted++;

    public void Dispose()
    {
        EventGameOver.OnTriggered -= Over;
        EventGameStart.OnTriggered -= Started;
        Host.Dispose();
    }
}

using CardBattle.Engine;
using CardBattle.Engine.Content;
using CardBattle.Engine.Hosting;
using CardBattle.Engine.Input;
using CardBattle.Engine.Storage;
using CardBattle.Engine.Ui;
using CardBattle.Game.Core;
using CardBattle.Game.Events;
using CardBattle.Game.Networking;
using CardBattle.Game.Networking.Roomlink;
using CardBattle.Game.Players;
using CardBattle.Game.Scene;
using CardBattle.Game.Ui.Hud;
using CardBattle.Game.Ui.Menus;

namespace CardBattle.Online.Tests;

/// <summary>
/// The game window's scene without a window, on the room-service gateway: the person against the computer or a
/// person online, the HUD and the menus with "Play online", driven by the host's scripted keyboard.
/// </summary>
internal sealed class MenuDevice : IDisposable
{
    public const string ComputerName = "Computer";

    private readonly HeadlessHost host = new();
    private readonly string folder;
    private readonly bool ownsFolder;
    private readonly HudArrangement arrangement;
    private readonly GatewayMenuCommands commands;
    private readonly CardBattle.Game.Ui.UIUserScore hudScore;

    /// <param name="settingsFolder">Where the settings store lives: the same folder for a game started again on the same machine; a new one of its own without it.</param>
    public MenuDevice(Resources content, RoomClientFactory createClient, bool keepsLooking = false, string? settingsFolder = null)
    {
        ownsFolder = settingsFolder is null;
        folder = settingsFolder ?? Directory.CreateTempSubdirectory("cardbattle-online-menu-").FullName;
        using var scope = host.Enter();
        var store = new KeyValueStore(Path.Combine(folder, "settings.json"));
        var board = BoardBuilder.Build(host.World, new BoardOptions
        {
            Resources = content,
            Random = new RandomSource(5),
            CosmeticRandom = new RandomSource(5),
            Seats = new PlayerSeats((game, index) => new LocalPlayer(game, index, store), (game, index, mode) => new AIPlayer(game, index, mode)),
            GatewayInstaller = random => new RoomlinkManager(random, createClient),
        });
        Game = board.Game;
        var names = new SeatNames("You", ComputerName);
        var narrator = new MoveNarrator(Game, names);
        narrator.Told += Narration.Add;
        var hud = MatchHud.Build(host.World, new MatchHudOptions(names, Narrator: narrator));
        arrangement = hud.Node.GetComponent<HudArrangement>()!;
        hudScore = hud;
        PlayTable.Build(host.World, board, hud.Node);
        Session = host.CreateNode("Online", board.Root).AddComponent(new OnlineSession { KeepsLooking = keepsLooking, Names = names, Seats = new SeatStore(store) });
        Session.OnStateChanged += (state, _) => States.Add(state);
        commands = new GatewayMenuCommands(Game, Session);
        Menus = GameMenus.Build(host.World, Game, commands, store);
        EventGameStart.OnTriggered += () => MatchesStarted++;
        EventGameOver.OnTriggered += aborted => Aborted |= aborted;
        host.Input.SetPresent(InputDevice.Keyboard, true);
        host.StepFrames(3);
    }

    public CardBattle.Game.Game Game { get; }
    public RoomlinkManager? Manager => Game.Node.World.Roots.Select(static r => r.GetComponentInChildren<RoomlinkManager>()).FirstOrDefault(static m => m is not null);
    public RoomlinkBridge? Bridge => Manager?.Bridge;
    public GameMenus Menus { get; }
    public OnlineSession Session { get; }
    public List<OnlineState> States { get; } = [];

    /// <summary>Every line the narrator told the move log, oldest first.</summary>
    public List<string> Narration { get; } = [];
    public int MatchesStarted { get; private set; }
    public bool Aborted { get; private set; }
    public MenuScreen? Top => Menus.Flow.Top;
    public IReadOnlyList<string> ErrorLines => host.ErrorLines;
    public IReadOnlyList<string> InfoLines => host.InfoLines;

    public bool IsConnected
    {
        get
        {
            using var scope = host.Enter();
            return Gateway.Instance?.IsConnected == true;
        }
    }

    /// <summary>What the main menu's note line says now.</summary>
    public string MainMenuNote => Menus.MainMenu.NoteText?.Text ?? "";

    /// <summary>The name on the HUD's opponent score panel.</summary>
    public string OpponentPanelName => arrangement.FarScore.Node.FindChild("Panel")!.FindChild("Text")!.GetComponent<UiText>()!.Text;

    /// <summary>The HUD's result line at game over.</summary>
    public string ResultLine => hudScore.resultText?.Text ?? "";

    /// <summary>What the online banner over the board says.</summary>
    public string BannerLine => Menus.OnlineBanner?.Line.Text ?? "";

    /// <summary>The HUD's line that says whose turn it is.</summary>
    public string TurnLine => arrangement.Turn.Node.GetComponent<UiText>()!.Text;

    /// <summary>Passes for the person once the HUD says it is their turn, as a person would, so that the opponent gets to move.</summary>
    public void PassOnOwnTurn()
    {
        using var scope = host.Enter();
        if (TurnLine == "Your turn" && PassRules.MayPass(Game)) commands.Pass();
    }

    /// <summary>Selects <paramref name="entry"/> of the main menu and presses Space on it, as the keyboard person does.</summary>
    public void Choose(MenuEntry entry)
    {
        Menus.MainMenu.Navigation.SelectIndex(Menus.MainMenu.Entries.ToList().IndexOf(entry));
        host.Input.Tap(Key.Space);
    }

    /// <summary>Chooses "Play online", then <paramref name="pick"/> of its choices, as the keyboard person does.</summary>
    public void ChooseOnline(Func<OnlineChoicesScreen, MenuEntry> pick)
    {
        Choose(Menus.PlayOnline);
        var choices = Menus.OnlineChoices!;
        // The tap that opened the choices has to be over before the next one starts.
        for (var i = 0; i < 10 && (Top != choices.Screen || host.Input.PendingFrames > 0); i++) host.Step();
        choices.Screen.Navigation.SelectIndex(choices.Screen.Entries.ToList().IndexOf(pick(choices)));
        host.Input.Tap(Key.Space);
    }

    /// <summary>"Play online", then "Quick match".</summary>
    public void QuickMatch() => ChooseOnline(static choices => choices.QuickMatch);

    /// <summary>Types <paramref name="text"/> (or pastes it) and presses Enter a frame later.</summary>
    public void TypeAndEnter(string text)
    {
        host.Input.Type(text).NextFrame();
        host.Input.Tap(Key.Enter);
    }

    /// <summary>The board as a match state's text from this device's side, for comparing with the other device's.</summary>
    public string BoardText(bool isMaster)
    {
        using var scope = host.Enter();
        return CardBattle.Game.Simulation.Online.BoardHash.Of(Game, isMaster);
    }

    public void Escape() => host.Input.Tap(Key.Escape);

    public void Step() => host.Step();

    public void Dispose()
    {
        host.Dispose();
        if (ownsFolder) Directory.Delete(folder, recursive: true);
    }
}

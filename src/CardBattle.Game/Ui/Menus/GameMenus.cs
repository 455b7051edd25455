using System.Numerics;
using CardBattle.Engine.Scene;
using CardBattle.Engine.Storage;
using CardBattle.Engine.Ui;
using CardBattle.Game.Core;
using CardBattle.Game.Events;
using CardBattle.Game.Networking;
using CardBattle.Game.Networking.Roomlink;
using CardBattle.Game.Players;
using CardBattle.Game.Presentation.Tooltips;
using CardBattle.Game.Players.Expert;
using CardBattle.Game.Replays;
using CardBattle.Game.Ui.Decks;
using CardBattle.Game.Ui.Settings;
using CardBattle.Game.Ui.Hud;
using CardBattle.Game.Ui.Hints;
using CardBattle.Game.Ui.HowToPlay;

namespace CardBattle.Game.Ui.Menus;

/// <summary>
/// The screens around a match: the main menu (the first screen), the deck selector, the settings, the match menu on
/// Escape, the Pass button, the decks banner at match start and the game-over panel. Every action goes through
/// <see cref="IMenuCommands"/>. Every screen's panels (the screen node's direct children) and the banner keep inside
/// the part of the window the HUD leaves free at any size and interface scale (<see cref="FitsFreeArea"/>).
/// </summary>
public sealed class GameMenus : Component
{
    public MenuFlow Flow { get; private set; } = null!;
    public MenuScreen MainMenu { get; private set; } = null!;
    public MenuScreen DeckScreen { get; private set; } = null!;
    public UIDeckSelector DeckSelector { get; private set; } = null!;
    public SettingsScreen Settings { get; private set; } = null!;
    public MenuScreen MatchMenu { get; private set; } = null!;
    public MenuScreen GameOver { get; private set; } = null!;
    public HowToPlayScreen HowToPlay { get; private set; } = null!;

    /// <summary>The first match's hints against the computer.</summary>
    public FirstMatchHints Hints { get; private set; } = null!;

    /// <summary>The screen of "Play online" while it connects and waits; none while online is not offered.</summary>
    public MenuScreen? OnlineScreen { get; private set; }

    /// <summary>The saved matches; none when the board has no replay theatre.</summary>
    public ReplaysScreen? Replays { get; private set; }

    /// <summary>Where "Play online" stands, on <see cref="OnlineScreen"/>.</summary>
    public UiText? OnlineStatus { get; private set; }

    /// <summary>A private room's code in large letters on <see cref="OnlineScreen"/> while it waits.</summary>
    public UiText? OnlineCode { get; private set; }

    /// <summary>"Play online"'s choices; none while online is not offered.</summary>
    public OnlineChoicesScreen? OnlineChoices { get; private set; }

    /// <summary>The room-code field of a join or a watch; none while online is not offered.</summary>
    public CodeEntryScreen? CodeEntry { get; private set; }

    /// <summary>The main menu's way back into an online match cut off, shown while its seat is kept.</summary>
    public MenuEntry? ResumeOnline { get; private set; }

    /// <summary>The line over the board about the online match (a lost connection counting down, the spectators); none while online is not offered.</summary>
    public OnlineBanner? OnlineBanner { get; private set; }

    private StackedEntries mainEntries = null!;

    public MenuEntry PlayOnline { get; private set; } = null!;
    public GameOverButtons GameOverButtons { get; private set; } = null!;
    public PassControl Pass { get; private set; } = null!;

    public HintControl Hint { get; private set; } = null!;

    /// <summary>The person's win chance over the match just ended, under the game-over panel; none without the HUD.</summary>
    public WinChanceChart? WinChance { get; private set; }

    /// <summary>The board of a turning point of the chart, over the game-over panel; none without the HUD.</summary>
    public TurningPointScreen? TurningPoint { get; private set; }

    private WinChanceRecorder? winChance;
    public UIAnimatedPanel MatchDecks { get; private set; } = null!;
    /// <summary>The menus' own result line and scores, when the HUD does not show them.</summary>
    public UiText? ResultText { get; private set; }
    public UiText? ScoreText { get; private set; }
    public UiCanvas Canvas { get; private set; } = null!;

    /// <summary>The difficulty whose entry the main menu opens on the first time; the first entry without one.</summary>
    public AIMode? Preselected { get; set; }

    /// <param name="hud">The match HUD, whose game-over panel then holds the choices after a match; without one the menus show the result in a panel of their own.</param>
    /// <param name="replays">Where saved matches are and the theatre that plays them; with them the main menu offers "Replays".</param>
    public static GameMenus Build(World world, Game game, IMenuCommands commands, KeyValueStore? store, IWindowSettings? window = null, HudArrangement? hud = null,
        (ReplayStore Store, ReplayTheatre Theatre)? replays = null)
    {
        var canvasNode = world.CreateNode("Menus");
        var canvas = canvasNode.AddComponent<UiCanvas>();
        // Above the board's tooltips, so a card tooltip never shows over a menu.
        canvas.SortingOrder = TooltipCanvas.SortingOrder + 10;
        var menus = canvasNode.AddComponent<GameMenus>();
        menus.Canvas = canvas;
        var flow = canvasNode.AddComponent(new MenuFlow { Game = game });
        menus.Flow = flow;

        menus.Settings = SettingsScreen.Build(world, canvasNode, game, flow, store, window);
        menus.HowToPlay = HowToPlayScreen.Build(world, canvasNode, game, flow, "Computer");
        menus.BuildDeckScreen(world, canvasNode, game, store);
        if (replays is { } shelf) menus.BuildReplays(world, canvasNode, game, shelf.Store, shelf.Theatre);
        menus.BuildMainMenu(world, canvasNode, game, commands);
        menus.BuildOnline(world, canvasNode, game, commands);
        menus.BuildMatchMenu(world, canvasNode, game, commands);
        menus.BuildGameOver(world, canvasNode, game, commands, hud);
        menus.BuildMatchDecks(world, canvasNode, game);
        menus.Pass = PassControl.Build(world, canvasNode, game, flow, commands, hud);
        menus.Hint = HintControl.Build(world, canvasNode, game, flow, hud);
        if (hud is not null)
        {
            menus.Hint.CountText = HintCountLine(world, hud);
            menus.winChance = new WinChanceRecorder(game);
            menus.TurningPoint = TurningPointScreen.Build(world, canvasNode, game, flow, hud.GameOver.Node);
            menus.WinChance = WinChanceChart.Build(world, hud.GameOverButtons.Parent!, menus.winChance, menus.GameOver, menus.TurningPoint.Open);
        }
        flow.MatchMenu = menus.MatchMenu;
        menus.Settings.Scales(canvas);
        menus.hudInsets = hud is null ? null : hud.Insets;
        menus.KeepPanelsFree(canvasNode);
        menus.Hints = FirstMatchHints.Build(world, canvasNode, game, flow, store, () => menus.Settings.Current.Hints, menus.hudInsets);

        var over = canvasNode.AddComponent<EventGameOver>();
        over.OnGameFinish += menus.ShowGameOver;
        over.OnGameFinish += () => menus.winChance?.MatchEnded();
        over.OnGameAbort += () => flow.ShowOnly(menus.MainMenu);
        var start = canvasNode.AddComponent<EventGameStart>();
        start.OnGameStart += flow.CloseAll;
        start.OnGameStart += () => menus.WinChance?.Reset();
        return menus;
    }

    private Func<Vector2, ScreenInsets>? hudInsets;

    private void KeepPanelsFree(Node canvasNode)
    {
        foreach (var screen in canvasNode.Children.Where(static n => n.GetComponent<MenuScreen>() is not null))
        {
            foreach (var panel in screen.Children.Where(static n => n.GetComponent<UiRect>() is not null)) panel.AddComponent(new FitsFreeArea { HudInsets = hudInsets });
        }
        MatchDecks.Node.AddComponent(new FitsFreeArea { HudInsets = hudInsets });
        OnlineBanner?.Panel.AddComponent(new FitsFreeArea { HudInsets = hudInsets });
    }

    private TooltipCanvas? tooltips;

    private static readonly Vector2 NarrowReference = new(1000f, 1400f);

    protected override void Update()
    {
        // On a narrow window the menus are laid out for its width, so they do not shrink with it; a panel wider than
        // that is drawn smaller to fit.
        Canvas.ReferenceSize = HudArrangement.IsWide(World.Input.ScreenSize) ? new Vector2(1920f, 1080f) : NarrowReference;
        // Tooltips stay under the menus, except those of the previewed deck's cards, which belong to the Decks screen.
        tooltips?.Canvas.SortingOrder = Flow.Top == DeckScreen ? Canvas.SortingOrder + 1 : TooltipCanvas.SortingOrder;
    }

    protected override void Start()
    {
        tooltips = World.Roots.Select(static root => root.GetComponent<TooltipCanvas>()).FirstOrDefault(static found => found is not null);
        Settings.ApplyAll();
        Flow.ShowOnly(MainMenu);
        if (Preselected is { } mode) MainMenu.Navigation.SelectIndex((int)mode);
        // Leaving a finished match aborts nothing, so the way back to the menu is the gateway's word that the game was left.
        Gateway.OnLeftGame += BackToMainMenu;
    }

    protected override void OnDestroy()
    {
        Gateway.OnLeftGame -= BackToMainMenu;
        winChance?.Dispose();
    }

    private void BackToMainMenu() => Flow.ShowOnly(MainMenu);

    /// <summary>
    /// Shared start of the screens built in this class: a titled MenuScreen with a background panel
    /// under its node, so the panel is shown and hidden with the screen. The caller fills the panel
    /// and sets Back.
    /// </summary>
    private static MenuScreen Screen(World world, Node canvas, string title, Game game, out Node panel, Vector2 size, Vector2 anchor, Vector2 position)
    {
        var screen = MenuScreen.Build(world, canvas, title, game, new Vector2(1f, -1f));
        panel = MenuStyle.Rect(world, "Panel", screen.Node, anchor, position, size);
        MenuStyle.Image(panel, MenuStyle.Panel);
        return screen;
    }

    // Entries stack from the top at a fixed pitch; the panel grows with them and shrinks to fit the window.
    private const float EntriesTop = 140f;
    private const float EntryPitch = 100f;

    /// <summary>The game-over panel's line for the hints taken, between the round results and the buttons.</summary>
    private static UiText HintCountLine(World world, HudArrangement hud)
    {
        var inner = hud.GameOverButtons.Parent!;
        return MenuStyle.PlacedLabel(world, inner, "", 30f, MenuStyle.Muted, new Vector2(0.5f, 0f), new Vector2(0f, 360f), new Vector2(860f, 40f));
    }

    private void BuildMainMenu(World world, Node canvas, Game game, IMenuCommands commands)
    {
        var modes = new[] { AIMode.Easy, AIMode.Medium, AIMode.Hard, AIMode.Expert };
        // The modes, Play online, Decks, How to play, Settings and Quit, and Replays where replays are kept.
        var entryCount = modes.Length + 5 + (Replays is null ? 0 : 1);
        var height = EntriesTop + entryCount * EntryPitch + 10f + 44f + 10f + 80f + 16f;
        var screen = Screen(world, canvas, "Main menu", game, out var panel, new Vector2(760f, height), new Vector2(0.5f, 0.5f), Vector2.Zero);
        MainMenu = screen;
        screen.Back = () => screen.Navigation.SelectIndex(screen.Entries.Count - 1);
        MenuStyle.PlacedLabel(world, panel, "CardBattle", 84f, MenuStyle.Gold, new Vector2(0.5f, 0f), new Vector2(0f, 20f), new Vector2(700f, 100f));
        mainEntries = new StackedEntries(screen, panel.GetComponent<UiRect>()!, EntriesTop, EntryPitch, 10f + 44f + 10f + 80f + 16f);
        MenuEntry Add(string label, string note)
        {
            var entry = mainEntries.Add(MenuEntry.Build(world, panel, label, new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(620f, 84f)));
            entry.Note = note;
            return entry;
        }
        foreach (var mode in modes)
        {
            Add($"Play vs {mode}", $"A match against the computer at {mode.ToString().ToLowerInvariant()} strength").Chosen += () => commands.PlayWithAI(mode);
        }
        var online = Add("Play online", commands.OnlineNote);
        online.SetAvailable(commands.OnlineAvailable);
        PlayOnline = online;
        if (commands.Online is not null) ResumeOnline = Add("Resume online match", "Take your seat back in the online match that was cut off");
        Add("Decks", "Look at the decks and choose the one you play").Chosen += OpenDecks;
        if (Replays is { } replays) Add("Replays", "Watch your last matches again").Chosen += replays.Open;
        Add("How to play", "Turns, rows, reach, damage, scoring, rounds and the controls").Chosen += () => HowToPlay.Open(Flow);
        Add("Settings", "Sound, window, interface scale, animation speed, hints").Chosen += () => Flow.Open(Settings.Screen);
        Add("Quit", "Close the game").Chosen += world.RequestQuit;
        screen.NoteText = MenuStyle.PlacedLabel(world, panel, "", 28f, MenuStyle.Muted, new Vector2(0.5f, 1f), new Vector2(0f, -106f), new Vector2(720f, 44f));

        var active = MenuStyle.Rect(world, "Active deck", panel, new Vector2(0.5f, 1f), new Vector2(0f, -16f), new Vector2(620f, 80f));
        MenuStyle.PlacedLabel(world, active, "Active deck:", 30f, MenuStyle.Muted, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(200f, 60f), TextAlignment.Left);
        var activeButton = UIDeckButton.Build(world, active, game, new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(400f, 80f), "");
        CompactDeckButton(activeButton);
        DeckSelector.activeDeckMenu = activeButton;
    }

    private void BuildOnline(World world, Node canvas, Game game, IMenuCommands commands)
    {
        if (commands.Online is not { } session) return;
        void Back()
        {
            commands.CancelOnline();
            ShowOnPlayOnline();
        }
        var screen = OnlineMenuScreen.Build(world, canvas, game, session, Back, out var status, out var code);
        OnlineScreen = screen;
        OnlineStatus = status;
        OnlineCode = code;
        void Go(OnlineAim aim, string? roomCode = null)
        {
            PlayOnline.Note = commands.OnlineNote;
            Flow.Open(screen);
            commands.GoOnline(aim, roomCode);
        }
        var codes = CodeEntryScreen.Build(world, canvas, game, (aim, roomCode) => Go(aim, roomCode), Flow.Back);
        CodeEntry = codes;
        void AskCode(OnlineAim aim)
        {
            codes.Prepare(aim);
            Flow.Open(codes.Screen);
        }
        var choices = OnlineChoicesScreen.Build(world, canvas, game, session, aim => Go(aim), AskCode, ShowOnPlayOnline);
        OnlineChoices = choices;
        OnlineBanner = OnlineBanner.Build(world, canvas, session);
        PlayOnline.Chosen += () =>
        {
            PlayOnline.Note = commands.OnlineNote;
            Flow.Open(choices.Screen);
        };
        if (ResumeOnline is { } resume)
        {
            resume.Chosen += () => Go(OnlineAim.Resume);
            MainMenu.Node.AddComponent(new ShownWhen { Stack = mainEntries, Entry = resume, Condition = () => session.CanResume });
        }
        // Every failure ends on the main menu, on "Play online", with what went wrong under it; a code the room
        // service turned down goes back to the field, with its answer under it.
        session.OnGaveUp += reason =>
        {
            if (session.Aim is OnlineAim.JoinWithCode or OnlineAim.WatchWithCode && Gateway.Instance is RoomlinkBridge { JoinError: not null })
            {
                Flow.ShowOnly(MainMenu);
                Flow.Open(choices.Screen);
                codes.Prepare(session.Aim, session.Code, reason);
                Flow.Open(codes.Screen);
                return;
            }
            ShowOnPlayOnline();
            PlayOnline.Note = reason;
        };
    }

    /// <summary>
    /// Looks the entry up rather than using its index, currently 3, so the main menu can be
    /// reordered without touching this. The screen is shown first, then the selection is moved.
    /// </summary>
    private void ShowOnPlayOnline()
    {
        Flow.ShowOnly(MainMenu);
        MainMenu.Navigation.SelectIndex(MainMenu.Entries.ToList().IndexOf(PlayOnline));
    }

    // The small deck shown on the menu and the banner: picture at the left, name beside it.
    private static void CompactDeckButton(UIDeckButton button)
    {
        // The picture gets a 3:2 space less margins, the name the rest. For 400 by 80 the picture
        // is 108 by 68 and ends at 114, and the name is 270 wide and starts at 122. The gap of 8
        // stays the same for other sizes.
        var size = button.Rect.Size;
        button.iconRenderer!.Node.GetComponent<UiRect>()!.Place(new Vector2(0f, 0.5f), new Vector2(6f, 0f), new Vector2(size.Y * 1.5f - 12f, size.Y - 12f));
        button.header!.Node.GetComponent<UiRect>()!.Place(new Vector2(1f, 0.5f), new Vector2(-8f, 0f), new Vector2(size.X - size.Y * 1.5f - 10f, size.Y));
        button.header.Alignment = TextAlignment.Left;
    }

    // Between matches the hand only shows the previewed deck: it reacts to the pointer, so a card pops out and opens
    // its tooltip, but nobody listens to a pick.
    private void OpenDecks()
    {
        Flow.Open(DeckScreen);
        DeckSelector.UpdateNavigation();
        if (!DeckSelector.game.isGameStarted) DeckSelector.game.Decks[0].Enabled = true;
    }

    private void CloseDecks()
    {
        DeckSelector.CloseDeckSelector();
        Flow.Back();
        DeckSelector.UpdateActiveView();
        if (!DeckSelector.game.isGameStarted) DeckSelector.game.Decks[0].Enabled = false;
    }

    private void BuildDeckScreen(World world, Node canvas, Game game, KeyValueStore? store)
    {
        var screen = Screen(world, canvas, "Decks", game, out var panel, new Vector2(1860f, 640f), new Vector2(0.5f, 0f), new Vector2(0f, 16f));
        DeckScreen = screen;
        screen.Back = CloseDecks;
        MenuStyle.PlacedLabel(world, panel, "Decks", 56f, MenuStyle.Gold, new Vector2(0.5f, 0f), new Vector2(0f, 8f), new Vector2(600f, 66f));
        var holder = MenuStyle.Rect(world, "Deck buttons", panel, new Vector2(0.5f, 0f), new Vector2(0f, 84f), new Vector2(1800f, 250f));
        // On the canvas, which is always active, so the selector starts with the scene.
        var selector = canvas.AddComponent(new UIDeckSelector { game = game, store = store, decksHolder = holder, navigation = screen.Navigation });
        DeckSelector = selector;
        const float width = 280f;
        const float gap = 20f;
        // A factory that the selector calls for a parent and an index. The deck count is read on
        // each call, so the row is centred for the catalogue as it stands then.
        selector.selectableDeckTemplate = (parent, index) =>
        {
            var count = Cards.Catalogues.PlayableDecks.Current.Count;
            // Centres the row on the holder: three decks sit at -300, 0 and 300, four at -450,
            // -150, 150 and 450. Six take 1780 of the holder's 1800; a seventh would reach past
            // its edges.
            var x = (index - (count - 1) * 0.5f) * (width + gap);
            var button = UIDeckButton.Build(world, parent, game, new Vector2(0.5f, 0f), new Vector2(x, 10f), new Vector2(width, 230f), "Deck");
            button.Node.Name = "Deck " + index;
            return button;
        };
        var big = MenuStyle.Rect(world, "Big picture", panel, new Vector2(0f, 1f), new Vector2(30f, -24f), new Vector2(420f, 260f));
        selector.bigPictureRenderer = big.AddComponent(new UiImage { Color = Vector4.One, RaycastTarget = false });
        selector.headerText = MenuStyle.PlacedLabel(world, panel, "", 48f, MenuStyle.Gold, new Vector2(0f, 1f), new Vector2(480f, -220f), new Vector2(860f, 60f), TextAlignment.Left);
        selector.descText = MenuStyle.PlacedLabel(world, panel, "", 30f, MenuStyle.Ink, new Vector2(0f, 1f), new Vector2(480f, -40f), new Vector2(860f, 170f), TextAlignment.TopLeft);
        // This entry and Back are not added to the screen directly. They go to the selector as
        // trailingEntries, because the deck buttons it navigates are made at run time.
        var makeActive = MenuEntry.Build(world, panel, "Make active", new Vector2(1f, 1f), new Vector2(-30f, -130f), new Vector2(380f, 80f));
        makeActive.Note = "Play your matches with this deck";
        makeActive.Chosen += selector.SetAsActive;
        var back = MenuEntry.Build(world, panel, "Back", new Vector2(1f, 1f), new Vector2(-30f, -30f), new Vector2(380f, 80f));
        back.Note = "Escape also goes back";
        back.Chosen += CloseDecks;
        selector.setAsActiveButton = makeActive;
        selector.trailingEntries = [makeActive, back];
        // Starts hidden, and nothing in this class shows it again; the selector holds it as
        // setAsActiveButton for that.
        makeActive.Node.SetActive(false);
    }

    private void BuildMatchMenu(World world, Node canvas, Game game, IMenuCommands commands)
    {
        const int entryCount = 6;
        var screen = Screen(world, canvas, "Match menu", game, out var panel, new Vector2(700f, 120f + entryCount * EntryPitch + 80f), new Vector2(0.5f, 0.5f), Vector2.Zero);
        MatchMenu = screen;
        screen.Back = Flow.CloseAll;
        MenuStyle.PlacedLabel(world, panel, "Match", 60f, MenuStyle.Gold, new Vector2(0.5f, 0f), new Vector2(0f, 20f), new Vector2(600f, 76f));
        var y = 120f;
        T Add<T>(T entry) where T : NavigationMember
        {
            y += EntryPitch;
            return screen.Add(entry);
        }
        var resume = Add(MenuEntry.Build(world, panel, "Resume", new Vector2(0.5f, 0f), new Vector2(0f, y), new Vector2(560f, 84f)));
        resume.Note = "Back to the match (Escape)";
        resume.Chosen += Flow.CloseAll;
        var pass = Add(MenuEntry.Build(world, panel, "Pass", new Vector2(0.5f, 0f), new Vector2(0f, y), new Vector2(560f, 84f)));
        pass.Note = PassRules.Meaning;
        pass.Chosen += () =>
        {
            Flow.CloseAll();
            commands.Pass();
        };
        var howToPlay = Add(MenuEntry.Build(world, panel, "How to play", new Vector2(0.5f, 0f), new Vector2(0f, y), new Vector2(560f, 84f)));
        howToPlay.Note = "The rules and the controls; the match waits behind";
        howToPlay.Chosen += () => HowToPlay.Open(Flow);
        var settings = Add(MenuEntry.Build(world, panel, "Settings", new Vector2(0.5f, 0f), new Vector2(0f, y), new Vector2(560f, 84f)));
        settings.Note = "Sound, window, interface scale, animation speed, hints";
        settings.Chosen += () => Flow.Open(Settings.Screen);
        var leave = Add(HoldEntry.Build(world, panel, "Leave the match", game.InputActions, new Vector2(0.5f, 0f), new Vector2(0f, y), new Vector2(560f, 84f)));
        leave.Confirmed += commands.LeaveGame;
        var quit = Add(HoldEntry.Build(world, panel, "Quit the game", game.InputActions, new Vector2(0.5f, 0f), new Vector2(0f, y), new Vector2(560f, 84f)));
        quit.Confirmed += world.RequestQuit;
        screen.NoteText = MenuStyle.PlacedLabel(world, panel, "", 28f, MenuStyle.Muted, new Vector2(0.5f, 1f), new Vector2(0f, -20f), new Vector2(660f, 44f));
        screen.Node.AddComponent(new MatchMenuPass { Entry = pass, Game = game });
    }

    // The HUD announces the winner in the middle of the board; the choices go into its panel when it has one, else
    // into a panel of the menus' own below it, with the scores.
    private void BuildGameOver(World world, Node canvas, Game game, IMenuCommands commands, HudArrangement? hud)
    {
        var screen = Screen(world, canvas, "Game over", game, out var panel, new Vector2(900f, 300f), new Vector2(0.5f, 0.5f), new Vector2(0f, 250f));
        GameOver = screen;
        // Selects the second choice, counting from 0. The entries are added later by
        // GameOverButtons.Build, which is fine because the index is used only when Back runs.
        screen.Back = () => screen.Navigation.SelectIndex(1);
        if (hud is not null)
        {
            // Only the screen's navigation is used; the HUD's panel shows the choices and closes with the screen.
            panel.SetActive(false);
            // The buttons stand in the HUD's own row but are registered with this screen, so the
            // keyboard or pad navigation still goes through the menus.
            GameOverButtons = GameOverButtons.Build(world, hud.GameOverButtons, screen, commands, new Vector2(0.5f, 0.5f), Vector2.Zero);
            screen.Node.AddComponent(new HidesWithScreen { Target = hud.GameOver.Node });
            return;
        }
        // These two texts are made only without a HUD; with one they stay null, and ShowGameOver
        // skips them.
        ResultText = MenuStyle.PlacedLabel(world, panel, "", 44f, MenuStyle.Gold, new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(860f, 56f));
        ScoreText = MenuStyle.PlacedLabel(world, panel, "", 40f, MenuStyle.Ink, new Vector2(0.5f, 0f), new Vector2(0f, 84f), new Vector2(860f, 56f));
        GameOverButtons = GameOverButtons.Build(world, panel, screen, commands, new Vector2(0.5f, 1f), new Vector2(0f, -30f));
    }

    private void BuildReplays(World world, Node canvas, Game game, ReplayStore store, ReplayTheatre theatre)
    {
        var replays = ReplaysScreen.Build(world, canvas, game, Flow, store, theatre);
        Replays = replays;
        // Leaving a replay comes back to the list it was chosen from.
        theatre.Left += replays.Open;
    }

    private void ShowGameOver()
    {
        // A replay ends on its result too, but there is no playing it on.
        var replaying = Game.Current?.Players[0] is ReplayedPlayer;
        // A forfeit means the other player is gone: there is no one to play again.
        var forfeited = Game.Current?.ForfeitWinner is not null;
        GameOverButtons.Rematch.SetAvailable(!replaying && !forfeited);
        GameOverButtons.Rematch.Note = replaying ? "A replay shows the recorded match only"
            : forfeited ? "The other player did not come back" : "Another match against the same opponent";
        var you = Scores.Instance?.GetScore(0) ?? 0;
        var them = Scores.Instance?.GetScore(1) ?? 0;
        var online = Gateway.Instance?.IsConnected == true;
        ResultText?.Text = Game.Current?.ForfeitWinner is { } winner ? ForfeitLine.For(new SeatNames("You", "Your opponent"), winner)
            : you == them ? "A draw" : you > them ? "You won the match" : online ? "Your opponent won the match" : "The computer won the match";
        ScoreText?.Text = $"You {you}  :  {them} {(online ? "Opponent" : "Computer")}";
        Flow.ShowOnly(GameOver);
    }

    private void BuildMatchDecks(World world, Node canvas, Game game)
    {
        var banner = MenuStyle.Rect(world, "Match decks", canvas, new Vector2(0.5f, 0f), new Vector2(0f, 150f), new Vector2(1000f, 110f));
        MenuStyle.Image(banner, MenuStyle.Panel, catchesPointer: false);
        var user = UIDeckButton.Build(world, banner, game, new Vector2(0f, 0.5f), new Vector2(10f, 0f), new Vector2(420f, 90f), "");
        var opponent = UIDeckButton.Build(world, banner, game, new Vector2(1f, 0.5f), new Vector2(-10f, 0f), new Vector2(420f, 90f), "");
        CompactDeckButton(user);
        CompactDeckButton(opponent);
        MenuStyle.PlacedLabel(world, banner, "vs", 44f, MenuStyle.Gold, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(120f, 60f));
        DeckSelector.userDeckGame = user;
        DeckSelector.opponentDeckGame = opponent;
        MatchDecks = banner.AddComponent(new UIAnimatedPanel { _hideInSeconds = 4f });
        banner.SetActive(false);
        DeckSelector.MatchDecksShown += MatchDecks.Open;
        // The banner goes with the first turn: it stands where the opponent's first card is revealed and where the
        // person's first hint opens.
        var turns = canvas.AddComponent<EventUserTurn>();
        turns.OnOpponentsTurn += MatchDecks.Close;
        turns.OnLocalUserTurn += MatchDecks.Close;
    }
}

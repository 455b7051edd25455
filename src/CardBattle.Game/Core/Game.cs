using System.Numerics;
using CardBattle.Engine;
using CardBattle.Engine.Logging;
using CardBattle.Engine.Rendering;
using CardBattle.Engine.Scene;
using CardBattle.Game.Animation;
using CardBattle.Game.Cards;
using CardBattle.Game.Cards.Pools;
using CardBattle.Game.Cards.Template;
using CardBattle.Game.Cards.Textures;
using CardBattle.Game.Core;
using CardBattle.Game.Events;
using CardBattle.Game.Input;
using CardBattle.Game.Layouts;
using CardBattle.Game.Networking;
using CardBattle.Game.Players;
using CardBattle.Game.Presentation.Effects;
using CardBattle.Game.Presentation.Effects.Templates;
using CardBattle.Game.Scene;
using CardBattle.Game.Sounds;
using CardBattle.Game.Targeting;

// The controller lives in the root namespace: a class named Game inside CardBattle.Game.Core would lose every
// simple-name lookup to the namespace CardBattle.Game itself.
namespace CardBattle.Game;

/// <summary>
/// The match controller: owns the hands, rows, players, card pool, score keeper and move queue, listens to the
/// gateway, and runs a match from preparation and dealing through turns and rounds to game over. A move never
/// changes the board directly: it goes out through the gateway and comes back as an event that queues a move function.
/// </summary>
public sealed partial class Game : Component
{
    public const int SkillEffectCopies = 20;
    public const int HitNumberCopies = 10;

    private static readonly WorldLocal<Game> current = new();

    private readonly GameSetup setup;
    private readonly PlayerSeats seats;

    public Game(GameSetup setup)
    {
        this.setup = setup;
        seats = setup.Seats;
        Decks = setup.Decks;
        UserTables = setup.UserTables;
        OpponentTables = setup.OpponentTables;
        DummyCard = setup.DummyCard;
        placementAnimationData = setup.PlacementAnimation;
        putCardSoundClip = setup.PutCardSound;
        slideCardSoundClip = setup.SlideCardSound;
        interactCardSoundClip = setup.InteractCardSound;
        showOpponentCardPoint = setup.ShowOpponentCardPoint;
        graveyard = setup.Graveyard;
        gameSettings = setup.Settings;
        defaultCardMaterial = setup.DefaultCardMaterial;
        gameObjectsHolder = setup.GameObjectsHolder;
        Random = setup.Random;
        InputActions = setup.InputActions;
        InputListener = setup.InputListener;
        GameCursor = setup.Cursor;
        var prefabs = gameObjectsHolder.World.Prefabs;
        effectsData = new Pool<SkillEffect>(new PrefabPoolSource<SkillEffect>(prefabs), Random);
        gameCardsData = new Pool<Card>(new PrefabPoolSource<Card>(prefabs), Random);
        hitEffectsData = new Pool<HitEffect>(new PrefabPoolSource<HitEffect>(prefabs), Random);
    }

    /// <summary>This game world's match controller.</summary>
    public static Game? Current => current.Value;

    /// <summary>The hub of input callbacks.</summary>
    public InputActions InputActions { get; }

    /// <summary>Reads the devices; its flags tell whether a drag or a touch is in progress.</summary>
    public InputListener InputListener { get; }

    /// <summary>The targeting cursor with which the local player places and aims.</summary>
    public Cursor GameCursor { get; }

    /// <summary>The hands by player index: [0] this device's player, [1] the opponent.</summary>
    public DeckLayout[] Decks { get; }

    /// <summary>This device's player's rows: [0] back, [1] front.</summary>
    public TableLayout[] UserTables { get; }

    /// <summary>The opponent's rows: [0] back, [1] front.</summary>
    public TableLayout[] OpponentTables { get; }

    /// <summary>The targeting cursor's placeholder card, which a placement puts into a row to open a gap.</summary>
    public Card DummyCard { get; }

    public PlacementAnimationData placementAnimationData { get; }

    /// <summary>The skill effects, <see cref="SkillEffectCopies"/> copies of each template in "SkillEffects", by name.</summary>
    public Pool<SkillEffect> effectsData { get; }

    /// <summary>[0] this device's player, [1] the computer or the remote person; empty until made.</summary>
    public Player?[] Players { get; } = new Player?[2];

    public Scores Scores { get; private set; } = null!;

    public SoundClip? putCardSoundClip { get; }
    public SoundClip? slideCardSoundClip { get; }
    public SoundClip? interactCardSoundClip { get; }

    /// <summary>The match model's round, counted from 1 (0 before the first match); setting it announces (round, round count).</summary>
    public int currentRound
    {
        get => model?.Round ?? 0;
        private set
        {
            Model.Round = value;
            EventNewRound.RaiseTriggered(value, gameSettings.RoundCount);
        }
    }

    /// <summary>The computer's deck id, chosen for the first round and reused for the following ones.</summary>
    public string? aiDeck { get; private set; }

    /// <summary>
    /// The player the board shows to move: while a move is shown it is still the mover, and once the move has been
    /// shown it is the model's turn again.
    /// </summary>
    public int currentTurn { get; private set; }

    /// <summary>The card objects: exactly <see cref="GameSettings.GameCardPoolSize"/> of them, handed out in rotation.</summary>
    public Pool<Card> gameCardsData { get; }

    /// <summary>The floating hit numbers, <see cref="HitNumberCopies"/> of them.</summary>
    public Pool<HitEffect> hitEffectsData { get; }

    public Node showOpponentCardPoint { get; }
    public Node graveyard { get; }
    public GameSettings gameSettings { get; }
    public Material defaultCardMaterial { get; }
    public Node gameObjectsHolder { get; }

    /// <summary>Cards in the graveyard stack: the height of the next one.</summary>
    public int graveyardCounter { get; private set; }

    public bool isGameStarted { get; private set; }
    public bool isAIEnabled { get; private set; }

    /// <summary>A who-moves-first decision waiting for the dealing to end: -1 none, 0 the room master moves first, 1 it does not.</summary>
    public int willGameStartWithMaster { get; private set; } = -1;

    public GameFunctionQuery gameFunctionQuery { get; private set; } = null!;
    public AnimationQuery? showCardAnimation { get; private set; }
    public AnimationQuery? colorAnimation { get; private set; }

    /// <summary>From the start of a deal until both hands are dealt.</summary>
    public bool gameIsNotReady { get; private set; }

    public AIMode aiMode { get; private set; } = AIMode.Easy;

    /// <summary>The game world's random source, for every draw that can change a match (the computer's rolls too).</summary>
    public RandomSource Random { get; }

    protected override void Awake()
    {
        current.Value = this;
        Scores = new Scores();
        Subscribe();
        gameFunctionQuery = new GameFunctionQuery();
        SubscribeMoves();
        gameFunctionQuery.Play(this);
        Gateway.OnWhoStart = WhoStarts;
        LoadPools();
        TextureCollectionReader.ReadAll(setup.Resources, World);
        Log.Info("[Game] Loaded");
        Players[0] = seats.CreateLocal(this, 0);
    }

    protected override void Start() => ClearGame(false, GameReady);

    protected override void OnDestroy()
    {
        Unsubscribe();
        UnsubscribeMoves();
        if (Gateway.OnWhoStart == (Action<bool>)WhoStarts) Gateway.OnWhoStart = null;
        Scores.Release();
        if (current.Value == this) current.Value = null;
    }

    /// <summary>Floats a card's number or word on the next hit number of the pool.</summary>
    public void ShowHitNumber(Vector3 position, string text, Vector4 color) =>
        hitEffectsData.Get(HitEffectTemplate.Name)?.Play(position, text, color);

    private void GameReady()
    {
        EventGameReady.RaiseTriggered();
        Log.Info("[Game] Game is ready.");
    }

    private void LoadPools()
    {
        effectsData.LoadFolder(SkillEffectTemplates.Folder, SkillEffectCopies, gameObjectsHolder);
        gameCardsData.LoadSingleObject(GameCardTemplate.Name, gameSettings.GameCardPoolSize, gameObjectsHolder);
        hitEffectsData.LoadSingleObject(HitEffectTemplate.Name, HitNumberCopies, gameObjectsHolder);
    }

    private void Subscribe()
    {
        Gateway.OnStartGame += StartGame;
        Gateway.OnAbortGame += GameOver;
        Gateway.OnPlayWithAIRequest += PlayWithAIRequested;
        Gateway.OnLeftGame += LeftGame;
        Gateway.OnLeftGame += HardClear;
        Gateway.OnQuickMatchRequest += QuickMatchRequested;
        EventAIModeUpdate.OnTriggered += AIModeUpdated;
        Gateway.OnNeedToSendCardData += SendCardData;
        Gateway.OnMatchForfeited += MatchForfeited;
    }

    private void Unsubscribe()
    {
        Gateway.OnStartGame -= StartGame;
        Gateway.OnAbortGame -= GameOver;
        Gateway.OnPlayWithAIRequest -= PlayWithAIRequested;
        Gateway.OnLeftGame -= LeftGame;
        Gateway.OnLeftGame -= HardClear;
        Gateway.OnQuickMatchRequest -= QuickMatchRequested;
        EventAIModeUpdate.OnTriggered -= AIModeUpdated;
        Gateway.OnNeedToSendCardData -= SendCardData;
        Gateway.OnMatchForfeited -= MatchForfeited;
    }

    private void PlayWithAIRequested() => StartGameWithAI(false);

    private void LeftGame() => GameOver(true);

    private void QuickMatchRequested() => ClearGame(false, null);

    private void AIModeUpdated(int mode) => aiMode = (AIMode)mode;

    private void SendCardData()
    {
        Players[0]!.DealingSeed = Gateway.Instance?.TakeDealingSeed();
        var cards = Players[0]!.GetDeck(gameSettings.CardsPerRound, out var deckId);
        Gateway.Instance?.SendCardDataToNetwork(cards, deckId);
    }
}

namespace CardBattle.Game.Networking;

// The simulator runs several game worlds at once, one per thread, and each world needs its own gateway and its
// own subscribers. So every "process-wide" static here (and in the event hubs) is really per thread: a
// [ThreadStatic] delegate field behind a static event, and the one thread of a world sees only that world.
public abstract partial class Gateway
{
    [ThreadStatic] private static Gateway? instance;
    [ThreadStatic] private static Action<string>? onPlayerConnected;
    [ThreadStatic] private static Action<string>? onPlayerDisconnected;
    [ThreadStatic] private static StartGameDelegate? onStartGame;
    [ThreadStatic] private static Action<bool>? onAbortGame;
    [ThreadStatic] private static Action<bool>? onWhoStart;
    [ThreadStatic] private static CardDataDelegate? onCardData;
    [ThreadStatic] private static PlacementDataDelegate? onGamePlacementData;
    [ThreadStatic] private static TargetDataDelegate? onGameTargetData;
    [ThreadStatic] private static Action? onGamePass;
    [ThreadStatic] private static Action? onGameNoExtraMove;
    [ThreadStatic] private static Action? onConnectedToServer;
    [ThreadStatic] private static Action? onDisconnectedFromServer;
    [ThreadStatic] private static Action<string>? onConnectionFailed;
    [ThreadStatic] private static Action? onJoinedGame;
    [ThreadStatic] private static Action? onJoinGameFailed;
    [ThreadStatic] private static Action? onLeftGame;
    [ThreadStatic] private static Action? onNeedToSendCardData;
    [ThreadStatic] private static Action<bool>? onCardDataRequestReceived;
    [ThreadStatic] private static Action? onOpponentWantsReMatch;
    [ThreadStatic] private static Action? onConnectToServerRequest;
    [ThreadStatic] private static Action? onQuickMatchRequest;
    [ThreadStatic] private static Action? onPlayWithAIRequest;

    /// <summary>The current gateway of this game world, set by the scene's gateway installer.</summary>
    public static Gateway? Instance
    {
        get => instance;
        set => instance = value;
    }

    /// <summary>
    /// Who moves first. The match controller installs its handler by assignment, replacing any other, so it stays
    /// the only subscriber however often it is set up.
    /// </summary>
    public static Action<bool>? OnWhoStart
    {
        get => onWhoStart;
        set => onWhoStart = value;
    }

    /// <summary>Another player entered the room.</summary>
    public static event Action<string>? OnPlayerConnected
    {
        add => onPlayerConnected += value;
        remove => onPlayerConnected -= value;
    }

    /// <summary>A player left the room.</summary>
    public static event Action<string>? OnPlayerDisconnected
    {
        add => onPlayerDisconnected += value;
        remove => onPlayerDisconnected -= value;
    }

    /// <summary>Both card lists are present.</summary>
    public static event StartGameDelegate? OnStartGame
    {
        add => onStartGame += value;
        remove => onStartGame -= value;
    }

    /// <summary>The running match is to end.</summary>
    public static event Action<bool>? OnAbortGame
    {
        add => onAbortGame += value;
        remove => onAbortGame -= value;
    }

    /// <summary>One side's card list arrived.</summary>
    public static event CardDataDelegate? OnCardData
    {
        add => onCardData += value;
        remove => onCardData -= value;
    }

    /// <summary>A placement arrived.</summary>
    public static event PlacementDataDelegate? OnGamePlacementData
    {
        add => onGamePlacementData += value;
        remove => onGamePlacementData -= value;
    }

    /// <summary>A targeted move arrived.</summary>
    public static event TargetDataDelegate? OnGameTargetData
    {
        add => onGameTargetData += value;
        remove => onGameTargetData -= value;
    }

    /// <summary>A pass arrived.</summary>
    public static event Action? OnGamePass
    {
        add => onGamePass += value;
        remove => onGamePass -= value;
    }

    /// <summary>A no-extra-move arrived.</summary>
    public static event Action? OnGameNoExtraMove
    {
        add => onGameNoExtraMove += value;
        remove => onGameNoExtraMove -= value;
    }

    /// <summary>The connection to the service is up.</summary>
    public static event Action? OnConnectedToServer
    {
        add => onConnectedToServer += value;
        remove => onConnectedToServer -= value;
    }

    /// <summary>The connection to the service was closed.</summary>
    public static event Action? OnDisconnectedFromServer
    {
        add => onDisconnectedFromServer += value;
        remove => onDisconnectedFromServer -= value;
    }

    /// <summary>Connecting to the service failed.</summary>
    public static event Action<string>? OnConnectionFailed
    {
        add => onConnectionFailed += value;
        remove => onConnectionFailed -= value;
    }

    /// <summary>A room was joined.</summary>
    public static event Action? OnJoinedGame
    {
        add => onJoinedGame += value;
        remove => onJoinedGame -= value;
    }

    /// <summary>Joining or creating a room failed.</summary>
    public static event Action? OnJoinGameFailed
    {
        add => onJoinGameFailed += value;
        remove => onJoinGameFailed -= value;
    }

    /// <summary>This device left the room or the match.</summary>
    public static event Action? OnLeftGame
    {
        add => onLeftGame += value;
        remove => onLeftGame -= value;
    }

    /// <summary>This side should send its card list now.</summary>
    public static event Action? OnNeedToSendCardData
    {
        add => onNeedToSendCardData += value;
        remove => onNeedToSendCardData -= value;
    }

    /// <summary>The other device asked for this side's card list.</summary>
    public static event Action<bool>? OnCardDataRequestReceived
    {
        add => onCardDataRequestReceived += value;
        remove => onCardDataRequestReceived -= value;
    }

    /// <summary>The opponent asked for another match.</summary>
    public static event Action? OnOpponentWantsReMatch
    {
        add => onOpponentWantsReMatch += value;
        remove => onOpponentWantsReMatch -= value;
    }

    /// <summary>Someone asked to go online.</summary>
    public static event Action? OnConnectToServerRequest
    {
        add => onConnectToServerRequest += value;
        remove => onConnectToServerRequest -= value;
    }

    /// <summary>Someone asked for a quick match.</summary>
    public static event Action? OnQuickMatchRequest
    {
        add => onQuickMatchRequest += value;
        remove => onQuickMatchRequest -= value;
    }

    /// <summary>Someone asked for a match against the computer.</summary>
    public static event Action? OnPlayWithAIRequest
    {
        add => onPlayWithAIRequest += value;
        remove => onPlayWithAIRequest -= value;
    }

    // A raise calls the subscribers as they stood when it began; with none it does nothing.
    public static void RaisePlayerConnected(string nickName) => onPlayerConnected?.Invoke(nickName);

    public static void RaisePlayerDisconnected(string nickName) => onPlayerDisconnected?.Invoke(nickName);

    public static void RaiseStartGame(string[] userDeck, string userDeckId, string[] opponentsDeck, string opponentsDeckId, bool isLocalGame) =>
        onStartGame?.Invoke(userDeck, userDeckId, opponentsDeck, opponentsDeckId, isLocalGame);

    public static void RaiseAbortGame(bool isAborted) => onAbortGame?.Invoke(isAborted);

    public static void RaiseWhoStart(bool willMasterStart) => onWhoStart?.Invoke(willMasterStart);

    public static void RaiseCardData(bool isLocalUser, string[] data, string deckId) => onCardData?.Invoke(isLocalUser, data, deckId);

    public static void RaiseGamePlacementData(int layoutMemberIndex, int targetLayoutIndex, int targetMemberIndex) =>
        onGamePlacementData?.Invoke(layoutMemberIndex, targetLayoutIndex, targetMemberIndex);

    public static void RaiseGameTargetData(int cardLayoutIndex, int cardIndex, int targetLayoutIndex, int targetCardIndex) =>
        onGameTargetData?.Invoke(cardLayoutIndex, cardIndex, targetLayoutIndex, targetCardIndex);

    public static void RaiseGamePass() => onGamePass?.Invoke();

    public static void RaiseGameNoExtraMove() => onGameNoExtraMove?.Invoke();

    public static void RaiseConnectedToServer() => onConnectedToServer?.Invoke();

    public static void RaiseDisconnectedFromServer() => onDisconnectedFromServer?.Invoke();

    public static void RaiseConnectionFailed(string reason) => onConnectionFailed?.Invoke(reason);

    public static void RaiseJoinedGame() => onJoinedGame?.Invoke();

    public static void RaiseJoinGameFailed() => onJoinGameFailed?.Invoke();

    public static void RaiseLeftGame() => onLeftGame?.Invoke();

    public static void RaiseNeedToSendCardData() => onNeedToSendCardData?.Invoke();

    public static void RaiseCardDataRequestReceived(bool isForced) => onCardDataRequestReceived?.Invoke(isForced);

    public static void RaiseOpponentWantsReMatch() => onOpponentWantsReMatch?.Invoke();

    public static void RaiseConnectToServerRequest() => onConnectToServerRequest?.Invoke();

    public static void RaiseQuickMatchRequest() => onQuickMatchRequest?.Invoke();

    public static void RaisePlayWithAIRequest() => onPlayWithAIRequest?.Invoke();
}

using CardBattle.Engine.Scene;
namespace CardBattle.Game.Networking;

// The simulator runs several game worlds at once, and a networked test runs two on one thread; each world needs its
// own gateway and its own subscribers. So every "process-wide" static here (and in the event hubs) is really per
// world: a world-local delegate behind a static event, read from the world that is current (World.Context).
public abstract partial class Gateway
{
    private static readonly WorldLocal<Gateway> instance = new();
    private static readonly WorldLocal<Action<string>> onPlayerConnected = new();
    private static readonly WorldLocal<Action<string>> onPlayerDisconnected = new();
    private static readonly WorldLocal<StartGameDelegate> onStartGame = new();
    private static readonly WorldLocal<Action<bool>> onAbortGame = new();
    private static readonly WorldLocal<Action<bool>> onWhoStart = new();
    private static readonly WorldLocal<Action<bool>> onWhoStartRaised = new();
    private static readonly WorldLocal<CardDataDelegate> onCardData = new();
    private static readonly WorldLocal<PlacementDataDelegate> onGamePlacementData = new();
    private static readonly WorldLocal<TargetDataDelegate> onGameTargetData = new();
    private static readonly WorldLocal<Action> onGamePass = new();
    private static readonly WorldLocal<Action> onGameNoExtraMove = new();
    private static readonly WorldLocal<Action> onConnectedToServer = new();
    private static readonly WorldLocal<Action> onDisconnectedFromServer = new();
    private static readonly WorldLocal<Action<string>> onConnectionFailed = new();
    private static readonly WorldLocal<Action> onJoinedGame = new();
    private static readonly WorldLocal<Action> onJoinGameFailed = new();
    private static readonly WorldLocal<Action> onLeftGame = new();
    private static readonly WorldLocal<Action> onNeedToSendCardData = new();
    private static readonly WorldLocal<Action<bool>> onCardDataRequestReceived = new();
    private static readonly WorldLocal<Action> onOpponentWantsReMatch = new();
    private static readonly WorldLocal<Action> onConnectToServerRequest = new();
    private static readonly WorldLocal<Action> onQuickMatchRequest = new();
    private static readonly WorldLocal<Action> onPlayWithAIRequest = new();

    /// <summary>The current gateway of this game world, set by the scene's gateway installer.</summary>
    public static Gateway? Instance
    {
        get => instance.Value;
        set => instance.Value = value;
    }

    /// <summary>
    /// Who moves first. The match controller installs its handler by assignment, replacing any other, so it stays
    /// the only subscriber however often it is set up.
    /// </summary>
    public static Action<bool>? OnWhoStart
    {
        get => onWhoStart.Value;
        set => onWhoStart.Value = value;
    }

    /// <summary>
    /// Every who-moves-first decision, told before <see cref="OnWhoStart"/> acts on it, to those who only watch the
    /// match (the replay recorder); the controller stays the one handler that acts.
    /// </summary>
    public static event Action<bool>? OnWhoStartRaised
    {
        add => onWhoStartRaised.Value += value;
        remove => onWhoStartRaised.Value -= value;
    }

    /// <summary>Another player entered the room.</summary>
    public static event Action<string>? OnPlayerConnected
    {
        add => onPlayerConnected.Value += value;
        remove => onPlayerConnected.Value -= value;
    }

    /// <summary>A player left the room.</summary>
    public static event Action<string>? OnPlayerDisconnected
    {
        add => onPlayerDisconnected.Value += value;
        remove => onPlayerDisconnected.Value -= value;
    }

    /// <summary>Both card lists are present.</summary>
    public static event StartGameDelegate? OnStartGame
    {
        add => onStartGame.Value += value;
        remove => onStartGame.Value -= value;
    }

    /// <summary>The running match is to end.</summary>
    public static event Action<bool>? OnAbortGame
    {
        add => onAbortGame.Value += value;
        remove => onAbortGame.Value -= value;
    }

    /// <summary>One side's card list arrived.</summary>
    public static event CardDataDelegate? OnCardData
    {
        add => onCardData.Value += value;
        remove => onCardData.Value -= value;
    }

    /// <summary>A placement arrived.</summary>
    public static event PlacementDataDelegate? OnGamePlacementData
    {
        add => onGamePlacementData.Value += value;
        remove => onGamePlacementData.Value -= value;
    }

    /// <summary>A targeted move arrived.</summary>
    public static event TargetDataDelegate? OnGameTargetData
    {
        add => onGameTargetData.Value += value;
        remove => onGameTargetData.Value -= value;
    }

    /// <summary>A pass arrived.</summary>
    public static event Action? OnGamePass
    {
        add => onGamePass.Value += value;
        remove => onGamePass.Value -= value;
    }

    /// <summary>A no-extra-move arrived.</summary>
    public static event Action? OnGameNoExtraMove
    {
        add => onGameNoExtraMove.Value += value;
        remove => onGameNoExtraMove.Value -= value;
    }

    /// <summary>The connection to the service is up.</summary>
    public static event Action? OnConnectedToServer
    {
        add => onConnectedToServer.Value += value;
        remove => onConnectedToServer.Value -= value;
    }

    /// <summary>The connection to the service was closed.</summary>
    public static event Action? OnDisconnectedFromServer
    {
        add => onDisconnectedFromServer.Value += value;
        remove => onDisconnectedFromServer.Value -= value;
    }

    /// <summary>Connecting to the service failed.</summary>
    public static event Action<string>? OnConnectionFailed
    {
        add => onConnectionFailed.Value += value;
        remove => onConnectionFailed.Value -= value;
    }

    /// <summary>A room was joined.</summary>
    public static event Action? OnJoinedGame
    {
        add => onJoinedGame.Value += value;
        remove => onJoinedGame.Value -= value;
    }

    /// <summary>Joining or creating a room failed.</summary>
    public static event Action? OnJoinGameFailed
    {
        add => onJoinGameFailed.Value += value;
        remove => onJoinGameFailed.Value -= value;
    }

    /// <summary>This device left the room or the match.</summary>
    public static event Action? OnLeftGame
    {
        add => onLeftGame.Value += value;
        remove => onLeftGame.Value -= value;
    }

    /// <summary>This side should send its card list now.</summary>
    public static event Action? OnNeedToSendCardData
    {
        add => onNeedToSendCardData.Value += value;
        remove => onNeedToSendCardData.Value -= value;
    }

    /// <summary>The other device asked for this side's card list.</summary>
    public static event Action<bool>? OnCardDataRequestReceived
    {
        add => onCardDataRequestReceived.Value += value;
        remove => onCardDataRequestReceived.Value -= value;
    }

    /// <summary>The opponent asked for another match.</summary>
    public static event Action? OnOpponentWantsReMatch
    {
        add => onOpponentWantsReMatch.Value += value;
        remove => onOpponentWantsReMatch.Value -= value;
    }

    /// <summary>Someone asked to go online.</summary>
    public static event Action? OnConnectToServerRequest
    {
        add => onConnectToServerRequest.Value += value;
        remove => onConnectToServerRequest.Value -= value;
    }

    /// <summary>Someone asked for a quick match.</summary>
    public static event Action? OnQuickMatchRequest
    {
        add => onQuickMatchRequest.Value += value;
        remove => onQuickMatchRequest.Value -= value;
    }

    /// <summary>Someone asked for a match against the computer.</summary>
    public static event Action? OnPlayWithAIRequest
    {
        add => onPlayWithAIRequest.Value += value;
        remove => onPlayWithAIRequest.Value -= value;
    }

    // A raise calls the subscribers as they stood when it began; with none it does nothing.
    public static void RaisePlayerConnected(string nickName) => onPlayerConnected.Value?.Invoke(nickName);

    public static void RaisePlayerDisconnected(string nickName) => onPlayerDisconnected.Value?.Invoke(nickName);

    public static void RaiseStartGame(string[] userDeck, string userDeckId, string[] opponentsDeck, string opponentsDeckId, bool isLocalGame) =>
        onStartGame.Value?.Invoke(userDeck, userDeckId, opponentsDeck, opponentsDeckId, isLocalGame);

    public static void RaiseAbortGame(bool isAborted) => onAbortGame.Value?.Invoke(isAborted);

    public static void RaiseWhoStart(bool willMasterStart)
    {
        onWhoStartRaised.Value?.Invoke(willMasterStart);
        onWhoStart.Value?.Invoke(willMasterStart);
    }

    public static void RaiseCardData(bool isLocalUser, string[] data, string deckId) => onCardData.Value?.Invoke(isLocalUser, data, deckId);

    public static void RaiseGamePlacementData(int layoutMemberIndex, int targetLayoutIndex, int targetMemberIndex) =>
        onGamePlacementData.Value?.Invoke(layoutMemberIndex, targetLayoutIndex, targetMemberIndex);

    public static void RaiseGameTargetData(int cardLayoutIndex, int cardIndex, int targetLayoutIndex, int targetCardIndex) =>
        onGameTargetData.Value?.Invoke(cardLayoutIndex, cardIndex, targetLayoutIndex, targetCardIndex);

    public static void RaiseGamePass() => onGamePass.Value?.Invoke();

    public static void RaiseGameNoExtraMove() => onGameNoExtraMove.Value?.Invoke();

    public static void RaiseConnectedToServer() => onConnectedToServer.Value?.Invoke();

    public static void RaiseDisconnectedFromServer() => onDisconnectedFromServer.Value?.Invoke();

    public static void RaiseConnectionFailed(string reason) => onConnectionFailed.Value?.Invoke(reason);

    public static void RaiseJoinedGame() => onJoinedGame.Value?.Invoke();

    public static void RaiseJoinGameFailed() => onJoinGameFailed.Value?.Invoke();

    public static void RaiseLeftGame() => onLeftGame.Value?.Invoke();

    public static void RaiseNeedToSendCardData() => onNeedToSendCardData.Value?.Invoke();

    public static void RaiseCardDataRequestReceived(bool isForced) => onCardDataRequestReceived.Value?.Invoke(isForced);

    public static void RaiseOpponentWantsReMatch() => onOpponentWantsReMatch.Value?.Invoke();

    public static void RaiseConnectToServerRequest() => onConnectToServerRequest.Value?.Invoke();

    public static void RaiseQuickMatchRequest() => onQuickMatchRequest.Value?.Invoke();

    public static void RaisePlayWithAIRequest() => onPlayWithAIRequest.Value?.Invoke();
}

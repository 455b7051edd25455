using CardBattle.Engine.Logging;
using CardBattle.Engine.Scene;
using CardBattle.Game.Networking;

namespace CardBattle.Game.Events;

/// <summary>
/// Where menus meet the gateway: the menu commands (go online, quick match, play the computer, leave, rematch), and
/// relays of the gateway's connection and room events to this component's events, so a screen can show connection
/// state, player names and errors. Several may exist, one per screen.
/// </summary>
public sealed class GameInputs : Component
{
    /// <summary>Disabling does not unsubscribe; only destruction does.</summary>
    public bool isStaticListener { get; set; }

    /// <summary>When set, enabling subscribes nothing. Never set by the component itself.</summary>
    public bool listened { get; set; }

    public event Action? onConnectToServerRequest;
    public event Action<string>? onConnectionFailed;
    public event Action? onConnectedToServer;
    public event Action? onJoinedGame;
    public event Action? onJoinFailed;
    public event Action<string>? onPlayerConnected;
    public event Action<string>? onPlayerDisconnected;
    public event Action? onLeftGame;
    public event Action? onDisconnectedFromServer;
    public event Action? onQuickMatchRequest;
    public event Action? onRematchRequestFromOpponent;

    private bool subscribed;

    public void GoOnline() => Gateway.Instance?.Connect();

    public void QuickMatch() => Gateway.Instance?.QuickMatch();

    public void PlayWithAI() => Gateway.Instance?.PlayWithAI();

    public void LeaveGame()
    {
        Log.Info("[LeaveGame] Leave");
        Gateway.Instance?.LeaveGame();
    }

    public void ReMatchRequest()
    {
        Log.Info("[GameInputs] ReMatch request");
        Gateway.Instance?.StartMatch(false);
    }

    protected override void OnEnable()
    {
        // A static listener that is enabled again is still subscribed from the first time.
        if (listened || subscribed) return;
        subscribed = true;
        Gateway.OnConnectToServerRequest += ConnectToServerRequest;
        Gateway.OnConnectionFailed += ConnectionFailed;
        Gateway.OnPlayerConnected += PlayerConnected;
        Gateway.OnPlayerDisconnected += PlayerDisconnected;
        Gateway.OnQuickMatchRequest += QuickMatchRequest;
        Gateway.OnJoinedGame += JoinedLobby;
        Gateway.OnJoinGameFailed += JoinFailed;
        Gateway.OnLeftGame += LeftGame;
        Gateway.OnConnectedToServer += ConnectedToServer;
        Gateway.OnDisconnectedFromServer += DisconnectedFromServer;
        Gateway.OnCardDataRequestReceived += CardDataRequestReceived;
    }

    protected override void OnDisable()
    {
        if (isStaticListener || !subscribed) return;
        subscribed = false;
        Gateway.OnConnectToServerRequest -= ConnectToServerRequest;
        Gateway.OnConnectionFailed -= ConnectionFailed;
        Gateway.OnPlayerConnected -= PlayerConnected;
        Gateway.OnPlayerDisconnected -= PlayerDisconnected;
        Gateway.OnQuickMatchRequest -= QuickMatchRequest;
        Gateway.OnJoinedGame -= JoinedLobby;
        Gateway.OnJoinGameFailed -= JoinFailed;
        Gateway.OnLeftGame -= LeftGame;
        Gateway.OnConnectedToServer -= ConnectedToServer;
        Gateway.OnDisconnectedFromServer -= DisconnectedFromServer;
        Gateway.OnCardDataRequestReceived -= CardDataRequestReceived;
    }

    protected override void OnDestroy()
    {
        isStaticListener = false;
        OnDisable();
    }

    private void ConnectToServerRequest() => onConnectToServerRequest?.Invoke();

    private void ConnectionFailed(string reason) => onConnectionFailed?.Invoke(reason);

    private void PlayerConnected(string nickName) => onPlayerConnected?.Invoke(nickName);

    private void PlayerDisconnected(string nickName) => onPlayerDisconnected?.Invoke(nickName);

    private void QuickMatchRequest() => onQuickMatchRequest?.Invoke();

    private void JoinedLobby() => onJoinedGame?.Invoke();

    private void JoinFailed() => onJoinFailed?.Invoke();

    private void LeftGame() => onLeftGame?.Invoke();

    private void ConnectedToServer() => onConnectedToServer?.Invoke();

    private void DisconnectedFromServer() => onDisconnectedFromServer?.Invoke();

    // A forced request is the start of a match, not a wish for another.
    private void CardDataRequestReceived(bool isForced)
    {
        if (!isForced) onRematchRequestFromOpponent?.Invoke();
    }
}

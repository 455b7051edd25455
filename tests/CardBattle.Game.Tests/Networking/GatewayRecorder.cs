/*
 * Turns the static events of Gateway into a flat list of strings that a test can compare in order.
 * The constructor subscribes one private handler per event, each handler appends one formatted
 * line to the shared list, and Dispose takes the same handlers off again. Since the events are
 * static, a recorder hears raises from whichever gateway is at work, and one that is never
 * disposed keeps recording into later tests. Create it before the action under test, read the
 * lines, then dispose it.
 */
using CardBattle.Game.Networking;

namespace CardBattle.Game.Tests.Networking;

/// <summary>Writes one line per raised gateway event, in order, while it lives.</summary>
public sealed class GatewayRecorder : IDisposable
{
    /// <summary>
    /// Handlers append here on the thread that raises the event, with no lock, so raise and read on
    /// the same thread or join the raising thread first.
    /// </summary>
    private readonly List<string> lines = [];

    public GatewayRecorder()
    {
        // Named methods are subscribed, not lambdas, because Dispose must pass an equal delegate
        // to remove them. An event added here needs its matching line there.
        Gateway.OnPlayerConnected += PlayerConnected;
        Gateway.OnPlayerDisconnected += PlayerDisconnected;
        Gateway.OnStartGame += StartGame;
        Gateway.OnAbortGame += AbortGame;
        Gateway.OnWhoStart += WhoStart;
        Gateway.OnCardData += CardData;
        Gateway.OnGamePlacementData += Placement;
        Gateway.OnGameTargetData += Target;
        Gateway.OnGamePass += Pass;
        Gateway.OnGameNoExtraMove += NoExtraMove;
        Gateway.OnConnectedToServer += ConnectedToServer;
        Gateway.OnDisconnectedFromServer += DisconnectedFromServer;
        Gateway.OnConnectionFailed += ConnectionFailed;
        Gateway.OnJoinedGame += JoinedGame;
        Gateway.OnJoinGameFailed += JoinGameFailed;
        Gateway.OnLeftGame += LeftGame;
        Gateway.OnNeedToSendCardData += NeedToSendCardData;
        Gateway.OnCardDataRequestReceived += CardDataRequestReceived;
        Gateway.OnOpponentWantsReMatch += OpponentWantsReMatch;
        Gateway.OnConnectToServerRequest += ConnectToServerRequest;
        Gateway.OnQuickMatchRequest += QuickMatchRequest;
        Gateway.OnPlayWithAIRequest += PlayWithAIRequest;
    }

    /// <summary>
    /// A live view, not a copy: a reference held by a test grows with later events and empties on
    /// Clear.
    /// </summary>
    public IReadOnlyList<string> Lines => lines;

    /// <summary>The lines except the card data itself, which every handshake step raises.</summary>
    public string[] Outcomes => [.. lines.Where(l => !l.StartsWith("CardData", StringComparison.Ordinal))];

    /// <summary>
    /// Drops what the setup raised so that a test can assert on what follows; the subscriptions
    /// stay in place.
    /// </summary>
    public void Clear() => lines.Clear();

    public void Dispose()
    {
        // Removal matches on target and method, so other recorders' handlers stay, and a second
        // Dispose changes nothing. The lines remain readable afterwards.
        Gateway.OnPlayerConnected -= PlayerConnected;
        Gateway.OnPlayerDisconnected -= PlayerDisconnected;
        Gateway.OnStartGame -= StartGame;
        Gateway.OnAbortGame -= AbortGame;
        Gateway.OnWhoStart -= WhoStart;
        Gateway.OnCardData -= CardData;
        Gateway.OnGamePlacementData -= Placement;
        Gateway.OnGameTargetData -= Target;
        Gateway.OnGamePass -= Pass;
        Gateway.OnGameNoExtraMove -= NoExtraMove;
        Gateway.OnConnectedToServer -= ConnectedToServer;
        Gateway.OnDisconnectedFromServer -= DisconnectedFromServer;
        Gateway.OnConnectionFailed -= ConnectionFailed;
        Gateway.OnJoinedGame -= JoinedGame;
        Gateway.OnJoinGameFailed -= JoinGameFailed;
        Gateway.OnLeftGame -= LeftGame;
        Gateway.OnNeedToSendCardData -= NeedToSendCardData;
        Gateway.OnCardDataRequestReceived -= CardDataRequestReceived;
        Gateway.OnOpponentWantsReMatch -= OpponentWantsReMatch;
        Gateway.OnConnectToServerRequest -= ConnectToServerRequest;
        Gateway.OnQuickMatchRequest -= QuickMatchRequest;
        Gateway.OnPlayWithAIRequest -= PlayWithAIRequest;
    }

    private void PlayerConnected(string nick) => lines.Add($"PlayerConnected({nick})");
    private void PlayerDisconnected(string nick) => lines.Add($"PlayerDisconnected({nick})");

    /// <summary>
    /// Cards are joined by a bare comma: decks a, b with id x and c with id y in a local game give
    /// "StartGame([a,b] x, [c] y, True)".
    /// </summary>
    private void StartGame(string[] userDeck, string userDeckId, string[] opponentsDeck, string opponentsDeckId, bool isLocalGame) =>
        lines.Add($"StartGame([{string.Join(',', userDeck)}] {userDeckId}, [{string.Join(',', opponentsDeck)}] {opponentsDeckId}, {isLocalGame})");

    private void AbortGame(bool isAborted) => lines.Add($"AbortGame({isAborted})");
    private void WhoStart(bool willMasterStart) => lines.Add($"WhoStart({willMasterStart})");
    /// <summary>
    /// Keeps the side flag alone, so two raises with different cards or deck ids give equal lines.
    /// </summary>
    private void CardData(bool isLocalUser, string[] data, string deckId) => lines.Add($"CardData({isLocalUser})");
    private void Placement(int a, int b, int c) => lines.Add($"Placement({a}, {b}, {c})");
    private void Target(int a, int b, int c, int d) => lines.Add($"Target({a}, {b}, {c}, {d})");
    private void Pass() => lines.Add("Pass");
    private void NoExtraMove() => lines.Add("NoExtraMove");
    private void ConnectedToServer() => lines.Add("ConnectedToServer");
    private void DisconnectedFromServer() => lines.Add("DisconnectedFromServer");
    private void ConnectionFailed(string reason) => lines.Add($"ConnectionFailed({reason})");
    private void JoinedGame() => lines.Add("JoinedGame");
    private void JoinGameFailed() => lines.Add("JoinGameFailed");
    private void LeftGame() => lines.Add("LeftGame");
    private void NeedToSendCardData() => lines.Add("NeedToSendCardData");
    private void CardDataRequestReceived(bool isForced) => lines.Add($"CardDataRequestReceived({isForced})");
    private void OpponentWantsReMatch() => lines.Add("OpponentWantsReMatch");
    private void ConnectToServerRequest() => lines.Add("ConnectToServerRequest");
    private void QuickMatchRequest() => lines.Add("QuickMatchRequest");
    private void PlayWithAIRequest() => lines.Add("PlayWithAIRequest");
}

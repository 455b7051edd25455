using System.Text.Json;
using CardBattle.Engine;
using CardBattle.Engine.Logging;
using CardBattle.Engine.Scene;
using CardBattle.Game.Cards.Catalogues;
using CardBattle.Game.Core;
using CardBattle.Game.Core.Rules;
using CardBattle.Roomlink.Protocol;

namespace CardBattle.Game.Networking.Roomlink;

/// <summary>Makes the room service's client for a manager: it reports to the listener through the world's post.</summary>
public delegate IRoomClient RoomClientFactory(IRoomClientListener listener, Action<Action> post);

/// <summary>
/// Installs the room-service gateway when the scene starts, and turns what the service's client reports (connection,
/// room, players, events) into the gateway's events, on the world's thread between frames.
/// </summary>
public sealed class RoomlinkManager(RandomSource random, RoomClientFactory createClient) : Component, IRoomClientListener
{
    public const byte UserCardEventCode = 1;
    public const byte UserPlacedCardEventCode = 2;
    public const byte UserTargetedCardEventCode = 3;
    public const byte WhoStartsEventCode = 4;
    public const byte UserPassEventCode = 5;
    public const byte UserNoExtraMoveEventCode = 6;
    public const byte UserRequestedForCardData = 7;

    public const string ForgedListReason = "its card list holds a card the other device does not have";

    /// <summary>What the person reads when the opponent's card list ended the match.</summary>
    public const string ForgedListSentence = "The opponent's card list holds a card this game does not have, so the match was ended.";

    private RoomlinkBridge? bridge;
    private IRoomClient? client;
    private CardListCheck? cardCheck;
    private SeatCatchUp? catchUp;
    private SeatClaim? joinedSeat;

    public RoomlinkBridge? Bridge => bridge;

    public IRoomClient? Client => client;

    /// <summary>The seat being taken back from nothing, while its missed messages are held or replayed; none otherwise.</summary>
    public SeatCatchUp? CatchUp => catchUp;

    /// <summary>The seat whose moves this device shows as its own: its player, or the room master's for a spectator.</summary>
    private int SeatZeroNumber => client is null ? 0 : client.IsWatching ? client.MasterNumber : client.LocalNumber;

    /// <summary>The next join is a seat taken back from nothing: its messages are held until the seat is back, then paced.</summary>
    internal void ResumingFromNothing() => catchUp = SeatCatchUp.ForSeat();

    /// <summary>The next join is a watch: the room's log is paced to the board.</summary>
    internal void Watching() => catchUp = SeatCatchUp.ForWatching();

    private bool awaitingCardLists = true;

    protected override void OnEnable()
    {
        Gateway.OnNeedToSendCardData += CardListsAsked;
        Gateway.OnStartGame += MatchDealt;
    }

    protected override void OnDisable()
    {
        Gateway.OnNeedToSendCardData -= CardListsAsked;
        Gateway.OnStartGame -= MatchDealt;
    }

    private void CardListsAsked() => awaitingCardLists = true;

    private void MatchDealt(string[] userDeck, string userDeckId, string[] opponentsDeck, string opponentsDeckId, bool isLocalGame) => awaitingCardLists = false;

    protected override void Update() => catchUp?.Pump(IsTurnOf);

    // A move goes to a board that has played the moves before it; the next round's lists to one that has played the
    // round before and asked for them (or runs no match yet).
    private bool IsTurnOf(MessageTurn turn)
    {
        if (Game.Current is not { } game) return true;
        var idle = game.gameFunctionQuery.Count == 0 && game.gameFunctionQuery.Running is null;
        return turn == MessageTurn.BoardIdle ? idle : idle && (!game.isGameStarted || awaitingCardLists);
    }

    private bool delivering;

    // A board joining a match under way takes the room's messages in their turn (and a seat's, once it is back); a
    // message handed on from the queue goes straight through.
    private bool Held(Action deliver, MessageTurn turn = MessageTurn.Next, byte? ownCode = null)
    {
        if (delivering || catchUp is not { } pacing || (!pacing.Holding && pacing.Pending == 0 && (turn == MessageTurn.Next || IsTurnOf(turn)))) return false;
        pacing.Hold(() =>
        {
            delivering = true;
            try
            {
                deliver();
            }
            finally
            {
                delivering = false;
            }
        }, turn, ownCode);
        pacing.Pump(IsTurnOf);
        return true;
    }

    protected override void Start()
    {
        client = createClient(this, World.Post);
        bridge = new RoomlinkBridge(random, client, this);
        Gateway.Instance = bridge;
    }

    protected override void OnDestroy()
    {
        client?.Dispose();
        bridge?.Dispose();
    }

    public void OnConnectedToMaster()
    {
        Log.Info("[RoomlinkManager] OnConnectedToMaster () was reported.");
        bridge?.ForgetJoinError();
        Gateway.RaiseConnectedToServer();
    }

    public void OnConnectionFailed(string reason, bool refused)
    {
        Log.Error($"[RoomlinkManager] Connecting to the room service failed: {reason}");
        if (bridge is not null) bridge.WasRefused = refused;
        Gateway.RaiseConnectionFailed(reason);
    }

    public void OnDisconnected(string reason, bool wasInRoom)
    {
        Log.Error($"[RoomlinkManager] The connection to the room service was lost: {reason}");
        catchUp = null;
        // A started match of a room that holds seats waits for this device: the board stays, and the seat is taken back.
        if (wasInRoom && joinedSeat is not null && Game.Current is { isGameStarted: true } && Gateway.RaiseSeatLost(reason)) return;
        if (wasInRoom) LeftRoom();
        Gateway.RaiseDisconnectedFromServer();
        Gateway.RaiseConnectionFailed($"Connection lost: {reason}");
    }

    public void OnJoinedRoom()
    {
        Log.Info("OnJoinedRoom ()");
        // Taking a seat back keeps what it owes the room; any other join starts afresh.
        if (bridge?.Claim is not { } claim || claim != joinedSeat) bridge?.ForgetUnconfirmed();
        joinedSeat = bridge?.Claim;
        if (bridge is not null) bridge.SeatHeld = joinedSeat is not null;
        Gateway.RaiseJoinedGame();
    }

    public void OnJoinRoomFailed(short returnCode, string message)
    {
        Log.Error($"Room creation failed with error code {returnCode} and error message {message}");
        catchUp = null;
        bridge?.JoinFailed(returnCode, NickNames.ShowableText(message, NickNames.MaxReasonLength));
        Gateway.RaiseJoinGameFailed();
    }

    public void OnJoinRandomFailed(short returnCode, string message) => bridge?.OnJoinRandomFailed();

    public void OnPlayerEnteredRoom(RoomPlayer player)
    {
        if (player.Number == client?.LocalNumber && !client.IsWatching) catchUp?.OwnEntry();
        if (Held(() => OnPlayerEnteredRoom(player))) return;
        Log.Info($"OnPlayerEntered {player.NickName}");
        if (player.Number != SeatZeroNumber) Gateway.RaisePlayerConnected(player.NickName);
    }

    public void OnPlayerLeftRoom(RoomPlayer player, string? reason)
    {
        if (Held(() => OnPlayerLeftRoom(player, reason))) return;
        Log.Info($"OnPlayerLeft {player.NickName}");
        var shown = reason is null ? null : NickNames.ShowableText(reason, NickNames.MaxReasonLength);
        if (shown is not null) Log.Error($"[RoomlinkManager] {player.NickName} left the room: {shown}");
        // The other device found the boards apart: this screen says so too, before the opponent's leaving ends the match.
        if (shown is not null && shown.StartsWith(BoardCheck.DisagreeLineStart, StringComparison.Ordinal)) Gateway.RaiseMatchStopped(shown);
        Gateway.RaisePlayerDisconnected(player.NickName);
    }

    /// <summary>The service took this device out of its room (the room was idle, or the match never started): the screen says why.</summary>
    public void OnLeftRoom(string reason)
    {
        catchUp = null;
        LeftRoom();
        Gateway.RaiseConnectionFailed(NickNames.ShowableText(reason, NickNames.MaxReasonLength));
    }

    private static void LeftRoom()
    {
        Log.Info("We left the room.");
        Gateway.RaiseLeftGame();
    }

    public void OnRefereeNotice(RefereeNotice notice)
    {
        if (notice.Kind != RefereeNoticeKind.DealingSeed) return;
        Log.Info($"[RoomlinkManager] The referee issued the seed of the next card list; turn time {notice.TurnSeconds} s.");
        bridge?.DealingSeedIssued(notice.Seed, notice.TurnSeconds);
    }

    public void OnRequestRefused(string reason) => Log.Error($"[RoomlinkManager] The room service refused a request: {reason}");

    public void OnPlayerDropped(RoomPlayer player, int graceSeconds)
    {
        if (Held(() => OnPlayerDropped(player, graceSeconds))) return;
        Log.Info($"[RoomlinkManager] {player.NickName} lost the connection; the seat is held for {graceSeconds} s.");
        if (player.Number != SeatZeroNumber || client?.IsWatching == true) Gateway.RaiseOpponentDropped(player.NickName, graceSeconds);
    }

    public void OnPlayerResumed(RoomPlayer player)
    {
        if (player.Number == client?.LocalNumber && catchUp is { Holding: true } holding)
        {
            Log.Info("[RoomlinkManager] The seat is back; the missed messages are played again.");
            holding.Release();
            holding.Pump(IsTurnOf);
            Gateway.RaiseSeatResumed();
            return;
        }
        if (Held(() => OnPlayerResumed(player))) return;
        Log.Info($"[RoomlinkManager] {player.NickName} is back.");
        if (player.Number == client?.LocalNumber)
        {
            bridge?.SendUnconfirmedAgain();
            Gateway.RaiseSeatResumed();
        }
        else Gateway.RaiseOpponentResumed(player.NickName);
    }

    public void OnSpectatorsChanged(int count)
    {
        if (Held(() => OnSpectatorsChanged(count))) return;
        Gateway.RaiseSpectatorsChanged(count);
    }

    public void OnMatchForfeited(RoomPlayer loser, int winnerNumber, string? reason)
    {
        if (Held(() => OnMatchForfeited(loser, winnerNumber, reason))) return;
        var shown = NickNames.ShowableText(reason ?? $"{loser.NickName} did not come back", NickNames.MaxReasonLength);
        Log.Info($"[RoomlinkManager] The match ends as a forfeit by {loser.NickName}: {shown}");
        Gateway.RaiseMatchForfeited(winnerNumber == SeatZeroNumber ? 0 : 1, shown);
    }

    public void OnEvent(byte code, JsonElement content, int senderNumber)
    {
        var fromThisDevice = senderNumber == SeatZeroNumber;
        // The content may be read frames later, when the event's turn comes: it is kept apart from the message.
        var ownHandshake = fromThisDevice && code is UserCardEventCode or WhoStartsEventCode or UserRequestedForCardData;
        var kept = content.Clone();
        var turn = code switch
        {
            UserCardEventCode => MessageTurn.CardLists,
            UserPlacedCardEventCode or UserTargetedCardEventCode or UserPassEventCode or UserNoExtraMoveEventCode => MessageTurn.BoardIdle,
            _ => MessageTurn.Next,
        };
        if (Held(() => Dispatch(code, kept, senderNumber), turn, ownHandshake ? code : null)) return;
        Dispatch(code, content, senderNumber);
    }

    private void Dispatch(byte code, JsonElement content, int senderNumber)
    {
        var fromThisDevice = senderNumber == SeatZeroNumber;
        if (fromThisDevice && client?.IsWatching == false) bridge?.OwnEventArrived();
        Log.Info($"[RoomlinkManager] OnGameEvent => {code}");
        var problem = "";
        switch (code)
        {
            case UserCardEventCode:
                if (EventContent.TryValues(content, 2, out problem)
                    && EventContent.TryStrings(content, 0, out var cards, ref problem)
                    && EventContent.TryString(content, 1, out var deckId, ref problem))
                {
                    CardsArrived(fromThisDevice, cards, deckId);
                    return;
                }
                break;
            case WhoStartsEventCode:
                if (EventContent.TryValues(content, 1, out problem) && EventContent.TryBool(content, 0, out var willMasterStart, ref problem))
                {
                    Gateway.RaiseWhoStart(willMasterStart);
                    return;
                }
                break;
            case UserPlacedCardEventCode or UserTargetedCardEventCode or UserPassEventCode or UserNoExtraMoveEventCode:
                if (MoveEvents.TryRead(code, content, client?.Protocol ?? ProtocolVersions.First, out var move, out var hash, out problem))
                {
                    MoveArrived(fromThisDevice, move, fromThisDevice ? null : hash);
                    return;
                }
                break;
            case UserRequestedForCardData:
                if (EventContent.TryValues(content, 1, out problem) && EventContent.TryBool(content, 0, out var isForced, ref problem))
                {
                    if (!fromThisDevice) Gateway.RaiseCardDataRequestReceived(isForced);
                    return;
                }
                break;
            default:
                // Not one of the game's events.
                return;
        }
        Log.Error($"[RoomlinkManager] Event {code} dropped: {problem}");
    }

    // The other device's hash goes first, so that the move it belongs to takes it along; the seat of the sender goes
    // with the move, so that a move sent out of turn is not played as the other seat's.
    private void MoveArrived(bool fromThisDevice, Move move, ulong? othersHash)
    {
        // A move of this seat that the person is still making was made by the service: the person's pick is dropped.
        if (fromThisDevice && Game.Current?.Players[0] is Players.LocalPlayer person) person.MoveMadeForIt();
        if (othersHash is { } hash) Gateway.RaiseGameBoardHash(hash);
        if (bridge is null) Gateway.RaiseGameMove(move);
        else bridge.RaiseMovesFrom(fromThisDevice ? 0 : 1, () => Gateway.RaiseGameMove(move));
    }

    private void CardsArrived(bool fromThisDevice, string[] cards, string deckId)
    {
        if (!fromThisDevice)
        {
            cardCheck ??= new CardListCheck(PlayableCards.Current);
            if (cardCheck.FirstUnknown(cards) is { } unknown)
            {
                Log.Error($"[RoomlinkManager] The opponent's card list holds a card this device does not have ({unknown}); the match ends.");
                bridge?.LeaveGame(ForgedListReason);
                Gateway.RaiseConnectionFailed(ForgedListSentence);
                return;
            }
        }
        Gateway.RaiseCardData(fromThisDevice, cards, deckId);
    }
}

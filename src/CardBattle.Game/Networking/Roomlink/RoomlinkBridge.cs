using CardBattle.Engine;
using CardBattle.Engine.Logging;
using CardBattle.Game.Core.Rules;
using CardBattle.Roomlink.Protocol;

namespace CardBattle.Game.Networking.Roomlink;

/// <summary>
/// The room-service gateway: while connected, every call that must reach the other device becomes a room event,
/// which the service delivers to both devices, this one included; not connected, it plays as the offline gateway.
/// </summary>
public sealed class RoomlinkBridge(RandomSource random, IRoomClient client, RoomlinkManager? manager = null) : Gateway(random)
{
    public const int RoomSize = 2;

    private string? leavingReason;
    private int? dealingSeed;
    private int turnSeconds;

    // This seat's events not yet back from the room, oldest first: a drop may lose them on the way, and the room
    // holds the seat, so they are sent again once it is back (the room returns a client's events in their order).
    private readonly Queue<(byte Code, object?[] Content)> unconfirmed = new();

    public override bool IsConnected => client.IsConnected;

    // A spectator sees the room from the master's side: its seat 0 is the master's.
    public override bool AreWeLobbyMaster => client.IsMasterClient || client.IsWatching;

    public bool InRoom => client.InRoom;

    /// <summary>This device watches its room: it shows the match and never sends.</summary>
    public bool IsWatching => client.IsWatching;

    /// <summary>The room's name and this seat's token while in a room that holds seats through a drop; none otherwise.</summary>
    public SeatClaim? Claim => client is { InRoom: true, IsWatching: false, RoomName: { } room, SeatToken: { } token } ? new SeatClaim(room, token) : null;

    /// <summary>The private room's code while in one.</summary>
    public string? RoomCode => client.RoomCode;

    public int Spectators => client.Spectators;

    /// <summary>How long the room holds this seat after a drop, in seconds; 0 when it holds none.</summary>
    public int GraceSeconds => client.GraceSeconds;

    /// <summary>The last room message this device handled, for taking the seat back after a drop.</summary>
    public long LastSequence => client.LastSequence;

    /// <summary>The last join's refusal as the service put it (a wrong code, a seat token that holds no seat); none after a success.</summary>
    public string? JoinError { get; private set; }

    /// <summary>The service's error code of <see cref="JoinError"/>.</summary>
    public short JoinErrorCode { get; private set; }

    /// <summary>The last connection attempt was turned down by the service on purpose: the same attempt would be again.</summary>
    public bool WasRefused { get; internal set; }

    /// <summary>The room master's nickname, whose side a spectator sees the board from.</summary>
    public string? MasterNickName => client.Players.FirstOrDefault(p => p.Number == client.MasterNumber)?.NickName;

    /// <summary>The other player's nickname while one is in the room; for a spectator, the player who is not the room master.</summary>
    public string? OpponentNickName => client.Players.FirstOrDefault(p => p.Number != (client.IsWatching ? client.MasterNumber : client.LocalNumber))?.NickName;

    public override int? TakeDealingSeed()
    {
        var seed = dealingSeed;
        dealingSeed = null;
        return seed;
    }

    /// <summary>Only while in a room: a refereed room's turn time.</summary>
    public override int TurnSeconds => client.InRoom ? turnSeconds : 0;

    /// <summary>The room's referee issued the seed of this device's next card list, and said the room's turn time.</summary>
    public void DealingSeedIssued(int seed, int seconds)
    {
        dealingSeed = seed;
        turnSeconds = seconds;
    }

    public override void Connect()
    {
        WasRefused = false;
        base.Connect();
        client.Connect();
    }

    protected override void Disconnect()
    {
        SeatHeld = false;
        unconfirmed.Clear();
        base.Disconnect();
        client.Disconnect(leavingReason);
    }

    /// <summary>Leaves the game as <see cref="Gateway.LeaveGame"/> does, telling the other player why.</summary>
    public void LeaveGame(string reason)
    {
        leavingReason = reason;
        try
        {
            LeaveGame();
        }
        finally
        {
            leavingReason = null;
        }
    }

    public override void QuickMatch()
    {
        base.QuickMatch();
        Log.Info("[RoomlinkBridge] QuickMatch ()");
        var accepted = client.JoinRandomRoom();
        Log.Info($"join => {accepted}");
        if (accepted) return;
        Log.Error("QuickMatch failed with a fatal issue.");
        RaiseJoinGameFailed();
    }

    /// <summary>Opens a private room and waits in it for the player who types its code.</summary>
    public void CreatePrivateRoom() => Join("CreatePrivateRoom ()", client.CreatePrivateRoom);

    /// <summary>Takes the free seat of the private room with this code (already in its one form).</summary>
    public void JoinWithCode(string code) => Join($"JoinWithCode ({code})", () => client.JoinWithCode(code));

    /// <summary>Watches the private room with this code.</summary>
    public void WatchWithCode(string code)
    {
        manager?.Watching();
        Join($"WatchWithCode ({code})", () => client.WatchWithCode(code));
    }

    /// <summary>Takes back the seat of <paramref name="claim"/>; the room's messages after <paramref name="lastSequence"/> follow (all of them for 0).</summary>
    public void ResumeSeat(SeatClaim claim, long lastSequence) =>
        Join($"ResumeSeat ({claim.RoomName}, after {lastSequence})", () => client.ResumeSeat(claim.RoomName, claim.Token, lastSequence));

    /// <summary>Takes back the seat of <paramref name="claim"/> on a board that has nothing of its match (a restarted game): the whole log is played again.</summary>
    public void ResumeSeatFromNothing(SeatClaim claim)
    {
        manager?.ResumingFromNothing();
        ResumeSeat(claim, 0);
    }

    /// <summary>The seat taken back from nothing is still waiting for its missed messages, or still playing them.</summary>
    public bool IsCatchingUp => manager?.CatchUp is { } catchUp && (catchUp.Holding || catchUp.Silenced > 0 || catchUp.Pending > 0);

    /// <summary>The board stands where the room does: the person's moves go out from now on.</summary>
    public void FinishCatchUp() => manager?.CatchUp?.Finish();

    internal void JoinFailed(short code, string message)
    {
        JoinErrorCode = code;
        JoinError = message;
    }

    internal void ForgetJoinError()
    {
        JoinErrorCode = 0;
        JoinError = null;
    }

    // The board is cleared as for a quick match, then the request goes out; one that cannot be sent fails at once.
    private void Join(string what, Func<bool> request)
    {
        RaiseQuickMatchRequest();
        ForgetJoinError();
        Log.Info($"[RoomlinkBridge] {what}");
        if (request()) return;
        Log.Error($"[RoomlinkBridge] {what} could not be sent.");
        JoinFailed(-1, "The request could not be sent to the room service.");
        RaiseJoinGameFailed();
    }

    /// <summary>No open room to join: this device opens one and waits in it.</summary>
    public void OnJoinRandomFailed() => CreateOrJoinGame();

    public override void SendWhoStarts()
    {
        if (!IsConnected)
        {
            base.SendWhoStarts();
            return;
        }
        SendRoomlinkEvent(RoomlinkManager.WhoStartsEventCode, [false]);
    }

    protected override void RequestCardData(bool isForced) => SendRoomlinkEvent(RoomlinkManager.UserRequestedForCardData, [isForced]);

    public override void SendCardDataToNetwork(string[] cardData, string deckId)
    {
        if (!IsConnected)
        {
            Log.Error("[RoomlinkBridge] This is a network message from gateway, but there is no connection.");
            return;
        }
        SendRoomlinkEvent(RoomlinkManager.UserCardEventCode, [cardData, deckId]);
    }

    /// <summary>
    /// While connected, the move's event, encoded once; in a room of the live board check it carries the board hash
    /// this device's model has after the move. Not connected, the local move event.
    /// </summary>
    public override void SendMove(Move move)
    {
        if (!IsConnected)
        {
            base.SendMove(move);
            return;
        }
        ulong? hash = client.Protocol >= ProtocolVersions.Second && Game.Current is { } game ? game.BoardHashAfter(move) : null;
        SendRoomlinkEvent(MoveEvents.CodeOf(move.Kind), MoveEvents.Content(move, hash));
    }

    /// <summary>The other player is told <paramref name="reason"/> as this device leaves.</summary>
    public override void StopMatch(string reason)
    {
        LeaveGame(reason);
        RaiseMatchStopped(reason);
    }

    private void CreateOrJoinGame()
    {
        // Visible and open, so that the next player's random join finds it.
        var accepted = client.JoinOrCreateRoom(Guid.NewGuid().ToString(), RoomSize);
        Log.Info("[RoomlinkBridge] Creating game..");
        if (accepted) return;
        Log.Error("Room creation failed with error code -1 and error message the request could not be sent");
        RaiseJoinGameFailed();
    }

    // To every player of the room, this device included, reliably and in the room's one order; never cached. A
    // spectator sends nothing, and a seat played again from the room's log sends nothing the room already has.
    private void SendRoomlinkEvent(byte code, object?[] content)
    {
        if (client.IsWatching || manager?.CatchUp?.Silences(code, IsMove(code)) == true) return;
        if (SeatHeld) unconfirmed.Enqueue((code, content));
        client.RaiseEvent(code, content);
    }

    /// <summary>One of this seat's events came back from the room.</summary>
    internal void OwnEventArrived()
    {
        if (unconfirmed.Count > 0) unconfirmed.Dequeue();
    }

    /// <summary>The seat is back after a drop and has every message it missed: what never reached the room goes again.</summary>
    internal void SendUnconfirmedAgain()
    {
        var again = unconfirmed.ToList();
        unconfirmed.Clear();
        if (again.Count > 0) Log.Info($"[RoomlinkBridge] {again.Count} event(s) sent during the drop go again.");
        foreach (var (code, content) in again)
        {
            unconfirmed.Enqueue((code, content));
            client.RaiseEvent(code, content);
        }
    }

    /// <summary>The room holds this device's seat through a drop (it gave a seat token), from joining until leaving.</summary>
    internal bool SeatHeld { get; set; }

    /// <summary>A new room, or none: nothing of the last one is owed to it.</summary>
    internal void ForgetUnconfirmed() => unconfirmed.Clear();

    private static bool IsMove(byte code) => code is RoomlinkManager.UserPlacedCardEventCode or RoomlinkManager.UserTargetedCardEventCode
        or RoomlinkManager.UserPassEventCode or RoomlinkManager.UserNoExtraMoveEventCode;
}

using CardBattle.Engine;
using CardBattle.Engine.Logging;
using CardBattle.Game.Core.Rules;
using CardBattle.Roomlink.Protocol;

namespace CardBattle.Game.Networking.Roomlink;

/// <summary>
/// The room-service gateway: while connected, every call that must reach the other device becomes a room event,
/// which the service delivers to both devices, this one included; not connected, it plays as the offline gateway.
/// </summary>
public sealed class RoomlinkBridge(RandomSource random, IRoomClient client) : Gateway(random)
{
    public const int RoomSize = 2;

    private string? leavingReason;
    private int? dealingSeed;
    private int turnSeconds;

    public override bool IsConnected => client.IsConnected;

    public override bool AreWeLobbyMaster => client.IsMasterClient;

    public bool InRoom => client.InRoom;

    /// <summary>The last connection attempt was turned down by the service on purpose: the same attempt would be again.</summary>
    public bool WasRefused { get; internal set; }

    /// <summary>The other player's nickname while one is in the room.</summary>
    public string? OpponentNickName => client.Players.FirstOrDefault(p => p.Number != client.LocalNumber)?.NickName;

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

    // To every player of the room, this device included, reliably and in the room's one order; never cached.
    private void SendRoomlinkEvent(byte code, object?[] content) => client.RaiseEvent(code, content);
}

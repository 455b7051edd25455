using CardBattle.Engine;
using CardBattle.Engine.Logging;

namespace CardBattle.Game.Networking.Roomlink;

/// <summary>
/// The room-service gateway: while connected, every call that must reach the other device becomes a room event,
/// which the service delivers to both devices, this one included; not connected, it plays as the offline gateway.
/// </summary>
public sealed class RoomlinkBridge(RandomSource random, IRoomClient client) : Gateway(random)
{
    public const int RoomSize = 2;

    private string? leavingReason;

    public override bool IsConnected => client.IsConnected;

    public override bool AreWeLobbyMaster => client.IsMasterClient;

    public bool InRoom => client.InRoom;

    /// <summary>The last connection attempt was turned down by the service on purpose: the same attempt would be again.</summary>
    public bool WasRefused { get; internal set; }

    /// <summary>The other player's nickname while one is in the room.</summary>
    public string? OpponentNickName => client.Players.FirstOrDefault(p => p.Number != client.LocalNumber)?.NickName;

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

    public override void SendPlacementData(int layoutMemberIndex, int targetLayoutIndex, int targetMemberIndex)
    {
        if (IsConnected) SendRoomlinkEvent(RoomlinkManager.UserPlacedCardEventCode, [layoutMemberIndex, targetLayoutIndex, targetMemberIndex]);
        else base.SendPlacementData(layoutMemberIndex, targetLayoutIndex, targetMemberIndex);
    }

    public override void SendTargetData(int cardLayoutIndex, int cardIndex, int targetLayoutIndex, int targetCardIndex)
    {
        if (IsConnected) SendRoomlinkEvent(RoomlinkManager.UserTargetedCardEventCode, [cardLayoutIndex, cardIndex, targetLayoutIndex, targetCardIndex]);
        else base.SendTargetData(cardLayoutIndex, cardIndex, targetLayoutIndex, targetCardIndex);
    }

    public override void SendPass()
    {
        if (IsConnected) SendRoomlinkEvent(RoomlinkManager.UserPassEventCode, []);
        else base.SendPass();
    }

    public override void SendNoExtraMove()
    {
        if (IsConnected) SendRoomlinkEvent(RoomlinkManager.UserNoExtraMoveEventCode, []);
        else base.SendNoExtraMove();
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

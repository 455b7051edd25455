using System.Text.Json;
using CardBattle.Roomlink.Protocol;

namespace CardBattle.Game.Networking.Roomlink;

/// <summary>What the room service's client reports, always on the game world's thread between frames.</summary>
public interface IRoomClientListener
{
    /// <summary>The connection to the service is up and the service accepted this client.</summary>
    void OnConnectedToMaster();

    /// <summary>
    /// Connecting or being accepted failed; nothing was connected. <paramref name="refused"/>: the service turned this
    /// client down on purpose (its nickname, its version), so asking again the same way is refused again.
    /// </summary>
    void OnConnectionFailed(string reason, bool refused);

    /// <summary>An established connection ended: asked for, or lost (the service stopped, the network failed).</summary>
    void OnDisconnected(string reason, bool wasInRoom);

    void OnJoinedRoom();

    void OnJoinRoomFailed(short returnCode, string message);

    void OnJoinRandomFailed(short returnCode, string message);

    void OnPlayerEnteredRoom(RoomPlayer player);

    /// <summary>A player left; <paramref name="reason"/> is what it said when it left, if anything.</summary>
    void OnPlayerLeftRoom(RoomPlayer player, string? reason);

    /// <summary>The service took this client out of its room (an idle room is closed).</summary>
    void OnLeftRoom(string reason);

    /// <summary>A custom event of the room, in the room's order; <paramref name="senderNumber"/> is stamped by the service.</summary>
    void OnEvent(byte code, JsonElement content, int senderNumber);

    /// <summary>The referee of a version-2 room told this player alone something (<see cref="RefereeNotice"/>).</summary>
    void OnRefereeNotice(RefereeNotice notice);

    /// <summary>The service refused something this client sent (too large, too many, not in a room).</summary>
    void OnRequestRefused(string reason);

    /// <summary>The other player's connection was lost in a started match; its seat is held for <paramref name="graceSeconds"/>.</summary>
    void OnPlayerDropped(RoomPlayer player, int graceSeconds)
    {
    }

    /// <summary>A dropped player took its seat back; this client's own resume ends with it, after the missed messages.</summary>
    void OnPlayerResumed(RoomPlayer player)
    {
    }

    /// <summary>How many watch the room changed.</summary>
    void OnSpectatorsChanged(int count)
    {
    }

    /// <summary>The match ended as a forfeit by <paramref name="loser"/>; player <paramref name="winnerNumber"/> won it.</summary>
    void OnMatchForfeited(RoomPlayer loser, int winnerNumber, string? reason)
    {
    }
}

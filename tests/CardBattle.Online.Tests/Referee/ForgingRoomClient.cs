/*
 * Wraps a real room client and passes each call on unchanged except RaiseEvent, so a device
 * connects and joins as usual while its events are altered on the way out.
 */
using CardBattle.Game.Networking.Roomlink;
using CardBattle.Roomlink.Protocol;

namespace CardBattle.Online.Tests.Referee;

/// <summary>A device's room client that changes what it sends as <paramref name="forge"/> says: a modified client.</summary>
internal sealed class ForgingRoomClient(IRoomClient inner, Func<byte, object?[], object?[]> forge) : IRoomClient
{
    public bool IsConnected => inner.IsConnected;
    public bool InRoom => inner.InRoom;
    public bool IsMasterClient => inner.IsMasterClient;
    public int Protocol => inner.Protocol;
    public int LocalNumber => inner.LocalNumber;
    public IReadOnlyList<RoomPlayer> Players => inner.Players;
    public void Connect() => inner.Connect();
    public void Disconnect(string? reason = null) => inner.Disconnect(reason);
    public bool JoinRandomRoom() => inner.JoinRandomRoom();
    public bool JoinOrCreateRoom(string name, int maxPlayers) => inner.JoinOrCreateRoom(name, maxPlayers);
    /// <summary>
    /// Only the content can be changed, not the code; for events to be left alone, forge has to
    /// return the content it was given.
    /// </summary>
    public bool RaiseEvent(byte code, object?[] content) => inner.RaiseEvent(code, forge(code, content));
    public void Dispose() => inner.Dispose();
}

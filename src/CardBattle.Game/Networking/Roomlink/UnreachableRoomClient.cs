using CardBattle.Roomlink.Protocol;

namespace CardBattle.Game.Networking.Roomlink;

/// <summary>
/// The client for a room service whose address is unusable (a bad address in the environment, say): every connect
/// fails with <paramref name="reason"/>, reported between frames like any failed connection, so the game starts
/// and plays offline and the menu says why going online did not work.
/// </summary>
public sealed class UnreachableRoomClient(string reason, IRoomClientListener listener, Action<Action> post) : IRoomClient
{
    public bool IsConnected => false;
    public bool InRoom => false;
    public bool IsMasterClient => false;
    public int LocalNumber => 0;
    public IReadOnlyList<RoomPlayer> Players => [];

    // Asking again reaches the same unusable address, so this counts as a refusal: nothing retries it.
    public void Connect() => post(() => listener.OnConnectionFailed(reason, refused: true));

    public void Disconnect(string? reason = null)
    {
    }

    public bool JoinRandomRoom() => false;

    public bool JoinOrCreateRoom(string name, int maxPlayers) => false;

    public bool RaiseEvent(byte code, object?[] content) => false;

    public void Dispose()
    {
    }
}

/*
 * Stands between a match and its room client, as a client to the one and a listener to the other,
 * and measures how long the match's own events take to come back. Commands go down to the inner
 * client, and its callbacks come up through here to the real listener. RaiseEvent puts a start
 * time in a queue and OnEvent takes the oldest one out, so the two must stay in step one for one.
 * Disconnect and ResumeSeat empty the queue, while the round trips already recorded stay.
 */
using System.Diagnostics;
using System.Text.Json;
using CardBattle.Game.Networking.Roomlink;
using CardBattle.Roomlink.Protocol;

namespace CardBattle.Game.Simulation.Online;

/// <summary>
/// Wraps a room client to time each event's round trip: from raising it to its coming back from the service. The
/// service returns a client's own events in the order they were raised, so the times queue up in that order.
/// </summary>
public sealed class TimedRoomClient : IRoomClient, IRoomClientListener
{
    private readonly IRoomClient inner;
    private readonly IRoomClientListener listener;
    /// <summary>
    /// Stopwatch timestamps of accepted events that have not come back yet, oldest first.
    /// </summary>
    private readonly Queue<long> sent = new();

    public TimedRoomClient(IRoomClientListener listener, Func<IRoomClientListener, IRoomClient> createInner)
    {
        // The listener is stored before the inner client is created, because createInner is handed
        // this object and a callback made during creation is forwarded to that field.
        this.listener = listener;
        inner = createInner(this);
    }

    /// <summary>Round trips in milliseconds, in arrival order.</summary>
    public List<double> RoundTrips { get; } = [];

    public bool IsConnected => inner.IsConnected;
    public bool InRoom => inner.InRoom;
    public bool IsMasterClient => inner.IsMasterClient;
    public int LocalNumber => inner.LocalNumber;
    public int Protocol => inner.Protocol;
    public IReadOnlyList<RoomPlayer> Players => inner.Players;
    public int MasterNumber => inner.MasterNumber;
    public string? RoomName => inner.RoomName;
    public string? SeatToken => inner.SeatToken;
    public string? RoomCode => inner.RoomCode;
    public int GraceSeconds => inner.GraceSeconds;
    public bool IsWatching => inner.IsWatching;
    public int Spectators => inner.Spectators;
    public long LastSequence => inner.LastSequence;

    public void Connect() => inner.Connect();

    public void Disconnect(string? reason = null)
    {
        // Events still on their way are given up here; a start time left over would be paired with
        // the first event of a later connection and give a far too long trip.
        sent.Clear();
        inner.Disconnect(reason);
    }

    public bool JoinRandomRoom() => inner.JoinRandomRoom();

    public bool JoinOrCreateRoom(string name, int maxPlayers) => inner.JoinOrCreateRoom(name, maxPlayers);

    public bool CreatePrivateRoom() => inner.CreatePrivateRoom();

    public bool JoinWithCode(string code) => inner.JoinWithCode(code);

    public bool WatchWithCode(string code) => inner.WatchWithCode(code);

    public bool ResumeSeat(string roomName, string seatToken, long lastSequence)
    {
        // Events raised before the drop may never come back: their times are no round trips.
        sent.Clear();
        return inner.ResumeSeat(roomName, seatToken, lastSequence);
    }

    public bool RaiseEvent(byte code, object?[] content)
    {
        var accepted = inner.RaiseEvent(code, content);
        // Only an accepted event gets a start time: one queued for a refused event would never be
        // matched by a return, and every later trip would be measured from the event before it.
        // The clock starts once the inner call has returned, so the time spent inside that call is
        // not counted.
        if (accepted) sent.Enqueue(Stopwatch.GetTimestamp());
        return accepted;
    }

    public void Dispose() => inner.Dispose();

    public void OnEvent(byte code, JsonElement content, int senderNumber)
    {
        // Events of other players carry another sender number and take nothing from the queue.
        // With two own events raised at 0 ms and 5 ms and returning at 30 ms and 40 ms, the trips
        // are 30 and 35. An own event that finds the queue empty, as after a resume, adds no trip.
        if (senderNumber == inner.LocalNumber && sent.TryDequeue(out var start))
        {
            RoundTrips.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }
        // Every event is passed on, timed or not; timing comes first, so the listener's own work
        // is not part of the trip.
        listener.OnEvent(code, content, senderNumber);
    }

    public void OnConnectedToMaster() => listener.OnConnectedToMaster();
    public void OnConnectionFailed(string reason, bool refused) => listener.OnConnectionFailed(reason, refused);
    public void OnDisconnected(string reason, bool wasInRoom) => listener.OnDisconnected(reason, wasInRoom);
    public void OnJoinedRoom() => listener.OnJoinedRoom();
    public void OnJoinRoomFailed(short returnCode, string message) => listener.OnJoinRoomFailed(returnCode, message);
    public void OnJoinRandomFailed(short returnCode, string message) => listener.OnJoinRandomFailed(returnCode, message);
    public void OnPlayerEnteredRoom(RoomPlayer player) => listener.OnPlayerEnteredRoom(player);
    public void OnPlayerLeftRoom(RoomPlayer player, string? reason) => listener.OnPlayerLeftRoom(player, reason);
    public void OnLeftRoom(string reason) => listener.OnLeftRoom(reason);
    public void OnRequestRefused(string reason) => listener.OnRequestRefused(reason);
    public void OnPlayerDropped(RoomPlayer player, int graceSeconds) => listener.OnPlayerDropped(player, graceSeconds);
    public void OnPlayerResumed(RoomPlayer player) => listener.OnPlayerResumed(player);
    public void OnSpectatorsChanged(int count) => listener.OnSpectatorsChanged(count);
    public void OnMatchForfeited(RoomPlayer loser, int winnerNumber, string? reason) => listener.OnMatchForfeited(loser, winnerNumber, reason);

    public void OnRefereeNotice(RefereeNotice notice) => listener.OnRefereeNotice(notice);
}

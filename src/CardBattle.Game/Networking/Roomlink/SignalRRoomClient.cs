using System.Net;
using System.Net.WebSockets;
using CardBattle.Roomlink.Protocol;
using Microsoft.AspNetCore.Http.Connections;
using Microsoft.AspNetCore.Http.Connections.Client;
using Microsoft.AspNetCore.SignalR;
using Microsoft.AspNetCore.SignalR.Client;

namespace CardBattle.Game.Networking.Roomlink;

/// <summary>
/// The room service's client over SignalR. Requests go out one after another in the order they were made; every
/// answer and every room message is posted to the game world's thread, where the room's messages are put back into
/// the service's sequence order (SignalR keeps no order across its callbacks) before the listener hears them.
/// </summary>
public sealed class SignalRRoomClient : IRoomClient
{
    private readonly HubConnection connection;
    private readonly ClientIdentity identity;
    private readonly IRoomClientListener listener;
    private readonly Action<Action> post;
    private readonly SortedDictionary<long, RoomMessage> pending = [];
    private readonly List<RoomPlayer> players = [];
    private Task tail = Task.CompletedTask;
    private bool connecting;
    private bool joining;
    private bool disposed;
    private int masterNumber;
    private int protocol = ProtocolVersions.First;
    private long expected;
    private RoomState? room;

    /// <param name="serverUrl">The service's address, e.g. "http://127.0.0.1:5218".</param>
    /// <param name="post">Queues a callback for the game world's thread (the world's <c>Post</c>).</param>
    public SignalRRoomClient(string serverUrl, ClientIdentity identity, IRoomClientListener listener, Action<Action> post)
    {
        this.identity = identity;
        this.listener = listener;
        this.post = post;
        connection = new HubConnectionBuilder()
            // The service speaks WebSockets only: straight to the upgrade, one socket per client.
            .WithUrl(serverUrl.TrimEnd('/') + RoomHubNames.Path, static options =>
            {
                options.SkipNegotiation = true;
                options.Transports = HttpTransportType.WebSockets;
                options.WebSocketFactory = Upgrade;
            })
            // A blip of the network is bridged below the room: nothing the room sent is lost or comes twice.
            .WithStatefulReconnect()
            .Build();
        // The stock timeouts (a ping every 15 s, the service given up after 30 s of silence) are the ones the service
        // expects from every client.
        connection.On<RoomMessage>(RoomHubNames.Room, message => Post(() => Received(message)));
        connection.On<string>(RoomHubNames.RoomClosed, reason => Post(() => RoomClosed(reason)));
        // A seed may come just before the join's answer: it is kept whether or not the room is joined yet.
        connection.On<RefereeNotice>(RoomHubNames.Referee, notice => Post(() =>
        {
            if (IsConnected) listener.OnRefereeNotice(notice);
        }));
        connection.Closed += error =>
        {
            Post(() => ConnectionClosed(error));
            return Task.CompletedTask;
        };
    }

    // A refused upgrade says only "status code 503 when 101 was expected": the status itself tells the player why.
    private static async ValueTask<WebSocket> Upgrade(WebSocketConnectionContext context, CancellationToken cancel)
    {
        var socket = new ClientWebSocket();
        socket.Options.CollectHttpResponseDetails = true;
        try
        {
            await socket.ConnectAsync(context.Uri, cancel);
            return socket;
        }
        catch (WebSocketException error) when (socket.HttpStatusCode is not 0 and not HttpStatusCode.SwitchingProtocols)
        {
            var status = socket.HttpStatusCode;
            socket.Dispose();
            throw new HttpRequestException(error.Message, error, status);
        }
    }

    public bool IsConnected { get; private set; }
    public bool InRoom { get; private set; }
    public bool IsMasterClient => InRoom && masterNumber == LocalNumber;
    public int LocalNumber { get; private set; }
    public int Protocol => InRoom ? protocol : ProtocolVersions.First;
    public IReadOnlyList<RoomPlayer> Players => players;
    public int MasterNumber => InRoom ? masterNumber : 0;
    public string? RoomName => room?.Name;
    public string? SeatToken => room?.SeatToken;
    public string? RoomCode => room?.Code;
    public int GraceSeconds => room?.GraceSeconds ?? 0;
    public bool IsWatching => room?.Watching == true;
    public int Spectators { get; private set; }
    public long LastSequence { get; private set; }

    public void Connect()
    {
        if (disposed || connecting || IsConnected) return;
        connecting = true;
        Run(async () =>
        {
            try
            {
                await connection.StartAsync();
                if (identity.SpeaksFirstOnly) await connection.InvokeAsync<Welcome>(RoomHubNames.Hello, identity.AppVersion, identity.ContentHash, identity.NickName);
                else await connection.InvokeAsync<Welcome>(RoomHubNames.HelloSpeaking, identity.AppVersion, identity.ContentHash, identity.NickName, identity.Protocols.ToArray());
                Post(Connected);
            }
            catch (Exception error)
            {
                try
                {
                    await connection.StopAsync();
                }
                catch (Exception)
                {
                    // Already down: the failure below says why.
                }
                Post(() => ConnectFailed(ConnectionErrors.Describe(error), ConnectionErrors.IsRefusal(error)));
            }
        });
    }

    public void Disconnect(string? reason = null)
    {
        if (disposed || (!IsConnected && !connecting)) return;
        var wasInRoom = InRoom;
        LeaveRoomState();
        IsConnected = false;
        connecting = false;
        Run(async () =>
        {
            try
            {
                if (wasInRoom) await connection.InvokeAsync(RoomHubNames.LeaveRoom, reason);
            }
            catch (Exception)
            {
                // The connection closes next anyway; the others see this player leave either way.
            }
            await connection.StopAsync();
        });
    }

    public bool JoinRandomRoom() => Join(true, () => connection.InvokeAsync<JoinResult>(RoomHubNames.JoinRandomRoom));

    public bool JoinOrCreateRoom(string name, int maxPlayers) =>
        Join(false, () => connection.InvokeAsync<JoinResult>(RoomHubNames.JoinOrCreateRoom, name, maxPlayers));

    public bool CreatePrivateRoom() => Join(false, () => connection.InvokeAsync<JoinResult>(RoomHubNames.CreatePrivateRoom));

    public bool JoinWithCode(string code) => Join(false, () => connection.InvokeAsync<JoinResult>(RoomHubNames.JoinWithCode, code));

    public bool WatchWithCode(string code) => Join(false, () => connection.InvokeAsync<JoinResult>(RoomHubNames.WatchWithCode, code));

    public bool ResumeSeat(string roomName, string seatToken, long lastSequence) =>
        Join(false, async () =>
        {
            var result = await connection.InvokeAsync<JoinResult>(RoomHubNames.ResumeSeat, roomName, seatToken, lastSequence);
            // The seat keeps its token for its whole life, whether or not the answer repeats it.
            return result.Room is { SeatToken: null } back ? result with { Room = back with { SeatToken = seatToken } } : result;
        }, lastSequence);

    public bool RaiseEvent(byte code, object?[] content)
    {
        if (disposed || !IsConnected || !InRoom) return false;
        // Written once, by the hub protocol, straight from the values.
        EventContent.Check(content);
        Run(async () =>
        {
            try
            {
                await connection.InvokeAsync(RoomHubNames.RaiseEvent, code, content);
            }
            catch (Exception error) when (error is HubException || connection.State == HubConnectionState.Connected)
            {
                Post(() => listener.OnRequestRefused(ConnectionErrors.Describe(error)));
            }
            catch (Exception)
            {
                // The connection is going down: its closing says so, once, instead of each event still on its way.
            }
        });
        return true;
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        IsConnected = false;
        LeaveRoomState();
        Run(() => connection.DisposeAsync().AsTask());
    }

    /// <param name="resumedAfter">A resume's last sequence seen: above 0, the room's players stay as they are now, since only later messages follow.</param>
    private bool Join(bool random, Func<Task<JoinResult>> request, long resumedAfter = -1)
    {
        if (disposed || !IsConnected || InRoom || joining) return false;
        joining = true;
        Run(async () =>
        {
            JoinResult result;
            try
            {
                result = await request();
            }
            catch (Exception error)
            {
                result = JoinResult.Failed(-1, ConnectionErrors.Describe(error));
            }
            Post(() => Joined(result, random, resumedAfter));
        });
        return true;
    }

    // One request at a time, in the order made: the service sees this client's events in the order they were raised.
    private void Run(Func<Task> operation) => tail = tail.ContinueWith(_ => operation(), TaskScheduler.Default).Unwrap();

    private void Post(Action callback) => post(() =>
    {
        if (!disposed) callback();
    });

    private void Connected()
    {
        if (!connecting) return;
        connecting = false;
        IsConnected = true;
        listener.OnConnectedToMaster();
    }

    private void ConnectFailed(string reason, bool refused)
    {
        if (!connecting) return;
        connecting = false;
        listener.OnConnectionFailed(reason, refused);
    }

    private void Joined(JoinResult result, bool random, long resumedAfter)
    {
        joining = false;
        if (!IsConnected) return;
        if (result.Room is not { } joined)
        {
            if (random) listener.OnJoinRandomFailed(result.ErrorCode, result.Error ?? "");
            else listener.OnJoinRoomFailed(result.ErrorCode, result.Error ?? "");
            return;
        }
        InRoom = true;
        room = joined;
        LocalNumber = joined.LocalNumber;
        masterNumber = joined.MasterNumber;
        protocol = KnownVersion(joined.Version);
        expected = joined.FirstSequence;
        Spectators = joined.Spectators;
        // Everyone but this client: its own entry is the first message of the room it receives. A watch or a resume
        // from nothing replays the room's entries and exits, which bring the players.
        if (resumedAfter > 0) players.AddRange(joined.Players);
        else if (resumedAfter < 0 && !joined.Watching) players.AddRange(joined.Players.Where(p => p.Number != joined.LocalNumber));
        listener.OnJoinedRoom();
        Drain();
    }

    private void Received(RoomMessage message)
    {
        if (!IsConnected || (!InRoom && !joining)) return;
        if (InRoom && message.Sequence < expected) return;
        pending[message.Sequence] = message;
        Drain();
    }

    private void Drain()
    {
        // A listener may leave the room while it handles a message; what is left then belongs to no one.
        while (InRoom && pending.Remove(expected, out var message))
        {
            expected++;
            LastSequence = message.Sequence;
            Deliver(message);
        }
    }

    private void Deliver(RoomMessage message)
    {
        switch (message.Kind)
        {
            case RoomMessageKind.PlayerEntered:
                masterNumber = message.MasterNumber;
                protocol = KnownVersion(message.Version);
                players.Add(message.Player);
                listener.OnPlayerEnteredRoom(message.Player);
                break;
            case RoomMessageKind.PlayerLeft:
                masterNumber = message.MasterNumber;
                protocol = KnownVersion(message.Version);
                players.RemoveAll(p => p.Number == message.Player.Number);
                listener.OnPlayerLeftRoom(message.Player, message.Reason);
                break;
            case RoomMessageKind.Event:
                listener.OnEvent(message.Code, message.Content ?? default, message.Player.Number);
                break;
            case RoomMessageKind.PlayerDropped:
                listener.OnPlayerDropped(message.Player, message.GraceSeconds);
                break;
            case RoomMessageKind.PlayerResumed:
                if (!players.Any(p => p.Number == message.Player.Number) && message.Player.Number != LocalNumber) players.Add(message.Player);
                listener.OnPlayerResumed(message.Player);
                break;
            case RoomMessageKind.SpectatorsChanged:
                Spectators = message.Spectators;
                listener.OnSpectatorsChanged(message.Spectators);
                break;
            case RoomMessageKind.MatchForfeited:
                listener.OnMatchForfeited(message.Player, message.Winner, message.Reason);
                break;
        }
    }

    // A service from before versions says none; one newer than this client cannot pick a version it does not speak.
    private int KnownVersion(int version) => identity.Protocols.Contains(version) ? version : ProtocolVersions.First;

    private void RoomClosed(string reason)
    {
        if (!InRoom) return;
        LeaveRoomState();
        listener.OnLeftRoom(reason);
    }

    private void ConnectionClosed(Exception? error)
    {
        if (!IsConnected) return;
        var wasInRoom = InRoom;
        IsConnected = false;
        LeaveRoomState();
        listener.OnDisconnected(ConnectionErrors.Describe(error), wasInRoom);
    }

    private void LeaveRoomState()
    {
        InRoom = false;
        joining = false;
        LocalNumber = 0;
        masterNumber = 0;
        protocol = ProtocolVersions.First;
        room = null;
        Spectators = 0;
        pending.Clear();
        players.Clear();
    }
}

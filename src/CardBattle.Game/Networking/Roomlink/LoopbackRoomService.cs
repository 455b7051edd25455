/*
 * Keeps a list of rooms and lets clients join, leave and send events by direct calls, while
 * listeners hear of it through each client's post. A client therefore has two layers of state. The
 * fields connected and room change at once and guard new requests; IsConnected, InRoom and
 * LocalNumber are what the listener's side sees, and are raised inside posted callbacks. Entering,
 * leaving and raising events go through the room's Broadcast, which numbers each message and hands
 * it to every player's Deliver.
 */
using System.Text.Json;
using CardBattle.Roomlink.Protocol;

namespace CardBattle.Game.Networking.Roomlink;

/// <summary>
/// A room service inside the process, for tests and for worlds that meet without a network: the same rooms, master
/// client, entries, exits and events as the real service, each delivered through the receiving client's post.
/// Everything runs on the thread that calls it; it is not for several threads at once.
/// </summary>
public sealed class LoopbackRoomService
{
    private readonly List<LoopbackRoom> rooms = [];

    public int RoomCount => rooms.Count;

    public IRoomClient CreateClient(ClientIdentity identity, IRoomClientListener listener, Action<Action> post) =>
        new LoopbackRoomClient(this, identity, listener, post);

    /// <summary>The service goes away: every connected client loses its connection.</summary>
    public void Stop()
    {
        // The loops run over copies, so a callback that runs inside Lost may change the lists.
        // Lost leaves the client in its room's player list; clearing the rooms afterwards discards
        // both.
        foreach (var room in rooms.ToArray())
        {
            foreach (var client in room.Players.ToArray()) client.Lost("the service stopped");
        }
        rooms.Clear();
    }

    /// <summary>
    /// The oldest fitting room wins, as rooms are searched in order of creation; null when none
    /// fits.
    /// </summary>
    internal LoopbackRoom? FindOpen(string game, IReadOnlyList<int> protocols) =>
        rooms.Find(r => r.Game == game && r.Players.Count < r.MaxPlayers && !r.WasFull && r.SpeaksWith(protocols));

    /// <summary>
    /// An existing room keeps its own size; maxPlayers counts only when the room is created here.
    /// </summary>
    internal LoopbackRoom FindOrCreate(string game, string name, int maxPlayers)
    {
        var room = rooms.Find(r => r.Game == game && r.Name == name);
        if (room is not null) return room;
        room = new LoopbackRoom(game, name, maxPlayers);
        rooms.Add(room);
        return room;
    }

    internal void Remove(LoopbackRoom room) => rooms.Remove(room);

    internal sealed class LoopbackRoom(string game, string name, int maxPlayers)
    {
        private long sequence;
        /// <summary>
        /// Starts at 1 because 0 means outside a room. Numbers are not reused: after player 2
        /// leaves, the next to enter is 3.
        /// </summary>
        private int nextNumber = 1;

        public string Game { get; } = game;
        public string Name { get; } = name;
        public int MaxPlayers { get; } = maxPlayers;
        public List<LoopbackRoomClient> Players { get; } = [];
        /// <summary>
        /// Players are appended on entry, so the longest present is master; when player 1 leaves,
        /// player 2 takes over.
        /// </summary>
        public int MasterNumber => Players.Count > 0 ? Players[0].Number : 0;

        /// <summary>As on the real service: the highest protocol version every player speaks.</summary>
        public int Version => ProtocolVersions.Common(Players.Select(static p => p.Protocols));

        public bool SpeaksWith(IReadOnlyList<int> protocols) => ProtocolVersions.Common([.. Players.Select(static p => p.Protocols), protocols]) > 0;

        /// <summary>As on the real service: a room that was full once takes no random joiner again.</summary>
        public bool WasFull { get; set; }

        public int TakeNumber() => nextNumber++;

        /// <summary>
        /// The message is built once, so all players get the same sequence number, the first being
        /// 1. The player list must not change while this loop runs.
        /// </summary>
        public void Broadcast(Func<long, RoomMessage> message)
        {
            var numbered = message(++sequence);
            foreach (var player in Players) player.Deliver(numbered);
        }
    }

    internal sealed class LoopbackRoomClient(LoopbackRoomService service, ClientIdentity identity, IRoomClientListener listener, Action<Action> post) : IRoomClient
    {
        /// <summary>
        /// Rooms are looked up by this key, which keeps clients of different versions or content
        /// apart.
        /// </summary>
        private readonly string game = $"{identity.AppVersion}/{identity.ContentHash}";
        private LoopbackRoom? room;
        private bool connected;
        private bool disposed;
        private int masterNumber;
        private int protocol = ProtocolVersions.First;

        public int Number { get; private set; }
        public IReadOnlyList<int> Protocols => identity.Protocols;
        public int Protocol => InRoom ? protocol : ProtocolVersions.First;
        public bool IsConnected { get; private set; }
        public bool InRoom { get; private set; }
        /// <summary>
        /// Before the first room both numbers are 0 and would match, hence the InRoom test.
        /// </summary>
        public bool IsMasterClient => InRoom && masterNumber == LocalNumber;
        public int LocalNumber { get; private set; }
        /// <summary>
        /// The room is tested as well because Lost clears it at once, while InRoom stays true until
        /// the posted callback runs.
        /// </summary>
        public IReadOnlyList<RoomPlayer> Players => InRoom && room is not null ? [.. room.Players.Select(static p => p.Player)] : [];

        public RoomPlayer Player => new(Number, identity.NickName);

        public void Connect()
        {
            if (disposed || connected) return;
            // Set before the callback runs, so a second Connect does nothing and a join is already
            // accepted.
            connected = true;
            Post(() =>
            {
                IsConnected = true;
                listener.OnConnectedToMaster();
            });
        }

        /// <summary>
        /// Takes effect at once and without a callback to this client's listener; the remaining
        /// players are told by LeaveRoom.
        /// </summary>
        public void Disconnect(string? reason = null)
        {
            if (!connected) return;
            connected = false;
            IsConnected = false;
            InRoom = false;
            LocalNumber = 0;
            LeaveRoom(reason);
        }

        public bool JoinRandomRoom()
        {
            // True means only that the request was taken; success or failure arrives through the
            // listener.
            if (!connected || room is not null) return false;
            var open = service.FindOpen(game, identity.Protocols);
            if (open is null) Post(() => listener.OnJoinRandomFailed(RoomErrors.NoRandomRoom, "No open room to join."));
            else Enter(open);
            return true;
        }

        public bool JoinOrCreateRoom(string name, int maxPlayers)
        {
            if (!connected || room is not null) return false;
            var target = service.FindOrCreate(game, name, maxPlayers);
            // Fullness is tested before versions, so a full room answers RoomFull even to a client
            // it shares no version with.
            if (target.Players.Count >= target.MaxPlayers) Post(() => listener.OnJoinRoomFailed(RoomErrors.RoomFull, $"Room {name} is full."));
            else if (!target.SpeaksWith(identity.Protocols))
            {
                var version = target.Version;
                Post(() => listener.OnJoinRoomFailed(RoomErrors.NoCommonVersion,
                    $"Room {name} plays room-link protocol version {version}; this client speaks {string.Join(" and ", identity.Protocols)}."));
            }
            else Enter(target);
            return true;
        }

        public bool RaiseEvent(byte code, object?[] content)
        {
            if (!connected || room is null) return false;
            // Encoding comes before the broadcast, so an unsupported value throws to the caller
            // and uses up no sequence number.
            var encoded = EventContent.Encode(content);
            var sender = new RoomPlayer(Number, identity.NickName);
            room.Broadcast(seq => new RoomMessage(seq, RoomMessageKind.Event, sender, 0, code, encoded));
            return true;
        }

        public void Dispose()
        {
            Disconnect();
            // Callbacks still queued do nothing from here on, and Connect no longer works.
            disposed = true;
        }

        public void Deliver(RoomMessage message) => Post(() =>
        {
            // Tested when the callback runs, not when it is posted, so messages still queued after
            // leaving are dropped.
            if (!InRoom) return;
            switch (message.Kind)
            {
                case RoomMessageKind.PlayerEntered:
                    // Master and version are updated before the listener is called, so it already
                    // reads the new values.
                    masterNumber = message.MasterNumber;
                    protocol = message.Version;
                    listener.OnPlayerEnteredRoom(message.Player);
                    break;
                case RoomMessageKind.PlayerLeft:
                    masterNumber = message.MasterNumber;
                    protocol = message.Version;
                    listener.OnPlayerLeftRoom(message.Player, message.Reason);
                    break;
                default:
                    listener.OnEvent(message.Code, message.Content ?? default(JsonElement), message.Player.Number);
                    break;
            }
        });

        public void Lost(string reason)
        {
            if (!connected) return;
            connected = false;
            room = null;
            Post(() =>
            {
                // Read before the lines below clear it, so the listener learns whether a room was
                // lost too.
                var wasInRoom = InRoom;
                IsConnected = false;
                InRoom = false;
                LocalNumber = 0;
                listener.OnDisconnected(reason, wasInRoom);
            });
        }

        /// <summary>
        /// The player is added before the master is read, so the first to enter finds itself
        /// master. In a room of two, the first gets number 1 and master 1; the second gets number 2
        /// and master 1, and sets WasFull.
        /// </summary>
        private void Enter(LoopbackRoom target)
        {
            room = target;
            Number = target.TakeNumber();
            target.Players.Add(this);
            target.WasFull |= target.Players.Count >= target.MaxPlayers;
            // Copied now because the callback may run after the room has changed.
            var number = Number;
            var master = target.MasterNumber;
            var version = target.Version;
            Post(() =>
            {
                InRoom = true;
                LocalNumber = number;
                masterNumber = master;
                protocol = version;
                listener.OnJoinedRoom();
            });
            // Must follow the post above: Deliver ignores messages until InRoom is set. The
            // newcomer is among the receivers of its own entry.
            target.Broadcast(seq => new RoomMessage(seq, RoomMessageKind.PlayerEntered, new RoomPlayer(number, identity.NickName), target.MasterNumber, Version: version));
        }

        private void LeaveRoom(string? reason)
        {
            if (room is null) return;
            var left = room;
            room = null;
            // Removed before the broadcast, so the leaver is not told and the message names the
            // new master: when player 1 of two leaves, it carries master 2.
            left.Players.Remove(this);
            if (left.Players.Count == 0) service.Remove(left);
            else left.Broadcast(seq => new RoomMessage(seq, RoomMessageKind.PlayerLeft, new RoomPlayer(Number, identity.NickName), left.MasterNumber, Reason: reason, Version: left.Version));
        }

        private void Post(Action callback) => post(() =>
        {
            // Tested as the callback runs, so disposing also silences what was posted earlier.
            if (!disposed) callback();
        });
    }
}

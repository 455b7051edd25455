using System.Text.Json;
using CardBattle.Roomlink.Protocol;
using Microsoft.AspNetCore.SignalR;

namespace CardBattle.RoomService;

/// <summary>
/// The rooms and the players in them, as the hub sees them: the node's own rooms in memory (<see cref="RoomRegistry"/>),
/// or a cluster's rooms in Redis (<see cref="Cluster.RedisRoomRegistry"/>). Either way each room has one order of
/// messages, stamped once per room.
/// </summary>
internal interface IRoomRegistry
{
    RoomServiceOptions Options { get; }

    /// <summary>Connections of this node that have said hello.</summary>
    int Greeted { get; }

    /// <summary>Events raised through this node since it started.</summary>
    long Events { get; }

    /// <summary>Events raised per second over the last counting interval.</summary>
    double EventsPerSecond { get; set; }

    /// <summary>Open rooms: this node's, or the whole cluster's.</summary>
    Task<int> CountRooms();

    PlayerSession? Find(string connectionId);

    /// <summary>A new connection: it has <see cref="RoomServiceOptions.HelloTimeout"/> to say hello.</summary>
    void Opened(HubCallerContext context);

    void Add(PlayerSession session);

    Task Remove(string connectionId);

    Task<JoinResult> JoinRandom(PlayerSession session);

    Task<JoinResult> JoinOrCreate(PlayerSession session, string name, int maxPlayers);

    /// <summary>Opens a private room of two with a fresh code and seats its creator (version 2).</summary>
    Task<JoinResult> CreatePrivate(PlayerSession session);

    /// <summary>Takes the free seat of the private room <paramref name="code"/> names (version 2).</summary>
    Task<JoinResult> JoinWithCode(PlayerSession session, string code);

    /// <summary>Watches the private room <paramref name="code"/> names: its log first, then its live messages (version 2).</summary>
    Task<JoinResult> Watch(PlayerSession session, string code);

    /// <summary>Takes back the seat <paramref name="token"/> was given for, replaying the room's messages after <paramref name="lastSequence"/> (version 2).</summary>
    Task<JoinResult> Resume(PlayerSession session, string name, string token, long lastSequence);

    /// <summary>Gives up the seat (or ends the watch): the others are told, with the reason.</summary>
    Task Leave(PlayerSession session, string? reason);

    /// <summary>Sends an event to everyone in the sender's room, the sender included; what was wrong when it was not sent.</summary>
    Task<string?> Raise(PlayerSession session, byte code, JsonElement content);

    /// <summary>Runs the deadlines: hello, match start, dropped and empty seats, idle rooms.</summary>
    Task Sweep();
}

using System.Net;

namespace CardBattle.RoomService;

/// <summary>What the service knows of one connection after its hello: who it is, which game it runs, where it plays.</summary>
internal sealed class PlayerSession(string connectionId, IPAddress address, string version, string contentHash, string nickName, int[] protocols)
{
    public string ConnectionId { get; } = connectionId;
    public IPAddress Address { get; } = address;
    public string NickName { get; } = nickName;

    /// <summary>The room-link protocol versions the client speaks; a plain hello speaks version 1 only.</summary>
    public int[] Protocols { get; } = protocols;

    /// <summary>The fingerprint of the client's content: a room is refereed only on the content the service loaded.</summary>
    public string ContentHash { get; } = contentHash;

    /// <summary>Only clients of the same version and content ever meet in a room.</summary>
    public string Game { get; } = $"{version}/{contentHash}";

    /// <summary>The room the player is in and its number there; guarded by the registry's lock, as is the count below.</summary>
    public Room? Room { get; set; }

    public int Number { get; set; }

    /// <summary>The client watches <see cref="Room"/> without a seat.</summary>
    public bool Watching { get; set; }

    /// <summary>When this seat's connection was lost in a started match; the seat is held from then for the room's grace time.</summary>
    public long? DroppedSince { get; set; }

    public bool SpeaksSecond => Protocols.Contains(Roomlink.Protocol.ProtocolVersions.Second);

    /// <summary>Rooms this connection opened that are still open.</summary>
    public int RoomsOpened { get; set; }
}

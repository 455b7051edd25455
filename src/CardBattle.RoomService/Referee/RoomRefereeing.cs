using Microsoft.Extensions.Logging;
using CardBattle.Roomlink.Protocol;

namespace CardBattle.RoomService.Referee;

/// <summary>
/// Which rooms get a referee: version-2 rooms whose players play the content the service loaded. Without a content
/// folder the service referees nothing and relays every room as it always did.
/// </summary>
internal sealed class RoomRefereeing
{
    public RoomRefereeing(RefereeContent? content, TimeSpan turnTime)
    {
        if (turnTime < TimeSpan.Zero) throw new ArgumentOutOfRangeException(nameof(turnTime), $"The turn time is {turnTime.TotalSeconds:0.#} s; it is 0 (none) or more.");
        Content = content;
        TurnTime = turnTime;
    }

    public RefereeContent? Content { get; }

    /// <summary>How long a refereed room waits for a move before the service plays the time-out move; zero for no limit.</summary>
    public TimeSpan TurnTime { get; }

    /// <summary>Under the registry's lock, when the room has just filled: its referee, or none, with one line saying why not.</summary>
    public RoomReferee? For(Room room, ILogger log)
    {
        if (Content is null || room.Version < ProtocolVersions.Second || room.Players.Count != 2) return null;
        var hash = room.Players[0].ContentHash;
        if (!string.Equals(hash, Content.Hash, StringComparison.OrdinalIgnoreCase))
        {
            log.LogInformation("[Referee] Room {Room} plays content {Hash}, not the service's {Service}: its events are relayed unrefereed",
                room.Name, hash[..Math.Min(12, hash.Length)], Content.Hash[..12]);
            return null;
        }
        var master = room.Players[0];
        var other = room.Players[1];
        return new RoomReferee(Content, TurnTime, new RoomPlayer(master.Number, master.NickName), new RoomPlayer(other.Number, other.NickName));
    }
}

using System.Text.Json;
using CardBattle.Roomlink.Protocol;

namespace CardBattle.RoomService.Referee;

/// <summary>An event the room relays on the referee's word: the one sent, or the move played in a refused one's place.</summary>
internal sealed record RelayedEvent(RoomPlayer Sender, byte Code, JsonElement Content);

/// <summary>The match ends as a forfeit by <paramref name="Loser"/>, won by <paramref name="Winner"/> (player numbers).</summary>
internal sealed record Forfeit(RoomPlayer Loser, int Winner, string Reason);

/// <summary>
/// What the referee made of one event or one turn time that ran out: the notices for single players (sent first),
/// the event the room relays (none for a refusal without a replacement), the sender's error line, and a forfeit.
/// </summary>
internal sealed record RefereeRuling(
    IReadOnlyList<(int Player, RefereeNotice Notice)> Notices,
    RelayedEvent? Relay,
    string? Refusal = null,
    Forfeit? Forfeit = null);

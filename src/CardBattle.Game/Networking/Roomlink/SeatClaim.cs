namespace CardBattle.Game.Networking.Roomlink;

/// <summary>A seat this device holds in a room: the room's name and the secret that takes the seat back after a drop.</summary>
public sealed record SeatClaim(string RoomName, string Token)
{
    // The token is a secret: it never goes into a log line or a screen through this record's text.
    public override string ToString() => $"seat in room {RoomName}";
}

using System.Text.Json;
using CardBattle.Engine.Logging;
using CardBattle.Engine.Storage;
using CardBattle.Roomlink.Protocol;

namespace CardBattle.Game.Networking.Roomlink;

/// <summary>
/// Keeps the seat of a running online match in the settings store, from joining until the match ends, so that a
/// restarted game can take it back. The file is outside data: a value that is not a seat is reported once, naming
/// the key and what was wrong, and forgotten; the token itself is never written into a log line.
/// </summary>
public sealed class SeatStore(KeyValueStore store)
{
    public const string Key = "_OnlineSeat";

    /// <summary>Longest room name kept; the service's are GUIDs.</summary>
    public const int MaxRoomNameLength = 100;

    public void Save(SeatClaim claim) => store.Set(Key, JsonSerializer.Serialize(new Stored(claim.RoomName, claim.Token)));

    public void Clear() => store.Remove(Key);

    /// <summary>The stored seat, or none (nothing stored, or what was stored is not a seat: then one error line and it is forgotten).</summary>
    public SeatClaim? Load()
    {
        if (!store.TryGet(Key, out var text)) return null;
        if (Problem(text, out var claim) is not { } problem) return claim;
        Log.Error($"[Online] The stored online seat ({Key} in {store.Path}) is not usable: {problem}. It is forgotten.");
        Clear();
        return null;
    }

    private static string? Problem(string text, out SeatClaim? claim)
    {
        claim = null;
        Stored? stored;
        try
        {
            stored = JsonSerializer.Deserialize<Stored>(text);
        }
        catch (JsonException error)
        {
            return $"it is not a JSON object with Room and Token ({error.Message})";
        }
        if (stored is null) return "it is empty";
        if (string.IsNullOrWhiteSpace(stored.Room) || stored.Room.Length > MaxRoomNameLength) return $"Room is not a room name of 1 to {MaxRoomNameLength} characters";
        if (!SeatTokens.IsWellFormed(stored.Token)) return $"Token is not a seat token of {SeatTokens.Length} base64url characters";
        claim = new SeatClaim(stored.Room, stored.Token!);
        return null;
    }

    private sealed record Stored(string? Room, string? Token);
}

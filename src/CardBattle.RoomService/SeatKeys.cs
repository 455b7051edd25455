using System.Security.Cryptography;
using System.Text;
using CardBattle.Roomlink.Protocol;

namespace CardBattle.RoomService;

/// <summary>
/// Seat tokens: drawn from the system's cryptographic generator, handed to the seat's player once, and kept only as
/// their SHA-256, so that neither the room's memory nor Redis holds a token a reader could use. Checked in constant time.
/// </summary>
internal static class SeatKeys
{
    /// <summary>A new token for a player, and the key the room keeps for it.</summary>
    public static (string Token, byte[] Key) Issue()
    {
        var token = Convert.ToBase64String(RandomNumberGenerator.GetBytes(SeatTokens.Bytes)).TrimEnd('=').Replace('+', '-').Replace('/', '_');
        return (token, KeyOf(token));
    }

    public static byte[] KeyOf(string token) => SHA256.HashData(Encoding.ASCII.GetBytes(token));

    public static bool Matches(byte[] key, string token) => CryptographicOperations.FixedTimeEquals(key, KeyOf(token));
}

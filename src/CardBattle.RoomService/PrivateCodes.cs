using System.Security.Cryptography;
using CardBattle.Roomlink.Protocol;

namespace CardBattle.RoomService;

/// <summary>Draws private room codes from the system's cryptographic generator, so that no code follows from another.</summary>
internal static class PrivateCodes
{
    public static string Draw() => RandomNumberGenerator.GetString(RoomCodes.Alphabet, RoomCodes.Length);
}

using System.Security.Cryptography;
using System.Text;
using CardBattle.Game.Simulation.Online;

namespace CardBattle.Game.Replays;

/// <summary>
/// The board hash a replay keeps after every move: the first 8 bytes of the SHA-256 of the board's text
/// (<see cref="BoardHash"/>, written from seat 0's side), as 16 lower-case hexadecimal digits.
/// </summary>
public static class ReplayBoardHash
{
    public const int Length = 16;

    public static string Of(Game game)
    {
        Span<byte> digest = stackalloc byte[32];
        SHA256.HashData(Encoding.UTF8.GetBytes(BoardHash.Of(game, isMaster: true)), digest);
        return Convert.ToHexStringLower(digest[..(Length / 2)]);
    }
}

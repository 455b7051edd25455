using System.Security.Cryptography;
using System.Text;
using CardBattle.Game.Match;
using CardBattle.Game.Simulation.Online;

namespace CardBattle.Game.Replays;

/// <summary>
/// The board hash a replay keeps after every move: the first 8 bytes of the SHA-256 of the board's text
/// (<see cref="BoardHash"/>, written from seat 0's side), as 16 lower-case hexadecimal digits.
/// </summary>
public static class ReplayBoardHash
{
    public const int Length = 16;

    public static string Of(Game game) => Of(BoardHash.Of(game, isMaster: true));

    /// <summary>The hash of a match state played on the model alone, written from seat 0's side as the board's is.</summary>
    public static string Of(MatchState state) => Of(state.BoardText(0));

    private static string Of(string boardText)
    {
        Span<byte> digest = stackalloc byte[32];
        SHA256.HashData(Encoding.UTF8.GetBytes(boardText), digest);
        return Convert.ToHexStringLower(digest[..(Length / 2)]);
    }
}

using System.Globalization;
using System.Text;
using CardBattle.Game.Core.Rules;
using CardBattle.Game.Networking.Roomlink;

namespace CardBattle.Game.Core;

/// <summary>One of the other device's moves with the board hash that device's model had after it.</summary>
public sealed record MoveCheck(int Number, Move Move, ulong OthersHash);

/// <summary>
/// The words and the report of the live board check: when a device's board after the other device's move is not the
/// board that device had, the match stops for both with one line, and the device that found it writes a report.
/// </summary>
public static class BoardCheck
{
    public const string DisagreeLineStart = "The boards no longer agree (move ";

    public static string DisagreeLine(int moveNumber) => string.Create(CultureInfo.InvariantCulture, $"{DisagreeLineStart}{moveNumber}).");

    /// <summary>$XDG_DATA_HOME/cardbattle, or ~/.local/share/cardbattle without it.</summary>
    public static string DefaultReportFolder()
    {
        var data = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (string.IsNullOrEmpty(data) || !Path.IsPathRooted(data))
            data = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(data, "cardbattle");
    }

    /// <summary>The report's text: the move, both hashes, every move of the match in order, this device's board before and after.</summary>
    public static string Report(MoveCheck check, ulong ownHash, IReadOnlyList<Move> moves, string boardBefore, string boardAfter)
    {
        var text = new StringBuilder(1024);
        text.Append(DisagreeLine(check.Number)).Append('\n');
        text.Append("move: ").Append(check.Move).Append('\n');
        text.Append("the other device's board hash: ").Append(MoveEvents.HashText(check.OthersHash)).Append('\n');
        text.Append("this device's board hash: ").Append(MoveEvents.HashText(ownHash)).Append('\n');
        text.Append("moves of the match (by this device's numbering of the mover):\n");
        for (var i = 0; i < moves.Count; i++) text.Append(CultureInfo.InvariantCulture, $"{i + 1}. {moves[i]}\n");
        text.Append("this device's board before the move, the room master's side first:\n").Append(boardBefore).Append('\n');
        text.Append("and after it:\n").Append(boardAfter).Append('\n');
        return text.ToString();
    }

    /// <summary>Writes the report into <paramref name="folder"/> under a new name; the path, or the reason it could not be written.</summary>
    public static bool TryWrite(string folder, int moveNumber, string report, out string pathOrProblem)
    {
        try
        {
            Directory.CreateDirectory(folder);
            var path = Path.Combine(folder, string.Create(CultureInfo.InvariantCulture, $"desync-move{moveNumber}-{Guid.NewGuid():N}.txt"));
            File.WriteAllText(path, report);
            pathOrProblem = path;
            return true;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            pathOrProblem = error.Message;
            return false;
        }
    }
}

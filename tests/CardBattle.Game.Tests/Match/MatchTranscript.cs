using CardBattle.Game.Match;

namespace CardBattle.Game.Tests.Match;

/// <summary>
/// A match as both engines can tell it: the moves in order, the board as text after each move, and what happened in
/// order (the turns given, the scores each change reached, the rounds begun, the end), each move's share after a
/// line that names the move.
/// </summary>
internal sealed class MatchTranscript
{
    private const string MoveMark = "-- ";

    public List<string> Moves { get; } = [];
    public List<string> Boards { get; } = [];
    public List<string> Happened { get; } = [];

    public void Moved(string move)
    {
        Moves.Add(move);
        Happened.Add(MoveMark + move);
    }

    /// <summary>What the model told, in the words a board's events give.</summary>
    public void Tell(IReadOnlyList<MatchEvent> events)
    {
        foreach (var happened in events)
        {
            switch (happened.Kind)
            {
                case MatchEventKind.TurnGiven:
                    Happened.Add($"turn {happened.Seat}");
                    break;
                case MatchEventKind.Scored:
                    Happened.Add($"score {happened.Seat} {happened.Total}");
                    break;
                case MatchEventKind.RoundStarted:
                    Happened.Add($"round {happened.Amount}");
                    break;
                case MatchEventKind.MatchEnded:
                    Happened.Add("over");
                    break;
            }
        }
    }

    /// <summary>
    /// The first place where <paramref name="other"/> tells something else, or none when the two agree throughout.
    /// With <paramref name="inOrder"/> false, what happened within one move may come in any order and the turns are
    /// compared apart: a turbo frame ends every wait inside its start, so a board stepped in turbo frames tells a kill
    /// before the next target's hit, and the computer's next move before the turn it was given.
    /// </summary>
    public string? FirstDifference(MatchTranscript other, bool inOrder) =>
        Difference("move", Moves, other.Moves)
        ?? Difference("board after move", Boards, other.Boards)
        ?? (inOrder
            ? Difference("event", Happened, other.Happened)
            : Difference("turn", Turns(), other.Turns()) ?? Difference("events of move", ByMove(), other.ByMove()));

    private List<string> Turns() => [.. Happened.Where(IsTurn)];

    private static bool IsTurn(string line) => line.StartsWith("turn ", StringComparison.Ordinal);

    /// <summary>Each move's share of what happened but the turns, sorted, one line per move; a score as the points it gained.</summary>
    private List<string> ByMove()
    {
        var moves = new List<string>();
        var share = new List<string>();
        var totals = new int[2];
        foreach (var line in Happened.Where(l => !IsTurn(l)).Append(MoveMark))
        {
            if (!line.StartsWith(MoveMark, StringComparison.Ordinal))
            {
                share.Add(Gain(line, totals));
                continue;
            }
            share.Sort(StringComparer.Ordinal);
            moves.Add(string.Join(", ", share));
            share.Clear();
            share.Add(line);
        }
        return moves;
    }

    private static string Gain(string line, int[] totals)
    {
        var parts = line.Split(' ');
        if (parts[0] != "score") return line;
        var seat = int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture);
        var total = int.Parse(parts[2], System.Globalization.CultureInfo.InvariantCulture);
        var gain = total - totals[seat];
        totals[seat] = total;
        return $"seat {seat} gains {gain}";
    }

    private static string? Difference(string what, List<string> mine, List<string> theirs)
    {
        for (var i = 0; i < Math.Max(mine.Count, theirs.Count); i++)
        {
            var a = i < mine.Count ? mine[i] : "(nothing)";
            var b = i < theirs.Count ? theirs[i] : "(nothing)";
            if (a != b) return $"{what} {i}: the board has\n{a}\nthe model has\n{b}\nbefore it, both had\n{string.Join("\n", mine.Skip(Math.Max(0, i - 6)).Take(Math.Min(i, 6)))}\nthe board then: {string.Join(", ", mine.Skip(i).Take(6))}\nthe model then: {string.Join(", ", theirs.Skip(i).Take(6))}";
        }
        return null;
    }
}

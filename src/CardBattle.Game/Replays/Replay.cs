using CardBattle.Game.Core.Rules;

namespace CardBattle.Game.Replays;

/// <summary>
/// One finished match as it was played on this device: the content it was played with, both seats, each round's
/// card lists and first mover, every move in the order it was resolved with the board hash after it, and the result.
/// Seat 0 is the device that recorded it. The format on disk is described in docs/replays.md.
/// </summary>
public sealed record Replay
{
    public required string ContentHash { get; init; }

    /// <summary>When the match ended (UTC).</summary>
    public required DateTimeOffset Recorded { get; init; }

    /// <summary>Seat 0 then seat 1.</summary>
    public required IReadOnlyList<ReplaySide> Sides { get; init; }

    /// <summary>The run seed and match number of a seeded world; none for a match nothing seeded (the game window).</summary>
    public ReplaySeeds? Seeds { get; init; }

    public required IReadOnlyList<ReplayRound> Rounds { get; init; }

    public required IReadOnlyList<ReplayMove> Moves { get; init; }

    public required ReplayResult Result { get; init; }

    /// <summary>The far seat as a line of the replay list: its name, and the computer's level.</summary>
    public string Opponent => Sides[1].Level is { } level ? $"{Sides[1].Name} ({level})" : Sides[1].Name;
}

/// <summary>A seat: the name the HUD gave it, and the computer's level when the computer played it.</summary>
public sealed record ReplaySide(string Name, string? Level = null);

public sealed record ReplaySeeds(int RunSeed, int Match);

/// <summary>One round's deal: both seats' card ids (file names in Cards/) and deck ids, and the seat that moved first.</summary>
public sealed record ReplayRound(IReadOnlyList<string> Cards0, string Deck0, IReadOnlyList<string> Cards1, string Deck1, int FirstMover);

/// <summary>A move as it reached the move queue, and the board hash once it was resolved (<see cref="ReplayBoardHash"/>).</summary>
public sealed record ReplayMove(Move Move, string Hash);

/// <summary>The scores at the end, seat 0 first, and whether the match was left before its end.</summary>
public sealed record ReplayResult(int Score0, int Score1, bool Aborted)
{
    /// <summary>From seat 0's side: "Won 85 : 72", "Lost …", "Draw …", "Left …".</summary>
    public string Line => $"{(Aborted ? "Left" : Score0 > Score1 ? "Won" : Score0 < Score1 ? "Lost" : "Draw")} {Score0} : {Score1}";
}

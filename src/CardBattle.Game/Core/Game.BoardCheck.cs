using CardBattle.Engine.Logging;
using CardBattle.Game.Core;
using CardBattle.Game.Core.Functions;
using CardBattle.Game.Core.Rules;
using CardBattle.Game.Match;
using CardBattle.Game.Networking;
using CardBattle.Game.Networking.Roomlink;

namespace CardBattle.Game;

// The live board check of a networked match: every move of the match in order, the board hash a move leaves, and
// the other device's moves checked against this board as each starts.
public sealed partial class Game
{
    private readonly List<Move> matchMoves = [];
    private ulong? othersHash;
    private bool boardsDisagreed;

    /// <summary>Every move of the running match as it arrived, in this device's numbering of the mover.</summary>
    public IReadOnlyList<Move> MatchMoves => matchMoves;

    /// <summary>Where a report goes when the boards no longer agree: beside the log, or the user's data folder.</summary>
    public string ReportFolder { get; set; } = BoardCheck.DefaultReportFolder();

    /// <summary>
    /// The board hash after <paramref name="move"/> on a copy of the board read as a state, from the room master's
    /// side. A gap the cursor holds open is left out, as the other device's board never has it.
    /// </summary>
    public ulong BoardHashAfter(Move move)
    {
        var state = MoveCheckState();
        MatchRules.Apply(state, move);
        return state.Hash(MasterSeat);
    }

    private int MasterSeat => Gateway.Instance?.AreWeLobbyMaster == true ? 0 : 1;

    private MatchState MoveCheckState()
    {
        var state = ReadMatchState();
        for (var seat = 0; seat < 2; seat++)
        {
            for (var row = 0; row < 2; row++) SlotLayout.ReOrder(state.RowSlots(seat, row));
        }
        return state;
    }

    private void ForgetMatchMoves()
    {
        matchMoves.Clear();
        othersHash = null;
        boardsDisagreed = false;
    }

    private void BoardHashArrived(ulong hash) => othersHash = hash;

    /// <summary>Notes a move as it arrives, with the other device's hash when the move is that device's.</summary>
    private T Arrived<T>(T function, Move move) where T : BaseFunction
    {
        matchMoves.Add(move);
        if (othersHash is { } hash) function.Check = new MoveCheck(matchMoves.Count, move, hash);
        othersHash = null;
        return function;
    }

    // As the move starts, this board stands as the other device's stood when it sent the move.
    private void CheckBoard(BaseFunction function)
    {
        if (function.Check is not { } check || boardsDisagreed) return;
        var before = MoveCheckState();
        var after = before.Clone();
        MatchRules.Apply(after, check.Move);
        var ownHash = after.Hash(MasterSeat);
        if (ownHash == check.OthersHash) return;
        boardsDisagreed = true;
        var line = BoardCheck.DisagreeLine(check.Number);
        Log.Error($"[Game] {line} The other device's board hash is {MoveEvents.HashText(check.OthersHash)}, this device's {MoveEvents.HashText(ownHash)}.");
        var report = BoardCheck.Report(check, ownHash, matchMoves, before.BoardText(MasterSeat), after.BoardText(MasterSeat));
        if (BoardCheck.TryWrite(ReportFolder, check.Number, report, out var written)) Log.Info($"[Game] Desync report written to {written}");
        else Log.Error($"[Game] The desync report could not be written to {ReportFolder}: {written}");
        // Not from inside the move queue's step: the match ends between frames.
        World.Post(() => Gateway.Instance?.StopMatch(line));
    }
}

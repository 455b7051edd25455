using CardBattle.Engine.Logging;
using CardBattle.Engine.Scene;
using CardBattle.Game.Core.Functions;

namespace CardBattle.Game.Replays;

/// <summary>
/// Plays a replay's moves into its board: each one, once the board waits for a move and <see cref="MoveGap"/> of
/// game time has passed, is sent through the installed gateway as a player would send it, and when the move queue has
/// resolved it the board hash is compared with the recorded one. Pausing is the clock's: while no game time passes,
/// no move is sent. <see cref="SendNow"/> sends the next move without waiting.
/// </summary>
public sealed class ReplayPlayback : Component
{
    private float waited;
    private bool sendNow;
    private SettledHash? settled;

    public required Game Game { get; init; }
    public required ReplayBridge Bridge { get; init; }

    /// <summary>Game time between the board settling and the next move, so the watcher can follow.</summary>
    public float MoveGap { get; init; } = 0.8f;

    public Replay Replay => Bridge.Replay;

    public bool Started { get; private set; }

    /// <summary>Moves sent so far.</summary>
    public int Sent { get; private set; }

    /// <summary>Moves resolved and compared so far.</summary>
    public int Resolved { get; private set; }

    /// <summary>A move has been sent and is being played.</summary>
    public bool MoveUnderWay => Resolved < Sent;

    /// <summary>Every move sent has been resolved, and none is left to send.</summary>
    public bool Finished => Started && Resolved == Replay.Moves.Count;

    public ReplayMismatch? FirstMismatch { get; private set; }

    /// <summary>A move was resolved (and compared); the number of moves resolved so far.</summary>
    public event Action<int>? MoveResolved;

    public event Action<ReplayMismatch>? Mismatch;

    /// <summary>Deals the first round; the moves follow once the board waits for them.</summary>
    public void Begin()
    {
        Started = true;
        Log.Info($"[Replay] Playing {Replay.Moves.Count} moves: {Replay.Sides[0].Name} against {Replay.Opponent}");
        Bridge.Begin();
    }

    /// <summary>The next move goes at the next frame the board waits for one, without the gap.</summary>
    public void SendNow() => sendNow = true;

    protected override void OnEnable()
    {
        settled = new SettledHash(Game, Compare);
        Game.gameFunctionQuery.FunctionCompleted += MoveDone;
    }

    protected override void OnDisable()
    {
        Game.gameFunctionQuery.FunctionCompleted -= MoveDone;
        settled?.Dispose();
        settled = null;
    }

    protected override void Update()
    {
        if (!Started || Sent >= Replay.Moves.Count) return;
        if (!WaitsForMove())
        {
            waited = 0f;
            return;
        }
        waited += World.Time.DeltaTime;
        if (waited < MoveGap && !sendNow) return;
        waited = 0f;
        sendNow = false;
        Replay.Moves[Sent++].Move.Send(Game);
    }

    // Dealt, the turn given, and nothing queued or playing.
    private bool WaitsForMove() =>
        Game.isGameStarted && !Game.gameIsNotReady && Game.gameFunctionQuery.Count == 0 && Game.gameFunctionQuery.Running is null && Resolved == Sent;

    // A pass is resolved by the no-extra-move it turns into, as when it was recorded.
    private void MoveDone(BaseFunction function)
    {
        if (function is UserPass) return;
        settled!.MoveResolved();
    }

    private void Compare(string replayed)
    {
        if (Resolved >= Sent) return;
        var recorded = Replay.Moves[Resolved];
        Resolved++;
        if (replayed != recorded.Hash && FirstMismatch is null)
        {
            FirstMismatch = new ReplayMismatch(Resolved - 1, recorded.Move, recorded.Hash, replayed);
            Log.Error($"[Replay] The board differs from the recording after {FirstMismatch.Line}");
            Mismatch?.Invoke(FirstMismatch);
        }
        Log.Info($"[Replay] Move {Resolved} of {Replay.Moves.Count} ({recorded.Move}) resolved");
        MoveResolved?.Invoke(Resolved);
    }
}

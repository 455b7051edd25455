using CardBattle.Engine;
using CardBattle.Engine.Audio;
using CardBattle.Engine.Content;
using CardBattle.Engine.Hosting;
using CardBattle.Game.Core;
using CardBattle.Game.Events;
using CardBattle.Game.Scene;
using CardBattle.Game.Simulation;

namespace CardBattle.Game.Replays;

/// <summary>What playing a replay again headless came to.</summary>
/// <param name="Problem">Why the replay is not the match it records (the first differing move, scores that differ, a replay that never ended); none when it replayed identically.</param>
public sealed record ReplayCheck(int MovesResolved, ReplayMismatch? Mismatch, int Score0, int Score1, string? Problem);

/// <summary>
/// Plays a replay again on a headless full board, the same board the window and the simulator play on, with every
/// wait ending in the frame it is in, and compares the board hash after every move with the recorded one.
/// </summary>
public static class ReplayVerifier
{
    /// <summary>Far more frames than any match takes at the turbo step: a replay that needs more is stuck.</summary>
    public const int FramesCap = 100_000;

    public static ReplayCheck Verify(Resources content, Replay replay)
    {
        using var host = HeadlessHost.Turbo();
        host.Logger.Remove(host.Log);
        var errors = new ErrorCounter();
        host.Logger.Add(errors);
        host.World.Audio = new NullAudioOutput();
        host.World.Unseen = true;
        var ready = false;
        var over = false;
        EventGameReady.OnTriggered += () => ready = true;
        EventGameOver.OnTriggered += _ => over = true;
        ReplayManager? manager = null;
        var board = BoardBuilder.Build(host.World, new BoardOptions
        {
            Resources = content,
            // Nothing is drawn from these: the deals and the moves are the recorded ones.
            Random = new RandomSource(0),
            CosmeticRandom = new RandomSource(0),
            Seats = Seats,
            GatewayInstaller = random => manager = new ReplayManager(random, replay),
        });
        if (!host.StepUntil(() => ready)) return new ReplayCheck(0, null, 0, 0, $"the board never became ready: {errors.First ?? "no error line was written"}");
        var game = board.Game;
        var playback = board.Root.AddComponent(new ReplayPlayback { Game = game, Bridge = manager!.Bridge, MoveGap = 0f });
        playback.Begin();
        host.StepUntil(() => playback.FirstMismatch is not null || over || playback.Finished && Settled(game), FramesCap);
        var score0 = game.Scores.GetScore(0);
        var score1 = game.Scores.GetScore(1);
        var problem = playback.FirstMismatch is { } mismatch ? mismatch.Line
            : playback.Resolved < replay.Moves.Count ? $"the match ended after move {playback.Resolved} of {replay.Moves.Count}"
            : !over && !replay.Result.Aborted ? $"the match did not end after its last move ({replay.Moves.Count})"
            : score0 != replay.Result.Score0 || score1 != replay.Result.Score1 ? $"the final scores are {score0} : {score1}, the recording has {replay.Result.Score0} : {replay.Result.Score1}"
            : null;
        return new ReplayCheck(playback.Resolved, playback.FirstMismatch, score0, score1, problem);
    }

    /// <summary>Both seats wait for the recording's moves; neither plays by itself.</summary>
    public static PlayerSeats Seats { get; } = new((game, index) => new ReplayedPlayer(game, index), (game, index, _) => new ReplayedPlayer(game, index));

    private static bool Settled(Game game) => game.gameFunctionQuery.Count == 0 && game.gameFunctionQuery.Running is null;
}

using System.Globalization;
using CardBattle.Engine;
using CardBattle.Engine.Content;
using CardBattle.Game.Players;
using CardBattle.Game.Simulation;
using CardBattle.Game.Tests.Content;

namespace CardBattle.Game.Tests.Match;

/// <summary>
/// The match model against the full board: for many match seeds and every pairing of computer levels, a match
/// played on the headless board and the same seed on the model alone make the same moves, leave the same board
/// (every card and its health, the scores, the round, the turn) after every move, end with the same result and tell
/// the same turns, scores and rounds. In turbo steps, as the simulator plays, each move's share may come in another
/// order; at 60 Hz, where every wait lasts its time, in the same order. A short sample here; CARDBATTLE_EQUIVALENCE_SEEDS
/// sets how many seeds a long run plays in turbo steps (and a twentieth of them at 60 Hz).
/// </summary>
public sealed class ModelEquivalenceTests
{
    private const int DefaultSeeds = 12;
    private const int RunSeed = 19;

    private static readonly AIMode[] Levels = [AIMode.Easy, AIMode.Medium, AIMode.Hard];

    [Fact]
    public void In_turbo_steps_the_board_and_the_model_play_every_seed_and_pairing_alike() => PlayAlike(SimulationStep.Turbo, Seeds());

    [Fact]
    public void At_sixty_frames_a_second_the_board_tells_what_happened_in_the_model_s_order() => PlayAlike(SimulationStep.SixtyHertz, Math.Max(2, Seeds() / 20));

    private static void PlayAlike(SimulationStep step, int seeds)
    {
        var pairings = (from a in Levels from b in Levels select new Pairing(a, b)).ToArray();
        // A long run shares the seeds among a few worlds, each on a thread of its own; the sample plays on one.
        var threads = seeds >= 200 ? Math.Clamp(Environment.ProcessorCount / 3, 1, 4) : 1;
        var failures = new List<string>();
        var played = 0;
        var workers = Enumerable.Range(0, threads).Select(t => new Thread(() =>
        {
            try
            {
                var count = Play(step, t, threads, seeds, pairings, failures);
                Interlocked.Add(ref played, count);
            }
            catch (Exception error)
            {
                lock (failures) failures.Add(error.ToString());
            }
        })).ToList();
        workers.ForEach(w => w.Start());
        workers.ForEach(w => w.Join());
        Assert.True(failures.Count == 0, string.Join("\n\n", failures.Take(3)));
        Assert.Equal(seeds * pairings.Length, played);
    }

    private static int Play(SimulationStep step, int thread, int threads, int seeds, Pairing[] pairings, List<string> failures)
    {
        var content = new Resources(RepositoryPaths.ShippedContent);
        using var world = new SimulationWorld(content, step, keepLog: false);
        var runner = ModelMatchRunner.From(content, new RandomSource(RunSeed));
        var played = 0;
        for (var match = thread; match < seeds; match += threads)
        {
            for (var p = 0; p < pairings.Length; p++)
            {
                MatchTranscript onBoard;
                MatchResult boardResult;
                using (var transcriber = new BoardTranscriber(world.Game))
                {
                    boardResult = world.Play(p, pairings[p], match, RunSeed, SimulationOptions.DefaultFramesCap);
                    onBoard = transcriber.Transcript;
                }
                var onModel = new MatchTranscript();
                var modelResult = runner.Play(p, pairings[p], match, RunSeed, (move, state, events) =>
                {
                    if (move is { } played)
                    {
                        onModel.Moved(played.ToString());
                        onModel.Boards.Add(state.BoardText(0));
                    }
                    onModel.Tell(events);
                });
                played++;
                var difference = boardResult.Failed
                    ? $"the board's match failed: {boardResult.Outcome} {boardResult.Problem}"
                    : onBoard.FirstDifference(onModel, inOrder: step == SimulationStep.SixtyHertz)
                        ?? (boardResult with { Frames = 0, Tally = null } == modelResult with { Tally = null } ? null : $"the results differ: {boardResult} and {modelResult}");
                if (difference is null) continue;
                lock (failures) failures.Add(string.Create(CultureInfo.InvariantCulture, $"{pairings[p]}, {step}, run seed {RunSeed}, match {match}: {difference}"));
                return played;
            }
        }
        return played;
    }

    private static int Seeds() =>
        int.TryParse(Environment.GetEnvironmentVariable("CARDBATTLE_EQUIVALENCE_SEEDS"), NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0 ? n : DefaultSeeds;
}

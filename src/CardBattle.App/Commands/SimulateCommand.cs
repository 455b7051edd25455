using System.CommandLine;
using System.Diagnostics;
using CardBattle.App.Hosting;
using CardBattle.Engine.Logging;
using CardBattle.Game.Players;
using CardBattle.Game.Simulation;

namespace CardBattle.App.Commands;

/// <summary>
/// <c>cardbattle simulate</c>: the computer against the computer, many matches headless, with the results by seat and
/// the throughput; exit code 1 when a match got stuck, threw or logged an error or assertion line.
/// </summary>
public static class SimulateCommand
{
    private static readonly string[] Levels = ["easy", "medium", "hard", "expert"];

    /// <summary>A million matches is hours of play; the run keeps running counts, so its memory does not grow with them.</summary>
    private const int MaxMatches = 1_000_000;
    private static readonly TimeSpan ProgressDelay = TimeSpan.FromSeconds(1);

    public static Command Create()
    {
        var matches = OptionRules.Int("--matches", "Matches of each pairing.", "N", 1, MaxMatches, 100);
        var seat0 = Level("--p0", "Difficulty of the computer in seat 0; several give one pairing each with every --p1.");
        var seat1 = Level("--p1", "Difficulty of the computer in seat 1.");
        var seed = OptionRules.OptionalInt("--seed", "Make the run reproducible: each match's random sources derive from this seed and the match number. Unseeded otherwise.", "S");
        var parallel = new Option<bool>("--parallel") { Description = "One game world per processor core, each on its own thread." };
        var step = OptionRules.Choice("--step", "Frame length: turbo (every wait ends in its frame) or 60hz.", "turbo", "turbo", "60hz");
        var engine = OptionRules.Choice("--engine", "Play on the full board (the reference) or on the match model alone, with the same seeds and results.", "board", "board", "model");
        var decks = new DeckOptions();
        var balance = new ReportOption();
        var framesCap = OptionRules.Int("--frames-cap", "A match without game over after this many frames is stuck.", "N", 1, int.MaxValue, SimulationOptions.DefaultFramesCap);
        var server = OptionRules.ServerAddresses("--server", "Play each match as two clients of the room service at this address (both seats the computer, each its own world and connection); given a cluster's nodes, separated by ',', each match's seats on two of them.");

        var command = new Command("simulate", "Play the computer against the computer headless and report wins, scores and speed.");
        foreach (var option in new Option[] { matches, seat0, seat1, seed, parallel, step, engine, framesCap, server }) command.Options.Add(option);
        decks.AddTo(command);
        balance.AddTo(command);
        command.SetAction(parse => CommandRun.WithContent(parse, content =>
        {
            if (parse.GetValue(engine) == "model" && (parse.GetValue(server) is not null || balance.IsRequested(parse)))
            {
                // The model plays no scene to count card plays on, and no room service between two devices.
                Log.Error("simulate: --engine model plays on the match model alone; --server and --report need --engine board.");
                return ExitCodes.Failure;
            }
            if (parse.GetValue(server) is { } url)
            {
                return OnlineSimulateRun.Run(parse, content, url, parse.GetValue(matches), parse.GetValue(parallel),
                    Modes(parse.GetValue(seat0)).First(), Modes(parse.GetValue(seat1)).First(), parse.GetValue(seed));
            }
            if (decks.Read(parse, content) is not { } deckPairs) return ExitCodes.Failure;
            var options = new SimulationOptions
            {
                Matches = parse.GetValue(matches),
                Pairings = [.. from a in Modes(parse.GetValue(seat0)) from b in Modes(parse.GetValue(seat1)) from d in deckPairs select new Pairing(a, b, d.Deck0, d.Deck1)],
                Seed = parse.GetValue(seed),
                Workers = parse.GetValue(parallel) ? Environment.ProcessorCount : 1,
                Step = parse.GetValue(step) == "60hz" ? SimulationStep.SixtyHertz : SimulationStep.Turbo,
                Engine = parse.GetValue(engine) == "model" ? SimulationEngine.Model : SimulationEngine.Board,
                FramesCap = parse.GetValue(framesCap),
                // The --log file sink sits on the default logger; matches reach it whole, in match order, and each
                // world's loading lines as it is built.
                MatchLog = parse.GetValue(CommonOptions.Log) is null ? null : Logger.Default,
                WorldLog = parse.GetValue(CommonOptions.Log) is null ? null : Logger.Default,
            };
            var output = parse.InvocationConfiguration.Output;
            var report = Simulator.Run(content, options, Console.IsOutputRedirected ? null : ProgressBar(output));
            foreach (var line in SimulationText.Lines(report, options.Seed)) output.WriteLine(line);
            var written = balance.Write(parse, report, output);
            return report.Ok && written ? ExitCodes.Success : ExitCodes.Failure;
        }));
        return command;
    }

    private static Option<string[]> Level(string name, string description) => OptionRules.Choices(name, description, ["hard"], Levels);

    private static IEnumerable<AIMode> Modes(string[]? names) =>
        (names is { Length: > 0 } ? names : ["hard"]).Distinct().Select(static n => (AIMode)Array.IndexOf(Levels, n));

    /// <summary>Redraws one line in place, from the first second of the run on; cleared when the run is done.</summary>
    private static Action<int, int> ProgressBar(TextWriter output)
    {
        var clock = Stopwatch.StartNew();
        var shown = false;
        return (done, total) =>
        {
            if (done >= total)
            {
                if (shown) output.Write("\r" + new string(' ', Console.WindowWidth > 1 ? Console.WindowWidth - 1 : 79) + "\r");
                return;
            }
            if (clock.Elapsed < ProgressDelay) return;
            shown = true;
            output.Write("\r" + SimulationText.ProgressBar(done, total, 40));
        };
    }
}

/*
 * Builds the watch command and the action that turns its parsed options into a window run. The
 * parsers below check the text of each custom option during parsing and record errors on the
 * result, so the action works with typed values. The action reads the decks first, gathers the
 * match settings and the window request, then hands WindowHost a callback that builds the scene.
 * What differs between a normal run and a bench run is the clock given to that scene, and the
 * report printed after the window run returns.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using CardBattle.App.Hosting;
using CardBattle.App.Watch;
using CardBattle.Engine.Logging;
using CardBattle.Engine.Timing;
using CardBattle.Game.Players;

namespace CardBattle.App.Commands;

/// <summary>
/// <c>cardbattle watch</c>: the computer plays itself in the window, match after match. Space pauses, + and − change
/// the speed, Escape quits. With <c>--bench</c> one whole match runs as fast as it can be drawn and the frame figures
/// are printed.
/// </summary>
public static class WatchCommand
{
    private const string SixtyHertz = "60hz";

    /// <summary>
    /// The option objects are locals captured by the action, which looks up each value by the same
    /// object that was added to the command; an option created here but not added would not be
    /// parsed.
    /// </summary>
    public static Command Create()
    {
        var blue = Mode("--p0", "Blue's strength, the near seat: easy, medium, hard or expert.", AIMode.Hard);
        var red = Mode("--p1", "Red's strength, the far seat: easy, medium, hard or expert.", AIMode.Easy);
        var seed = OptionRules.OptionalInt("--seed", "Seed the match's random draws, so a run plays the same matches again.", "S");
        // Takes two tokens for one value, as in --screenshot-every 5 shots, which ParseSchedule
        // joins into a single schedule. Without the option the value is null.
        var every = new Option<ScreenshotSchedule?>("--screenshot-every")
        {
            Description = "Save a PNG every SECONDS of game time into DIR (match-0001.png, …); DIR is created if missing, its parent must exist.",
            HelpName = "SECONDS DIR",
            Arity = new ArgumentArity(2, 2),
            AllowMultipleArgumentsPerToken = true,
            CustomParser = ParseSchedule,
        };
        var bench = new Option<bool>("--bench")
        {
            Description = "Run one whole match without waiting for the display, 1/60 s of game time a frame, and print frame time, draw calls and allocation per frame.",
        };
        // Nullable so that an absent option differs from a given step: null selects the real clock
        // in the action.
        var step = new Option<float?>("--step")
        {
            Description = "Carry SECONDS (or 60hz: 1/60 s) of game time each frame instead of the time that passed: the run plays frame for frame the same on any machine.",
            HelpName = "SECONDS|60hz",
            CustomParser = ParseStep,
        };
        var decks = new DeckOptions();
        var reload = ReloadOption.Create("from the next match");
        var window = new WindowOptions();
        var command = new Command("watch", "Open the window on the computer playing itself, match after match: Space pauses, + and - change the speed, Escape quits.");
        command.Options.Add(blue);
        command.Options.Add(red);
        command.Options.Add(seed);
        command.Options.Add(every);
        command.Options.Add(bench);
        command.Options.Add(step);
        decks.AddTo(command);
        command.Options.Add(reload);
        window.AddTo(command);
        command.SetAction(parse => CommandRun.WithContent(parse, content =>
        {
            // Unusable decks end the command here, before a window is opened.
            if (decks.Read(parse, content) is not { } deckPairs) return ExitCodes.Failure;
            var settings = new WatchSettings(parse.GetValue(blue), parse.GetValue(red), parse.GetValue(seed), parse.GetValue(every), parse.GetValue(bench), deckPairs, parse.GetValue(reload));
            var request = window.Read(parse);
            if (!settings.Bench)
            {
                // With --step 0.05 the scene runs on a fixed clock of 0.05 s a frame; without the
                // option it follows real time. The bench path below does not read --step.
                IFrameClock clock = parse.GetValue(step) is { } seconds ? new FixedStepClock(seconds) : new RealClock();
                return WindowHost.Run(request, content, (world, drawer) => WatchScene.Build(world, content, settings, drawer, clock));
            }
            // Assigned inside the scene callback, because it needs the drawer that the host passes
            // there. It is still null after the run if that callback was not reached, and then
            // there are no figures to print.
            FrameRecorder? recorder = null;
            // VSync is forced off whatever the window options say, since waiting for the display
            // would hide the real frame time. The recorder also stands in as the scene's clock.
            var code = WindowHost.Run(request with { VSync = false }, content, (world, drawer) =>
            {
                recorder = new FrameRecorder(drawer);
                return WatchScene.Build(world, content, settings, drawer, recorder);
            });
            if (recorder is null) return code;
            var output = parse.InvocationConfiguration.Output;
            foreach (var line in recorder.Report().Lines())
            {
                output.WriteLine(line);
                Log.Info($"[Bench] {line}");
            }
            return code;
        }));
        return command;
    }

    /// <summary>
    /// The fallback serves twice: as the value when the option is absent, and as the return value
    /// after an error, where the recorded error is what marks the input as bad.
    /// </summary>
    internal static Option<AIMode> Mode(string name, string description, AIMode fallback) => new(name)
    {
        Description = description,
        HelpName = "easy|medium|hard|expert",
        DefaultValueFactory = _ => fallback,
        CustomParser = result =>
        {
            var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
            // Enum.TryParse also accepts numbers, so "2" could pass as a defined mode; the int
            // check refuses it. Case is ignored, so "Hard" is accepted.
            if (Enum.TryParse<AIMode>(text, ignoreCase: true, out var mode) && Enum.IsDefined(mode) && !int.TryParse(text, out _)) return mode;
            result.AddError(OptionRules.NotAmong(name, text, ["easy", "medium", "hard", "expert"]));
            return fallback;
        },
    };

    /// <summary>
    /// Returns seconds per frame, or null with an error recorded. "60hz" is matched exactly, and
    /// "0.02" parses with a point in any locale. "0" and "NaN" fail the comparison with zero, and
    /// an infinite value fails the finite check.
    /// </summary>
    internal static float? ParseStep(ArgumentResult result)
    {
        var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        if (text == SixtyHertz) return FixedStepClock.SixtyHertz;
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) && seconds > 0 && float.IsFinite(seconds)) return seconds;
        result.AddError($"--step '{text}' is neither {SixtyHertz} nor a positive number of seconds.");
        return null;
    }

    private static ScreenshotSchedule? ParseSchedule(ArgumentResult result)
    {
        // Both tokens are indexed below, so the count is checked first.
        if (result.Tokens.Count != 2)
        {
            result.AddError("--screenshot-every needs SECONDS and DIR.");
            return null;
        }
        var seconds = result.Tokens[0].Value;
        // Written as !(interval > 0) because NaN makes every comparison false: "NaN" is refused
        // here, while interval <= 0 would let it through.
        if (!double.TryParse(seconds, NumberStyles.Float, CultureInfo.InvariantCulture, out var interval) || !(interval > 0) || double.IsInfinity(interval))
        {
            result.AddError($"--screenshot-every '{seconds}' is not a positive number of seconds.");
            return null;
        }
        if (OutputPaths.FolderProblem(result.Tokens[1].Value) is { } problem)
        {
            result.AddError($"--screenshot-every: {problem}.");
            return null;
        }
        return new ScreenshotSchedule(interval, result.Tokens[1].Value);
    }
}

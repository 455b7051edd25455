/*
 * Builds the replay command, which has three modes tried in a fixed order: --code prints a file's
 * code, --verify replays on the match model, and otherwise the match plays in the window. Open
 * turns a file or code into a replay paired with a name for it in messages. SameContent must
 * accept that pair before Verify or the window uses it. The helpers log their own error line, so
 * the action only has to return the failure code.
 */
using System.CommandLine;
using CardBattle.App.Hosting;
using CardBattle.App.Replay;
using CardBattle.Engine.Content;
using CardBattle.Engine.Logging;
using CardBattle.Engine.Timing;
using CardBattle.Game.Networking.Roomlink;
using CardBattle.Game.Replays;

namespace CardBattle.App.Commands;

/// <summary>
/// <c>cardbattle replay FILE|CODE</c>: plays a saved match back in the window (Space pauses, Right the next move, + and −
/// the speed, Escape leaves); <c>--verify</c> plays it again on the match model and checks the board after every move;
/// <c>--code FILE</c> prints the match as a code to paste, which <c>replay CODE</c> plays.
/// </summary>
public static class ReplayCommand
{
    public static Command Create()
    {
        // Optional, because --code takes its file itself; the action reports a missing target when
        // neither is given.
        var target = new Argument<string?>("FILE|CODE")
        {
            Description = "A replay file (the saved ones are in $XDG_DATA_HOME/cardbattle/replays), or a code printed by --code.",
            Arity = ArgumentArity.ZeroOrOne,
        };
        var verify = new Option<bool>("--verify")
        {
            Description = "Play the replay again on the match model, no board, and check the board after every move; exit code 1 when one differs.",
        };
        var code = OptionRules.InputFile("--code", "Print the replay in FILE as a short code to paste into a chat; `cardbattle replay CODE` plays it.", "FILE");
        var step = new Option<float?>("--step")
        {
            Description = "Carry SECONDS (or 60hz: 1/60 s) of game time each frame instead of the time that passed.",
            HelpName = "SECONDS|60hz",
            CustomParser = WatchCommand.ParseStep,
        };
        var window = new WindowOptions();
        var command = new Command("replay", "Play a saved match back on the board: Space pauses, Right plays the next move, + and - change the speed, Escape leaves.");
        command.Arguments.Add(target);
        command.Options.Add(verify);
        command.Options.Add(code);
        command.Options.Add(step);
        window.AddTo(command);
        command.SetAction(parse => CommandRun.WithContent(parse, content =>
        {
            var output = parse.InvocationConfiguration.Output;
            // Comes first, so --code wins over a target or --verify. The replay is only re-encoded
            // here, not played, so it is not compared with the content.
            if (parse.GetValue(code) is { } codePath)
            {
                if (Open(codePath) is not { } saved) return ExitCodes.Failure;
                output.WriteLine(ReplayCode.Encode(saved.Replay));
                return ExitCodes.Success;
            }
            if (parse.GetValue(target) is not { } given)
            {
                Log.Error("replay: name a replay file or code (or --code FILE to print one's code).");
                return ExitCodes.Failure;
            }
            // The || stops at the first failure: a replay that did not open is not compared with
            // the content, and just one of the two helpers logs an error.
            if (Open(given) is not { } opened || !SameContent(opened, content)) return ExitCodes.Failure;
            if (parse.GetValue(verify)) return Verify(opened, content, output);
            // Playback is always given a clock: a fixed step when --step was typed, real time
            // otherwise.
            IFrameClock clock = parse.GetValue(step) is { } seconds ? new FixedStepClock(seconds) : new RealClock();
            return WindowHost.Run(window.Read(parse), content, (world, drawer) => ReplayScene.Build(world, content, opened.Replay, drawer, clock));
        }));
        return command;
    }

    /// <summary>The replay a file or a code holds; none, with one error line naming it and what is wrong, when it holds none.</summary>
    private static (Game.Replays.Replay Replay, string Source)? Open(string given)
    {
        // A code is long and unreadable in a message, so errors call it "the replay code"; a file
        // is named by its path.
        var source = ReplayCode.LooksLikeCode(given) ? "the replay code" : given;
        try
        {
            return (ReplayCode.LooksLikeCode(given) ? ReplayCode.Decode(given, source) : ReplayFile.Load(given), source);
        }
        catch (ReplayFormatException e)
        {
            // Only ReplayFormatException becomes an error line here; any other exception passes
            // through to the caller.
            Log.Error(e.Message);
            return null;
        }
    }

    /// <summary>
    /// Compares the replay with a fingerprint computed from the content now loaded.
    /// ReplayContent.Check signals a mismatch by throwing, which is turned into false and one
    /// logged line.
    /// </summary>
    private static bool SameContent((Game.Replays.Replay Replay, string Source) opened, Resources content)
    {
        try
        {
            ReplayContent.Check(opened.Replay, ContentFingerprint.Compute(content), opened.Source);
            return true;
        }
        catch (ReplayFormatException e)
        {
            Log.Error(e.Message);
            return false;
        }
    }

    /// <summary>
    /// Replays the moves on the model without opening a window. A reported problem goes to the log
    /// with the replay's name and gives the failure code; only a clean run writes the move count
    /// and final score to the command's output.
    /// </summary>
    private static int Verify((Game.Replays.Replay Replay, string Source) opened, Resources content, TextWriter output)
    {
        var check = ReplayModelCheck.For(content).Verify(opened.Replay);
        if (check.Problem is { } problem)
        {
            Log.Error($"{opened.Source}: {problem}");
            return ExitCodes.Failure;
        }
        output.WriteLine($"{opened.Source}: all {check.MovesResolved} moves replayed identically; final score {check.Score0} : {check.Score1}");
        return ExitCodes.Success;
    }
}

using System.Globalization;
using System.Numerics;
using CardBattle.Engine.Content;
using CardBattle.Engine.Input;

namespace CardBattle.Game.Input.Scripts;

/// <summary>
/// A person's input as a text file, one step a line: <c>TIME DEVICE ACTION [ARGUMENT]</c>, where TIME is the seconds of
/// game time to wait after the previous step. Blank lines and lines starting with <c>#</c> are skipped. Devices and
/// actions:
/// <list type="bullet">
/// <item><c>mouse move|down|up|click|rightclick POINT</c> (down and up press and release the left button at POINT)</item>
/// <item><c>key down|up|tap KEY</c> (Escape, Enter, Space, Left, Right, Up, Down, …)</item>
/// <item><c>pad down|up|tap BUTTON</c> (South, East, West, North, Start, LeftShoulder, RightShoulder, DpadLeft, …) and
/// <c>pad stick X,Y</c> (the left stick, −1…1, +Y up)</item>
/// <item><c>touch down|move POINT</c>, <c>touch up</c>, <c>touch tap POINT</c> (the primary finger)</item>
/// <item><c>wait turn|aim|over|chance</c>: waits until the person may pick a card, until the cursor aims (or the turn
/// has moved on), until a match has ended since the script began, or until then and its win chance is drawn; turn and
/// aim also end at game over, and the script then goes on at its next <c>wait over</c></item>
/// <item><c>app screenshot PATH</c>, <c>app quit</c></item>
/// </list>
/// A POINT is <c>X,Y</c> in pixels or a place on the board, worked out through the scene's camera when the step runs:
/// <c>hand:K</c> (the K-th hand card), <c>playable:K</c> (the K-th hand card that can be played), <c>card:R:K</c> (the
/// K-th card of row R), <c>slot:R:S</c> (slot S of row R), <c>free:R</c> (where a new card would go in row R),
/// <c>aim</c> (what the cursor would accept now), <c>off</c> (the table outside every row) and <c>ui:NAME</c> (the
/// middle of the shown menu entry or button named NAME, such as <c>ui:Play vs Hard</c>, <c>ui:Deck 2</c>, <c>ui:Pass</c>);
/// <c>@DX,DY</c> after a POINT points that many pixels beside it (<c>hand:0@0,-30</c>). Rows are numbered as
/// targets: 0 own back, 1 own front, 2 the computer's front, 3 its back. Card counts wrap round.
/// </summary>
public sealed class InputScript
{
    private InputScript(IReadOnlyList<InputStep> steps) => Steps = steps;

    public IReadOnlyList<InputStep> Steps { get; }

    /// <summary>Scripts are a few hundred lines; a file far larger is a mistake (or a device) and is refused unread.</summary>
    public const long MaxBytes = 1 << 20;

    /// <summary>Pixel coordinates and offsets beyond this lie off any window and would break the camera's maths.</summary>
    public const float MaxPixels = 100_000f;

    /// <summary>Reads a script; a line that is not understood is an error naming <paramref name="source"/>, the line and what is wrong.</summary>
    public static InputScript Parse(string text, string source)
    {
        var steps = new List<InputStep>();
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i].Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            var step = ParseLine(line, i + 1, out var problem);
            steps.Add(step ?? throw new FormatException($"{source}:{i + 1}: '{line}': {problem}"));
        }
        return new InputScript(steps);
    }

    /// <summary>
    /// Reads the script file; a folder, a pipe, a device, an empty file or one over <see cref="MaxBytes"/> is refused
    /// unread (a pipe would wait for a writer for ever, a device never ends) with a <see cref="FormatException"/>.
    /// </summary>
    public static InputScript Load(string path)
    {
        if (ContentFile.TryReadBytes(path, MaxBytes, out var problem) is not { } bytes) throw new FormatException($"{path}: {problem}");
        return Parse(System.Text.Encoding.UTF8.GetString(bytes), path);
    }

    private static InputStep? ParseLine(string line, int number, out string problem)
    {
        var parts = line.Split((char[]?)null, 4, StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length < 3)
        {
            problem = "not TIME DEVICE ACTION [ARGUMENT]";
            return null;
        }
        if (!float.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var delay) || delay < 0 || !float.IsFinite(delay))
        {
            problem = $"the time '{parts[0]}' is not a number of seconds from 0 up";
            return null;
        }
        var step = new InputStep(number, delay, parts[1].ToLowerInvariant(), parts[2].ToLowerInvariant(), parts.Length > 3 ? parts[3].Trim() : "");
        problem = Check(step) ?? "";
        return problem.Length == 0 ? step : null;
    }

    /// <summary>What is wrong with the step, or null: everything a step runs with is checked here, never when it runs.</summary>
    private static string? Check(InputStep step) => step.Device switch
    {
        "mouse" => step.Action is "move" or "down" or "up" or "click" or "rightclick" ? PointProblem(step.Argument) : UnknownAction(step, "move, down, up, click, rightclick"),
        "key" => step.Action is "down" or "up" or "tap" ? NameProblem<Key>(step.Argument, "key") : UnknownAction(step, "down, up, tap"),
        "pad" => step.Action switch
        {
            "down" or "up" or "tap" => NameProblem<GamepadButton>(step.Argument, "gamepad button"),
            "stick" => TryVector(step.Argument, 1f, out _) ? null : $"the stick '{step.Argument}' is not X,Y with each from -1 to 1",
            _ => UnknownAction(step, "down, up, tap, stick"),
        },
        "touch" => step.Action switch
        {
            "up" => null,
            "down" or "move" or "tap" => PointProblem(step.Argument),
            _ => UnknownAction(step, "down, move, tap, up"),
        },
        "wait" => step.Action is "turn" or "aim" or "over" or "chance" ? null : UnknownAction(step, "turn, aim, over, chance"),
        "app" => step.Action switch
        {
            "quit" => null,
            "screenshot" => step.Argument.Length > 0 ? null : "app screenshot needs a PATH",
            _ => UnknownAction(step, "screenshot, quit"),
        },
        _ => $"'{step.Device}' is not a device (mouse, key, pad, touch, wait, app)",
    };

    private static string UnknownAction(InputStep step, string actions) => $"'{step.Action}' is not an action of {step.Device} ({actions})";

    private static string? PointProblem(string argument) => ScriptPoint.IsValid(argument) ? null
        : $"'{argument}' is not a POINT: X,Y in pixels (within {MaxPixels:0}) or a place (hand:K, playable:K, card:R:K, slot:R:S, free:R, aim, off, ui:NAME; rows 0 to 3), optionally @DX,DY";

    /// <summary>Names only: a number would pass the enum parser and index past the device's buttons.</summary>
    private static string? NameProblem<T>(string argument, string what) where T : struct, Enum =>
        argument.Length > 0 && char.IsLetter(argument[0]) && !argument.Contains(',') && Enum.TryParse<T>(argument, true, out var value) && Enum.IsDefined(value)
            ? null
            : $"'{argument}' is not a {what} name ({string.Join(", ", Enum.GetNames<T>().Take(8))}, …)";

    /// <summary>X,Y with each coordinate finite and within ±<paramref name="limit"/>.</summary>
    internal static bool TryVector(string text, float limit, out Vector2 value)
    {
        value = default;
        var comma = text.IndexOf(',');
        if (comma < 0) return false;
        if (!float.TryParse(text.AsSpan(0, comma), NumberStyles.Float, CultureInfo.InvariantCulture, out var x)) return false;
        if (!float.TryParse(text.AsSpan(comma + 1), NumberStyles.Float, CultureInfo.InvariantCulture, out var y)) return false;
        if (!float.IsFinite(x) || !float.IsFinite(y) || MathF.Abs(x) > limit || MathF.Abs(y) > limit) return false;
        value = new Vector2(x, y);
        return true;
    }
}

/// <summary>One line of an input script.</summary>
public sealed record InputStep(int Line, float Delay, string Device, string Action, string Argument);

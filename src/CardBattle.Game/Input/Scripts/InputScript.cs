using System.Globalization;
using System.Numerics;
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
/// <item><c>wait turn|aim|over</c>: waits until the person may pick a card, until the cursor aims (or the turn has
/// moved on), or until a match has ended since the script began; turn and aim also end at game over, and the script
/// then goes on at its next <c>wait over</c></item>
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

    /// <summary>Reads a script; a line that is not understood is an error naming <paramref name="source"/> and the line.</summary>
    public static InputScript Parse(string text, string source)
    {
        var steps = new List<InputStep>();
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i].Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            steps.Add(ParseLine(line, i + 1) ?? throw new FormatException($"{source}:{i + 1}: {Problem(line)}"));
        }
        return new InputScript(steps);
    }

    public static InputScript Load(string path) => Parse(File.ReadAllText(path), path);

    private static InputStep? ParseLine(string line, int number)
    {
        var parts = line.Split((char[]?)null, 4, StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length < 3) return null;
        if (!float.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var delay) || delay < 0 || !float.IsFinite(delay)) return null;
        var device = parts[1].ToLowerInvariant();
        var action = parts[2].ToLowerInvariant();
        var argument = parts.Length > 3 ? parts[3].Trim() : "";
        var step = new InputStep(number, delay, device, action, argument);
        return IsKnown(step) ? step : null;
    }

    private static bool IsKnown(InputStep step) => step.Device switch
    {
        "mouse" => step.Action is "move" or "down" or "up" or "click" or "rightclick" && ScriptPoint.IsValid(step.Argument),
        "key" => step.Action is "down" or "up" or "tap" && Enum.TryParse<Key>(step.Argument, true, out _),
        "pad" => step.Action is "down" or "up" or "tap" ? Enum.TryParse<GamepadButton>(step.Argument, true, out _)
            : step.Action == "stick" && TryVector(step.Argument, out _),
        "touch" => step.Action == "up" || (step.Action is "down" or "move" or "tap" && ScriptPoint.IsValid(step.Argument)),
        "wait" => step.Action is "turn" or "aim" or "over",
        "app" => step.Action == "quit" || (step.Action == "screenshot" && step.Argument.Length > 0),
        _ => false,
    };

    private static string Problem(string line) =>
        $"'{line}' is not TIME DEVICE ACTION [ARGUMENT] with a known device (mouse, key, pad, touch, wait, app), action and argument.";

    internal static bool TryVector(string text, out Vector2 value)
    {
        value = default;
        var comma = text.IndexOf(',');
        if (comma < 0) return false;
        if (!float.TryParse(text.AsSpan(0, comma), NumberStyles.Float, CultureInfo.InvariantCulture, out var x)) return false;
        if (!float.TryParse(text.AsSpan(comma + 1), NumberStyles.Float, CultureInfo.InvariantCulture, out var y)) return false;
        if (!float.IsFinite(x) || !float.IsFinite(y)) return false;
        value = new Vector2(x, y);
        return true;
    }
}

/// <summary>One line of an input script.</summary>
public sealed record InputStep(int Line, float Delay, string Device, string Action, string Argument);

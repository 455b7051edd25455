using System.Globalization;
using System.Numerics;
using CardBattle.Game.Scene;
using CardBattle.Game.Ui;

namespace CardBattle.Game.Input.Scripts;

/// <summary>
/// A POINT of an input script: pixels, or a place on the board resolved through the camera when the step runs,
/// either followed by <c>@DX,DY</c> to point that many pixels beside it.
/// </summary>
public static class ScriptPoint
{
    /// <summary><c>ui:NAME</c>: the middle of the shown menu entry or button of that name (an entry's label).</summary>
    public const string UiPrefix = "ui:";

    public static bool IsValid(string text)
    {
        var at = text.IndexOf('@');
        if (at >= 0) return InputScript.TryVector(text[(at + 1)..], InputScript.MaxPixels, out _) && IsValid(text[..at]);
        if (InputScript.TryVector(text, InputScript.MaxPixels, out _)) return true;
        if (text.StartsWith(UiPrefix, StringComparison.OrdinalIgnoreCase)) return text.Length > UiPrefix.Length;
        var parts = text.ToLowerInvariant().Split(':');
        return parts[0] switch
        {
            "aim" or "off" => parts.Length == 1,
            "hand" or "playable" => parts.Length == 2 && Int(parts[1], out _),
            "free" => parts.Length == 2 && Row(parts[1], out _),
            "card" or "slot" => parts.Length == 3 && Row(parts[1], out _) && Int(parts[2], out _),
            _ => false,
        };
    }

    /// <summary>The screen point now, or none when the place does not exist (an empty hand, a cursor that is off).</summary>
    public static Vector2? Resolve(string text, BoardPoints points)
    {
        var at = text.IndexOf('@');
        if (at >= 0)
        {
            InputScript.TryVector(text[(at + 1)..], InputScript.MaxPixels, out var offset);
            return Resolve(text[..at], points) + offset;
        }
        if (InputScript.TryVector(text, InputScript.MaxPixels, out var pixels)) return pixels;
        if (text.StartsWith(UiPrefix, StringComparison.OrdinalIgnoreCase)) return UiPoints.Find(points.World, text[UiPrefix.Length..]);
        var parts = text.ToLowerInvariant().Split(':');
        switch (parts[0])
        {
            case "aim": return points.Aim();
            case "off": return points.OffBoard();
            case "hand": return points.HandCard(IntOf(parts[1])) is { } card ? points.Of(card) : null;
            case "playable": return points.PlayableCard(IntOf(parts[1])) is { } playable ? points.Of(playable) : null;
            case "free": return points.FreeSlot(IntOf(parts[1]));
            case "card": return points.RowCard(IntOf(parts[1]), IntOf(parts[2])) is { } rowCard ? points.Of(rowCard) : null;
            default:
                var row = IntOf(parts[1]);
                var slot = IntOf(parts[2]);
                return slot >= 0 && slot < points.Row(row).Capacity ? points.Slot(row, slot) : null;
        }
    }

    private static bool Int(string text, out int value) => int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);

    private static bool Row(string text, out int row) => Int(text, out row) && row is >= 0 and <= 3;

    private static int IntOf(string text) => int.Parse(text, CultureInfo.InvariantCulture);
}

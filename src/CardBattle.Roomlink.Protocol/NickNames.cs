using System.Globalization;
using System.Text;

namespace CardBattle.Roomlink.Protocol;

/// <summary>
/// What a nickname may hold, for the client and the service alike: text that every log and screen shows as it is,
/// with nothing that reorders (bidirectional controls), hides or breaks the text around it.
/// </summary>
public static class NickNames
{
    public const int MaxLength = 24;

    /// <summary>The longest leaving reason shown to the other player.</summary>
    public const int MaxReasonLength = 200;

    public const string LengthRule = "A nickname has 1 to 24 characters.";
    public const string CharacterRule = "A nickname holds only letters, digits, spaces, '-', '_' and '.'.";

    /// <summary>What is wrong with <paramref name="name"/>, or null when it is a good nickname.</summary>
    public static string? Problem(string? name)
    {
        if (string.IsNullOrWhiteSpace(name) || name.Length > MaxLength) return LengthRule;
        var rest = name.AsSpan();
        while (!rest.IsEmpty)
        {
            if (Rune.DecodeFromUtf16(rest, out var rune, out var used) != System.Buffers.OperationStatus.Done || !IsAllowed(rune)) return CharacterRule;
            rest = rest[used..];
        }
        return null;
    }

    private static bool IsAllowed(Rune rune) =>
        Rune.IsLetterOrDigit(rune) || rune.Value is ' ' or '-' or '_' or '.';

    /// <summary>
    /// Free text from another player (a leaving reason) made safe to show: no control or formatting characters (the
    /// bidirectional ones among them), no broken surrogate halves, at most <paramref name="maxLength"/> characters.
    /// </summary>
    public static string ShowableText(string text, int maxLength)
    {
        var shown = new StringBuilder(Math.Min(text.Length, maxLength));
        var rest = text.AsSpan();
        while (!rest.IsEmpty)
        {
            var status = Rune.DecodeFromUtf16(rest, out var rune, out var used);
            rest = rest[used..];
            if (status != System.Buffers.OperationStatus.Done || IsHidden(rune)) continue;
            if (shown.Length + rune.Utf16SequenceLength > maxLength) break;
            shown.Append(rune.ToString());
        }
        return shown.ToString();
    }

    private static bool IsHidden(Rune rune) => Rune.GetUnicodeCategory(rune) is UnicodeCategory.Control or UnicodeCategory.Format
        or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator or UnicodeCategory.PrivateUse;
}

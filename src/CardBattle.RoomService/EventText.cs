using System.Runtime.InteropServices;
using System.Text.Json;
using System.Text.Unicode;

namespace CardBattle.RoomService;

/// <summary>
/// Checks an event's content as it arrived: its size in UTF-8 bytes, and that every string in it is whole text. A
/// JSON escape may name half of a surrogate pair (<c>"\ud800"</c>): the parser takes it, but such a string cannot be
/// written to anyone, and a room that tried would lose every connection.
/// </summary>
internal static class EventText
{
    /// <summary>The content's size as it arrived, in UTF-8 bytes.</summary>
    public static int Bytes(JsonElement content) => JsonMarshal.GetRawUtf8Value(content).Length;

    /// <summary>What is wrong with the content's text, or null when every string in it is whole.</summary>
    public static string? Problem(JsonElement content)
    {
        var raw = JsonMarshal.GetRawUtf8Value(content);
        if (!Utf8.IsValid(raw)) return "The event holds bytes that are not UTF-8 text.";
        var highPending = false;
        for (var i = 0; i < raw.Length; i++)
        {
            // A backslash appears in valid JSON only inside strings, as the start of an escape.
            if (raw[i] != (byte)'\\')
            {
                if (highPending) return LoneSurrogate;
                continue;
            }
            var kind = raw[i + 1];
            if (kind != (byte)'u')
            {
                if (highPending) return LoneSurrogate;
                i++;
                continue;
            }
            var unit = Hex(raw.Slice(i + 2, 4));
            i += 5;
            if (char.IsHighSurrogate(unit))
            {
                if (highPending) return LoneSurrogate;
                highPending = true;
            }
            else if (char.IsLowSurrogate(unit))
            {
                if (!highPending) return LoneSurrogate;
                highPending = false;
            }
            else if (highPending)
            {
                return LoneSurrogate;
            }
        }
        return highPending ? LoneSurrogate : null;
    }

    private const string LoneSurrogate = "The event holds text with half a surrogate pair (\\uD800 to \\uDFFF alone), which is not text.";

    private static char Hex(ReadOnlySpan<byte> digits)
    {
        var value = 0;
        foreach (var digit in digits) value = value * 16 + (char.IsAsciiDigit((char)digit) ? digit - '0' : (digit | 0x20) - 'a' + 10);
        return (char)value;
    }
}

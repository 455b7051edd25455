using System.Text;

namespace CardBattle.Engine.Json;

/// <summary>Where a JSON reader's error is, as an author counts: lines from 1 and columns in characters, not UTF-8 bytes.</summary>
public static class JsonTextPosition
{
    /// <summary>Line and column, counted from 1, of a byte offset within line <paramref name="lineIndex"/> (from 0) of <paramref name="text"/>.</summary>
    public static (int Line, int Column) Of(string text, long lineIndex, long bytePositionInLine)
    {
        var bytes = Encoding.UTF8.GetBytes(text);
        var start = 0;
        var line = 0;
        for (var i = 0; i < bytes.Length && line < lineIndex; i++)
        {
            if (bytes[i] != (byte)'\n') continue;
            line++;
            start = i + 1;
        }
        var length = (int)Math.Clamp(bytePositionInLine, 0, bytes.Length - start);
        return (line + 1, Encoding.UTF8.GetCharCount(bytes, start, length) + 1);
    }
}

/*
 * Walks a JSON text once, token by token, and records a line, a column and a short description for
 * each value under its path. A stack of open containers supplies the path: each object or list
 * knows its own path and builds those of its children. Lookups afterwards use the finished
 * dictionary and climb to an enclosing value when a path is absent. If a string cannot be decoded
 * the walk stops with a partial index, so InvalidText has to be looked at before positions are
 * relied on.
 */
using System.Text;
using System.Text.Json;

namespace CardBattle.Game.Content;

/// <summary>
/// Where each value of a JSON text starts and what it is, by path (<c>_Attacks[1].Power</c>, the root is <c>""</c>),
/// so problems found in the record can point at the line and column of the value that caused them.
/// </summary>
internal sealed class JsonPositions
{
    private readonly Dictionary<string, (int Line, int Column, string Found)> values = new(StringComparer.Ordinal);

    private JsonPositions() { }

    /// <summary>Indexes a text already known to be valid JSON.</summary>
    public static JsonPositions Of(string text)
    {
        var positions = new JsonPositions();
        var bytes = Encoding.UTF8.GetBytes(text);
        var lineStarts = LineStarts(bytes);
        var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        var containers = new Stack<Container>();
        var key = "";
        while (reader.Read())
        {
            switch (reader.TokenType)
            {
                case JsonTokenType.PropertyName:
                    // Keys are decoded too, so a bad escape in a key stops the walk just as one in
                    // a value does.
                    if (!positions.TryText(ref reader, bytes, lineStarts, out key)) return positions;
                    continue;
                // Runs before Describe, whose own GetString call would throw on the same bad text.
                case JsonTokenType.String when !positions.TryText(ref reader, bytes, lineStarts, out _):
                    return positions;
                case JsonTokenType.EndObject or JsonTokenType.EndArray:
                    // The container's path was stored when it opened, so its end only makes the
                    // parent current again.
                    containers.Pop();
                    continue;
            }

            // Called once per value, because for a list each call uses up an index. The key is
            // ignored inside lists.
            var path = containers.Count == 0 ? "" : containers.Peek().ChildPath(key);
            var start = (int)reader.TokenStartIndex;
            var line = LineOf(lineStarts, start);
            // The reader counts UTF-8 bytes but columns count characters: after one "é" (two
            // bytes, one character) at the start of a line, the next token is at byte 2 and column
            // 2.
            var column = Encoding.UTF8.GetCharCount(bytes, lineStarts[line], start - lineStarts[line]) + 1;
            // With a duplicate key the first occurrence keeps its position, and TryAdd ignores the
            // later one without throwing.
            positions.values.TryAdd(path, (line + 1, column, Describe(ref reader)));
            if (reader.TokenType is JsonTokenType.StartObject or JsonTokenType.StartArray)
                containers.Push(new Container(path, reader.TokenType == JsonTokenType.StartArray));
        }
        return positions;
    }

    /// <summary>
    /// Where the first text that is no sequence of characters starts (an escaped lone surrogate such as <c>"\ud800"</c>);
    /// the indexing stops there.
    /// </summary>
    public (int Line, int Column)? InvalidText { get; private set; }

    public bool Has(string path) => values.ContainsKey(path);

    private bool TryText(ref Utf8JsonReader reader, byte[] bytes, List<int> lineStarts, out string text)
    {
        try
        {
            text = reader.GetString() ?? "";
            return true;
        }
        catch (InvalidOperationException)
        {
            var start = (int)reader.TokenStartIndex;
            var line = LineOf(lineStarts, start);
            InvalidText = (line + 1, Encoding.UTF8.GetCharCount(bytes, lineStarts[line], start - lineStarts[line]) + 1);
            text = "";
            return false;
        }
    }

    /// <summary>The value at <paramref name="path"/>, or the nearest enclosing value that the text has.</summary>
    public (int Line, int Column, string Found) At(string path)
    {
        while (true)
        {
            if (values.TryGetValue(path, out var value)) return value;
            // Reached when not even the root was recorded, as when the whole text is one
            // undecodable string.
            if (path.Length == 0) return (1, 1, "");
            // Drops the last step of the path: "_Attacks[1].Power" becomes "_Attacks[1]", then
            // "_Attacks", then "". A path such as "[0]" has its cut at 0 and goes straight to the
            // root.
            var cut = Math.Max(path.LastIndexOf('.'), path.LastIndexOf('['));
            path = cut <= 0 ? "" : path[..cut];
        }
    }

    private static string Describe(ref Utf8JsonReader reader) => reader.TokenType switch
    {
        JsonTokenType.StartObject => "an object",
        JsonTokenType.StartArray => "a list",
        JsonTokenType.String => $"the text \"{Shorten(reader.GetString() ?? "")}\"",
        JsonTokenType.Number => Shorten(Encoding.UTF8.GetString(reader.ValueSpan)),
        JsonTokenType.True => "true",
        JsonTokenType.False => "false",
        JsonTokenType.Null => "null",
        _ => reader.TokenType.ToString(),
    };

    /// <summary>
    /// Longer texts come out at exactly 40 characters: 37 kept and three dots.
    /// </summary>
    private static string Shorten(string text) => text.Length <= 40 ? text : text[..37] + "...";

    private static List<int> LineStarts(byte[] bytes)
    {
        var starts = new List<int> { 0 };
        for (var i = 0; i < bytes.Length; i++)
        {
            if (bytes[i] == (byte)'\n') starts.Add(i + 1);
        }
        return starts;
    }

    private static int LineOf(List<int> lineStarts, int offset)
    {
        // When no line starts exactly at the offset, BinarySearch gives the complement of the next
        // larger entry's index. With starts 0, 10 and 25, offset 12 gives ~2, so the result is
        // line index 1.
        var index = lineStarts.BinarySearch(offset);
        return index >= 0 ? index : ~index - 1;
    }

    private sealed class Container(string path, bool isArray)
    {
        private int nextIndex;

        public string ChildPath(string key)
        {
            if (isArray) return $"{path}[{nextIndex++}]";
            return path.Length == 0 ? key : $"{path}.{key}";
        }
    }
}

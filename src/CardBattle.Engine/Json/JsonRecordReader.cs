using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using CardBattle.Engine.Logging;

namespace CardBattle.Engine.Json;

/// <summary>
/// Fills a record's fields and properties from the JSON keys of the same names. A text that is not valid JSON, or a
/// value of the wrong type, gives one error line naming the source, line and position, and no record.
/// </summary>
public static class JsonRecordReader
{
    public static JsonSerializerOptions Options { get; } = CreateOptions();

    public static T? Read<T>(string json, string source) where T : class =>
        Read(json, source, (JsonTypeInfo<T>)Options.GetTypeInfo(typeof(T)));

    /// <summary>
    /// As <see cref="Read{T}(string, string)"/>, with the record's metadata given: metadata made at compile time (a
    /// <see cref="JsonSerializerContext"/> with the same options as <see cref="Options"/>) reads the same, and spares
    /// the first read of each type building it by reflection and compiling it on the spot.
    /// </summary>
    public static T? Read<T>(string json, string source, JsonTypeInfo<T> metadata) where T : class
    {
        try
        {
            var value = JsonSerializer.Deserialize(json, metadata);
            if (value is null) Log.Error($"{source}: expected a JSON object, found null");
            return value;
        }
        catch (JsonException error)
        {
            Log.Error(Describe(error, source, json));
            return null;
        }
    }

    /// <summary>
    /// "source: line L, position P: what was wrong", lines and positions counted from 1; with the <paramref name="text"/>
    /// read, the position counts characters rather than UTF-8 bytes.
    /// </summary>
    public static string Describe(JsonException error, string source, string? text = null)
    {
        var where = "unknown position";
        if (error.LineNumber is { } lineIndex)
        {
            var (line, position) = text is null
                ? ((int)lineIndex + 1, (int)(error.BytePositionInLine ?? 0) + 1)
                : JsonTextPosition.Of(text, lineIndex, error.BytePositionInLine ?? 0);
            where = $"line {line}, position {position}";
        }
        var what = error.InnerException?.Message ?? error.Message;
        what = CutAt(CutAt(what, " Path:"), " LineNumber:");
        var path = string.IsNullOrEmpty(error.Path) || error.Path == "$" ? "" : $" (at {error.Path})";
        return $"{source}: {where}: {what}{path}";
    }

    /// <summary>The reader's own message repeats the position, counted from 0; the line already says where.</summary>
    private static string CutAt(string text, string marker)
    {
        var cut = text.IndexOf(marker, StringComparison.Ordinal);
        return cut > 0 ? text[..cut] : text;
    }

    private static JsonSerializerOptions CreateOptions()
    {
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            ReadCommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
            NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
            UnmappedMemberHandling = JsonUnmappedMemberHandling.Skip,
        };
        options.MakeReadOnly(populateMissingResolver: true);
        return options;
    }
}

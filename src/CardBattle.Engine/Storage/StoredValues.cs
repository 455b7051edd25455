using System.Text.Json;
using CardBattle.Engine.Json;
using CardBattle.Engine.Logging;

namespace CardBattle.Engine.Storage;

/// <summary>
/// What one store file holds: its string values, and the values of other JSON types, kept as their raw JSON so that a
/// write gives them back unchanged. One bad value costs only its own key.
/// </summary>
internal sealed class StoredValues
{
    private static readonly JsonDocumentOptions ReadOptions = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };
    private static readonly JsonWriterOptions WriteOptions = new() { Indented = true };

    public Dictionary<string, string> Strings { get; } = new(StringComparer.Ordinal);

    /// <summary>Keys whose value is not a string, with that value's JSON text.</summary>
    public Dictionary<string, string> Others { get; } = new(StringComparer.Ordinal);

    /// <summary>
    /// The values of <paramref name="text"/>, a JSON object; a key whose value is not a string gives one error line
    /// naming it. Null, with one error line naming the position, when the text is not a JSON object. With
    /// <paramref name="report"/> false nothing is logged: the file is read again before a write, and what was wrong
    /// with it was said when it was first read.
    /// </summary>
    public static StoredValues? Parse(string text, string path, bool report = true)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text, ReadOptions);
        }
        catch (JsonException error)
        {
            if (report) Log.Error(JsonRecordReader.Describe(error, path, text));
            return null;
        }
        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                if (report) Log.Error($"{path}: line 1, position 1: expected a JSON object of strings, found {Describe(document.RootElement.ValueKind)}");
                return null;
            }
            var values = new StoredValues();
            foreach (var property in document.RootElement.EnumerateObject())
            {
                values.Strings.Remove(property.Name);
                values.Others.Remove(property.Name);
                if (AsString(property.Value) is { } value)
                {
                    values.Strings[property.Name] = value;
                    continue;
                }
                values.Others[property.Name] = property.Value.GetRawText();
                if (!report) continue;
                var found = property.Value.ValueKind == JsonValueKind.String ? "a string that is not valid text" : Describe(property.Value.ValueKind);
                Log.Error($"{path}: key '{property.Name}': expected a string, found {found}; the key is skipped");
            }
            return values;
        }
    }

    /// <summary>The file's text: every string value, then every other value as it was read.</summary>
    public byte[] ToUtf8()
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, WriteOptions))
        {
            writer.WriteStartObject();
            foreach (var (key, value) in Strings) writer.WriteString(key, value);
            foreach (var (key, raw) in Others)
            {
                if (Strings.ContainsKey(key)) continue;
                writer.WritePropertyName(key);
                writer.WriteRawValue(raw, skipInputValidation: true);
            }
            writer.WriteEndObject();
        }
        return buffer.ToArray();
    }

    private static string? AsString(JsonElement value)
    {
        if (value.ValueKind != JsonValueKind.String) return null;
        try
        {
            return value.GetString();
        }
        catch (InvalidOperationException)
        {
            // A lone surrogate escape: JSON allows it, text does not.
            return null;
        }
    }

    private static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "true or false",
        JsonValueKind.Array => "an array",
        JsonValueKind.Object => "an object",
        _ => "null",
    };
}

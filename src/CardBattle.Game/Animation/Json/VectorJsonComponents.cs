/*
 * Converts between a JSON object and a span of floats whose length decides which keys count: three
 * take x, y and z, four add w. Read expects the reader on the opening brace and leaves it on the
 * closing one, as a JsonConverter must. Malformed input raises a JsonException.
 */
using System.Text.Json;

namespace CardBattle.Game.Animation;

/// <summary>
/// Reads the objects <c>{"x":…,"y":…,"z":…,"w":…}</c> in which colours and vectors are authored, as the card files
/// write their colours: keys in any order and any letter case, absent components 0, other keys ignored.
/// </summary>
internal static class VectorJsonComponents
{
    public static void Read(ref Utf8JsonReader reader, scoped Span<float> components)
    {
        if (reader.TokenType != JsonTokenType.StartObject)
            throw new JsonException($"expected an object with the number keys {KeyList(components.Length)}, found {Describe(reader.TokenType)}");
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            var index = IndexOf(reader.GetString(), components.Length);
            reader.Read();
            if (index < 0)
            {
                // Passes over a whole nested object or array, so its inner keys are not taken for
                // components.
                reader.Skip();
                continue;
            }
            // Checked first because TryGetSingle throws InvalidOperationException on other tokens;
            // a quoted number is rejected too.
            if (reader.TokenType != JsonTokenType.Number)
                throw new JsonException($"component \"{Names[index]}\" must be a number, found {Describe(reader.TokenType)}");
            if (!reader.TryGetSingle(out var value))
                throw new JsonException($"component \"{Names[index]}\" is out of the range of a float");
            // A repeated key overwrites: {"x":1,"X":2} gives 2.
            components[index] = value;
        }
    }

    public static void Write(Utf8JsonWriter writer, ReadOnlySpan<float> components)
    {
        writer.WriteStartObject();
        for (var i = 0; i < components.Length; i++) writer.WriteNumber(Names[i], components[i]);
        writer.WriteEndObject();
    }

    /// <summary>
    /// The position here is the component's index in the span, for reading and writing alike, so
    /// spans hold at most four.
    /// </summary>
    private static readonly string[] Names = ["x", "y", "z", "w"];

    private static int IndexOf(string? key, int count)
    {
        for (var i = 0; i < count; i++)
        {
            if (string.Equals(key, Names[i], StringComparison.OrdinalIgnoreCase)) return i;
        }
        return -1;
    }

    private static string KeyList(int count) => string.Join(", ", Names[..count]);

    private static string Describe(JsonTokenType token) => token switch
    {
        JsonTokenType.StartArray => "an array",
        JsonTokenType.String => "a text",
        JsonTokenType.Number => "a number",
        JsonTokenType.True or JsonTokenType.False => "a boolean",
        JsonTokenType.Null => "null",
        _ => token.ToString(),
    };
}

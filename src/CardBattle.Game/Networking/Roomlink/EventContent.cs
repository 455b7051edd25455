/*
 * Turns the values of an event into a JSON array and reads them back one element at a time. Encode
 * writes the array, while Check applies the same type test and builds nothing. A reader calls
 * TryValues first and then the typed readers by index. Those index the array directly, so the
 * length must already be proven. They write the shared problem text only on failure, so one string
 * can serve a chain of calls.
 */
using System.Text.Json;

namespace CardBattle.Game.Networking.Roomlink;

/// <summary>
/// The service's value encoding of an event's content: a JSON array whose elements are 32-bit integers, booleans,
/// strings or arrays of strings. Reading checks every element's type and the array's length.
/// </summary>
public static class EventContent
{
    /// <exception cref="ArgumentException">A value of a type the encoding does not carry.</exception>
    public static JsonElement Encode(object?[] content)
    {
        using var buffer = new MemoryStream();
        // The writer holds back output until it is flushed, and disposing it does that; the buffer
        // is complete only after this block closes.
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartArray();
            foreach (var value in content)
            {
                switch (value)
                {
                    case int number: writer.WriteNumberValue(number); break;
                    case bool flag: writer.WriteBooleanValue(flag); break;
                    case string text: writer.WriteStringValue(text); break;
                    // The array becomes a nested JSON array, so ["a", "b"] takes up one index of
                    // the content, not two.
                    case string[] texts:
                        writer.WriteStartArray();
                        foreach (var text in texts) writer.WriteStringValue(text);
                        writer.WriteEndArray();
                        break;
                    // A null value matches no type pattern and ends here too, reported as "null".
                    default: throw new ArgumentException($"An event carries integers, booleans, strings and arrays of strings, not {value?.GetType().Name ?? "null"}.", nameof(content));
                }
            }
            writer.WriteEndArray();
        }
        using var document = JsonDocument.Parse(buffer.ToArray());
        // The clone outlives the document, which is disposed on return and would invalidate its
        // own elements.
        return document.RootElement.Clone();
    }

    /// <summary>Checks that the encoding carries every value, without encoding them: a client that writes the values itself.</summary>
    /// <exception cref="ArgumentException">A value of a type the encoding does not carry.</exception>
    public static void Check(object?[] content)
    {
        foreach (var value in content)
        {
            // Keep this list equal to the cases in Encode, or the two will accept different
            // content.
            if (value is not (int or bool or string or string[]))
                throw new ArgumentException($"An event carries integers, booleans, strings and arrays of strings, not {value?.GetType().Name ?? "null"}.", nameof(content));
        }
    }

    /// <summary>The content as an array of at least <paramref name="count"/> values; false with the problem otherwise.</summary>
    public static bool TryValues(JsonElement content, int count, out string problem)
    {
        if (content.ValueKind != JsonValueKind.Array)
        {
            problem = $"the content is {Describe(content.ValueKind)}, not an array of values";
            return false;
        }
        var length = content.GetArrayLength();
        // Extra values pass: with a count of 3, two values give "2 values where 3 are needed",
        // while four are accepted.
        problem = length < count ? $"{length} values where {count} are needed" : "";
        return length >= count;
    }

    public static bool TryInt(JsonElement content, int index, out int value, ref string problem)
    {
        var element = content[index];
        // The kind is tested first because TryGetInt32 throws on anything but a number. A fraction
        // such as 1.5, or 3000000000, is a number that does not fit and fails here.
        if (element.ValueKind == JsonValueKind.Number && element.TryGetInt32(out value)) return true;
        problem = $"value {index} is {Describe(element.ValueKind)}, not an integer";
        value = 0;
        return false;
    }

    public static bool TryBool(JsonElement content, int index, out bool value, ref string problem)
    {
        var element = content[index];
        // False comes out both for a JSON false and for a wrong type; only the return value tells
        // them apart.
        value = element.ValueKind == JsonValueKind.True;
        if (element.ValueKind is JsonValueKind.True or JsonValueKind.False) return true;
        problem = $"value {index} is {Describe(element.ValueKind)}, not a boolean";
        return false;
    }

    public static bool TryString(JsonElement content, int index, out string value, ref string problem)
    {
        var element = content[index];
        // On a wrong type the value is an empty string, never null.
        value = element.ValueKind == JsonValueKind.String ? element.GetString()! : "";
        if (element.ValueKind == JsonValueKind.String) return true;
        problem = $"value {index} is {Describe(element.ValueKind)}, not a string";
        return false;
    }

    public static bool TryStrings(JsonElement content, int index, out string[] value, ref string problem)
    {
        var element = content[index];
        value = [];
        if (element.ValueKind != JsonValueKind.Array)
        {
            problem = $"value {index} is {Describe(element.ValueKind)}, not an array of strings";
            return false;
        }
        // Filled apart from the out value, which stays empty until every element has passed, so a
        // caller never sees a half-read array.
        var texts = new string[element.GetArrayLength()];
        var i = 0;
        foreach (var item in element.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.String)
            {
                // For ["a", 5] at index 2 this reads "element 1 of value 2 is a number, not a
                // string".
                problem = $"element {i} of value {index} is {Describe(item.ValueKind)}, not a string";
                return false;
            }
            texts[i++] = item.GetString()!;
        }
        value = texts;
        return true;
    }

    /// <summary>
    /// Only True and False are left for the last arm.
    /// </summary>
    private static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Undefined => "missing",
        JsonValueKind.Null => "null",
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "a number",
        _ => "a boolean",
    };
}

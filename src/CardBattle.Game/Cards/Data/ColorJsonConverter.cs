/*
 * Converts a colour between its JSON object and a Vector4; BaseCard.RareColor selects it by
 * attribute. Read walks the object key by key and hands the four known keys to ReadComponent, and
 * a value of the wrong kind ends in a JsonException worded by Describe.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace CardBattle.Game.Cards.Data;

/// <summary>
/// Reads a colour written as <c>{"x": r, "y": g, "z": b, "w": a}</c> (absent components are 0, other keys are
/// ignored); <see cref="Vector4"/>'s own members are upper case and would not match those keys.
/// </summary>
public sealed class ColorJsonConverter : JsonConverter<Vector4>
{
    /// <summary>
    /// Lets a JSON null reach Read, where the start-object test reports it as "found null".
    /// </summary>
    public override bool HandleNull => true;

    public override Vector4 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.StartObject)
            throw new JsonException($"expected a colour object with the numbers x, y, z, w, found {Describe(reader.TokenType)}");

        var colour = Vector4.Zero;
        // The loop must stop on this object's own closing brace, where the serializer expects a
        // converter to finish. A repeated key overwrites the earlier component, so the last one
        // wins.
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            var key = reader.GetString();
            reader.Read();
            switch (key)
            {
                case "x": colour.X = ReadComponent(ref reader, key); break;
                case "y": colour.Y = ReadComponent(ref reader, key); break;
                case "z": colour.Z = ReadComponent(ref reader, key); break;
                case "w": colour.W = ReadComponent(ref reader, key); break;
                // Skip jumps to the end of a nested object or array, so an inner closing brace
                // cannot end the loop early; on a plain value it does not move.
                default: reader.Skip(); break;
            }
        }
        return colour;
    }

    public override void Write(Utf8JsonWriter writer, Vector4 value, JsonSerializerOptions options)
    {
        writer.WriteStartObject();
        writer.WriteNumber("x", value.X);
        writer.WriteNumber("y", value.Y);
        writer.WriteNumber("z", value.Z);
        writer.WriteNumber("w", value.W);
        writer.WriteEndObject();
    }

    private static float ReadComponent(ref Utf8JsonReader reader, string key)
    {
        // Tested first because GetSingle throws InvalidOperationException, not JsonException, on a
        // token that is not a number.
        if (reader.TokenType != JsonTokenType.Number)
            throw new JsonException($"colour component '{key}' must be a number, found {Describe(reader.TokenType)}");
        return reader.GetSingle();
    }

    private static string Describe(JsonTokenType token) => token switch
    {
        JsonTokenType.Null => "null",
        JsonTokenType.String => "a text",
        JsonTokenType.StartArray => "an array",
        JsonTokenType.True or JsonTokenType.False => "a bool",
        JsonTokenType.Number => "a number",
        _ => token.ToString(),
    };
}

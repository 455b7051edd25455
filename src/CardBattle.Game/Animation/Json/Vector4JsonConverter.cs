/*
 * Maps a Vector4 to and from a JSON object through VectorJsonComponents; the four-element span is
 * what makes "w" a known key.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace CardBattle.Game.Animation;

/// <summary>A colour as <c>{"x":red,"y":green,"z":blue,"w":alpha}</c>.</summary>
public sealed class Vector4JsonConverter : JsonConverter<Vector4>
{
    public override Vector4 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        // Starts at 0, so a colour authored without "w" gets alpha 0, not 1.
        Span<float> components = stackalloc float[4];
        VectorJsonComponents.Read(ref reader, components);
        return new Vector4(components);
    }

    public override void Write(Utf8JsonWriter writer, Vector4 value, JsonSerializerOptions options) =>
        VectorJsonComponents.Write(writer, [value.X, value.Y, value.Z, value.W]);
}

/*
 * Maps a Vector3 to and from a JSON object by handing its three components, in x, y, z order, to
 * VectorJsonComponents.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace CardBattle.Game.Animation;

/// <summary>A <see cref="Vector3"/> as <c>{"x":…,"y":…,"z":…}</c>.</summary>
public sealed class Vector3JsonConverter : JsonConverter<Vector3>
{
    public override Vector3 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        // Read writes only the components it meets, so an absent key keeps this buffer's 0.
        Span<float> components = stackalloc float[3];
        VectorJsonComponents.Read(ref reader, components);
        return new Vector3(components);
    }

    public override void Write(Utf8JsonWriter writer, Vector3 value, JsonSerializerOptions options) =>
        VectorJsonComponents.Write(writer, [value.X, value.Y, value.Z]);
}

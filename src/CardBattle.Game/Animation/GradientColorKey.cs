using System.Numerics;
using System.Text.Json.Serialization;

namespace CardBattle.Game.Animation;

/// <summary>A colour (red, green, blue) of a <see cref="Gradient"/> at a time; in JSON the colour is <c>{"x":r,"y":g,"z":b}</c>.</summary>
public readonly record struct GradientColorKey(
    float Time,
    [property: JsonConverter(typeof(Vector3JsonConverter))] Vector3 Color);

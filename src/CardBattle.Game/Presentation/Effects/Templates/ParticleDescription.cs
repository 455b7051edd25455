using System.Numerics;
using System.Text.Json.Serialization;
using CardBattle.Game.Animation;

namespace CardBattle.Game.Presentation.Effects.Templates;

/// <summary>One particle system of a template as authored: colour, count per play, speed, lifetime, size and shape.</summary>
internal sealed class ParticleDescription
{
    public string? name = "";
    [JsonConverter(typeof(Vector4JsonConverter))] public Vector4 color = Vector4.Zero;
    public int count = 0;
    public float speed = 0f;
    public float lifetime = 0f;
    public float size = 0f;
    public string? shape = "Sphere";
}

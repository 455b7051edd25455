/*
 * Plain data with no checks of its own: the JSON reader fills the public fields, and the
 * initialisers give the values a field keeps when its key is absent. Nullable fields and list
 * elements let a null in the file arrive as null, so code using the record has to allow for it.
 */
using System.Numerics;
using System.Text.Json.Serialization;
using CardBattle.Game.Cards.Data;

namespace CardBattle.Game.Content;

/// <summary>A skill effect template as its file in "SkillEffects" gives it: kind, kind fields, particles, sounds and the follow-up hit effect.</summary>
public sealed class SkillEffectData
{
    public static readonly IReadOnlyList<string> Kinds = ["InstantTarget", "Lightning", "Mover"];
    public static readonly IReadOnlyList<string> Shapes = ["Sphere", "Cone", "Box", "Circle"];

    [JsonPropertyName("kind")] public string? Kind;
    [JsonPropertyName("playThisParticleOnHit")] public string PlayThisParticleOnHit = "";
    [JsonPropertyName("waitForSecondsBeforePlay")] public float WaitForSecondsBeforePlay;
    /// <summary>
    /// The default applies only to an absent key; a 0 written in the file stays 0.
    /// </summary>
    [JsonPropertyName("rayWidth")] public float RayWidth = 1f;
    [JsonPropertyName("positionCurve")] public CurveData? PositionCurve;
    [JsonPropertyName("heightCurve")] public CurveData? HeightCurve;
    [JsonPropertyName("animationSpeed")] public float AnimationSpeed = 1f;
    [JsonPropertyName("particleSystems")] public List<ParticleData?> ParticleSystems = [];
    [JsonPropertyName("soundClips")] public List<string?> SoundClips = [];

    public sealed class ParticleData
    {
        [JsonPropertyName("name")] public string Name = "";
        [JsonPropertyName("color"), JsonConverter(typeof(ColorJsonConverter))] public Vector4 Color;
        [JsonPropertyName("count")] public int Count;
        [JsonPropertyName("speed")] public float Speed;
        [JsonPropertyName("lifetime")] public float Lifetime;
        [JsonPropertyName("size")] public float Size;
        /// <summary>
        /// An absent key gives "Sphere", while an explicit null replaces it with null.
        /// </summary>
        [JsonPropertyName("shape")] public string? Shape = "Sphere";
    }

    public sealed class CurveData
    {
        public List<CurveKeyData?>? Keys = [];
    }

    /// <summary>
    /// These fields have no JsonPropertyName, so their C# names determine the JSON keys and
    /// renaming one changes what is read from files.
    /// </summary>
    public sealed class CurveKeyData
    {
        public float Time;
        public float Value;
        public float InTangent;
        public float OutTangent;
    }
}

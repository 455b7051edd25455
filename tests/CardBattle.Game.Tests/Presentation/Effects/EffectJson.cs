/*
 * Builds the JSON text of one skill effect template for each of three kinds, with the values the
 * tests vary as parameters and the rest fixed. Tests assert on the fixed values too, such as
 * particle counts and sound names, so a change here reaches them.
 */
namespace CardBattle.Game.Tests.Presentation.Effects;

/// <summary>Small template texts for the tests.</summary>
internal static class EffectJson
{
    /// <summary>
    /// An empty followUp means that nothing is to be played on arrival. The sound has to be among
    /// the stage's sounds, or loading adds an error line. Tests count on the burst of 8 particles.
    /// </summary>
    public static string Instant(float wait, string followUp = "", string sound = "tick") => $$"""
        {
          "kind": "InstantTarget",
          "playThisParticleOnHit": "{{followUp}}",
          "waitForSecondsBeforePlay": {{wait}},
          "particleSystems": [ { "name": "burst", "color": { "x": 1, "y": 0.5, "z": 0, "w": 1 }, "count": 8, "speed": 1, "lifetime": 0.4, "size": 0.1 } ],
          "soundClips": ["{{sound}}"]
        }
        """;

    /// <summary>A linear flight lifted 1 unit at half-way (flat at both ends), over 1 / speed seconds.</summary>
    public static string Mover(float speed, string followUp = "") => $$"""
        {
          "kind": "Mover",
          "playThisParticleOnHit": "{{followUp}}",
          "animationSpeed": {{speed}},
          "positionCurve": { "Keys": [ { "Time": 0, "Value": 0, "InTangent": 1, "OutTangent": 1 }, { "Time": 1, "Value": 1, "InTangent": 1, "OutTangent": 1 } ] },
          "heightCurve": { "Keys": [ { "Time": 0, "Value": 0 }, { "Time": 0.5, "Value": 1 }, { "Time": 1, "Value": 0 } ] },
          "particleSystems": [ { "name": "trail", "color": { "x": 1, "y": 1, "z": 1, "w": 1 }, "count": 16, "speed": 0.2, "lifetime": 1, "size": 0.1, "shape": "Cone" } ],
          "soundClips": ["whoosh"]
        }
        """;

    /// <summary>
    /// Two Box systems let a test see that each one is stretched along the ray; together they hold
    /// 50 + 10 = 60 particles.
    /// </summary>
    public static string Lightning(float width, string followUp = "") => $$"""
        {
          "kind": "Lightning",
          "playThisParticleOnHit": "{{followUp}}",
          "rayWidth": {{width}},
          "particleSystems": [
            { "name": "bolt", "color": { "x": 0.6, "y": 0.4, "z": 1, "w": 1 }, "count": 50, "speed": 0, "lifetime": 0.2, "size": 0.05, "shape": "Box" },
            { "name": "glow", "color": { "x": 1, "y": 1, "z": 1, "w": 1 }, "count": 10, "speed": 0, "lifetime": 0.2, "size": 0.2, "shape": "Box" }
          ],
          "soundClips": ["zap"]
        }
        """;
}

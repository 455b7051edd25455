/*
 * Turns the text of one skill effect file into a SkillEffectTemplate, or into null when the file
 * cannot be used. Read drives the work: it deserializes the text, resolves the kind, builds the
 * particles, sounds and follow-up shared by the kinds, and then adds the values its own kind
 * needs. The helpers log what they reject and hand back something usable, so only a failed parse,
 * an unresolved kind or a bad path curve ends in null. No state is kept between calls.
 */
using CardBattle.Engine.Content;
using CardBattle.Engine.Json;
using CardBattle.Engine.Logging;
using CardBattle.Engine.Rendering.Particles;
using CardBattle.Game.Animation;
using CardBattle.Game.Content;
using CardBattle.Game.Sounds;

namespace CardBattle.Game.Presentation.Effects.Templates;

/// <summary>
/// Reads and checks one template file. Every problem is one error line naming the file. A file that is not valid
/// JSON, has a value of the wrong type or an unknown kind, or a projectile without a usable path curve, is skipped;
/// a bad kind value falls back to its default; a bad particle description or an unknown sound is left out.
/// </summary>
internal static class SkillEffectTemplateReader
{
    /// <summary>
    /// Whether the follow-up names a loaded template is not checked here, since that takes the
    /// names from the whole folder; SkillEffectTemplates.Register does it after reading them.
    /// </summary>
    public static SkillEffectTemplate? Read(TextAsset asset, SoundLibrary sounds)
    {
        var source = asset.RelativePath;
        var file = JsonRecordReader.Read(asset.Text, source, RecordJsonContext.Default.SkillEffectFile);
        if (file is null) return null;
        // Works on the raw text, because the deserialized object has no place for keys it does not
        // know. Such keys are only reported; the template still loads.
        foreach (var (_, message) in SkillEffectRules.UnknownKeys(asset.Text)) Error(source, message);
        // Resolved before the lists, so a file skipped for its kind does not also log particle and
        // sound errors.
        if (Kind(file.kind, source) is not { } kind) return null;

        var particles = Particles(file.particleSystems, source);
        var clips = Sounds(file.soundClips, sounds, source);
        var followUp = file.playThisParticleOnHit;
        // Null comes from an explicit null in the file; an omitted key keeps the field's initial
        // empty text. Register reads FollowUp.Length, so null must not get through.
        if (followUp is null)
        {
            Error(source, "playThisParticleOnHit must be a text, not null; no follow-up is played");
            followUp = "";
        }
        switch (kind)
        {
            case SkillEffectKind.InstantTarget:
                return new SkillEffectTemplate
                {
                    Name = asset.Name, Source = source, Kind = kind, FollowUp = followUp, Particles = particles, Sounds = clips,
                    WaitForSecondsBeforePlay = InRange(file.waitForSecondsBeforePlay, ContentLimits.WaitSeconds, "waitForSecondsBeforePlay", source, 0f),
                };
            case SkillEffectKind.Lightning:
                return new SkillEffectTemplate
                {
                    Name = asset.Name, Source = source, Kind = kind, FollowUp = followUp, Particles = particles, Sounds = clips,
                    RayWidth = InRange(file.rayWidth, ContentLimits.RayWidth, "rayWidth", source, 1f),
                };
            // Mover is the one kind left for this branch. A kind added to the enum and to Kind
            // would also land here and be asked for a path curve, unless it gets its own case.
            default:
                if (CurveProblem(file.positionCurve) is { } pathProblem)
                {
                    Error(source, $"positionCurve {pathProblem}; the template is skipped");
                    return null;
                }
                // positionCurve cannot be null at this point, because CurveProblem answers "is
                // missing" for null and the branch above has returned.
                return new SkillEffectTemplate
                {
                    Name = asset.Name, Source = source, Kind = kind, FollowUp = followUp, Particles = particles, Sounds = clips,
                    PositionCurve = file.positionCurve!,
                    HeightCurve = HeightCurve(file.heightCurve, source),
                    // A speed near 0 would keep the projectile, and the move waiting for it, in the air for ever.
                    AnimationSpeed = InRange(file.animationSpeed, ContentLimits.AnimationSpeed, "animationSpeed", source, 1f),
                };
        }
    }

    private static Curve HeightCurve(Curve? curve, string source)
    {
        // Leaving the lift out is allowed: the projectile then flies straight.
        if (curve is null) return Curve.Constant(0f);
        if (CurveProblem(curve) is not { } problem) return curve;
        Error(source, $"heightCurve {problem}; the projectile flies without a lift");
        return Curve.Constant(0f);
    }

    /// <summary>
    /// Names are matched exactly, so "mover" is reported as unknown.
    /// </summary>
    private static SkillEffectKind? Kind(string? kind, string source)
    {
        switch (kind)
        {
            case "InstantTarget": return SkillEffectKind.InstantTarget;
            case "Lightning": return SkillEffectKind.Lightning;
            case "Mover": return SkillEffectKind.Mover;
            case null:
                Error(source, "kind is missing; the template is skipped");
                return null;
            default:
                Error(source, $"unknown kind \"{kind}\" (InstantTarget, Lightning or Mover); the template is skipped");
                return null;
        }
    }

    /// <summary>
    /// Keeps the authored order and returns a list in every case, empty if nothing was accepted.
    /// </summary>
    private static List<ParticleSettings> Particles(ParticleDescription?[]? descriptions, string source)
    {
        var accepted = new List<ParticleSettings>();
        if (descriptions is null)
        {
            Error(source, "particleSystems must be a list, not null; the effect has no particles");
            return accepted;
        }
        if (ContentLimits.ParticleSystems.Problem("particleSystems count", descriptions.Length) is { } tooMany)
            Error(source, $"{tooMany}; the ones past {ContentLimits.ParticleSystems.Max} are left out");
        // The cap counts entries looked at, not accepted: with a maximum of 3 and five entries, a
        // null at index 1 leaves two systems, and entry 3 does not move up.
        for (var i = 0; i < Math.Min(descriptions.Length, ContentLimits.ParticleSystems.Max); i++)
        {
            var key = $"particleSystems[{i}]";
            if (descriptions[i] is not { } description)
            {
                Error(source, $"{key} is null; left out");
                continue;
            }
            if (Problem(description) is { } problem)
            {
                Error(source, $"{key}.{problem}; that particle system is left out");
                continue;
            }
            // The name and the shape's Value rely on ParticleProblems having reported a null name
            // or an unresolved shape. If that rule were loosened, Value would throw here.
            accepted.Add(new ParticleSettings(description.name!, description.color, description.count, description.speed,
                description.lifetime, description.size, Shape(description.shape)!.Value));
        }
        return accepted;
    }

    /// <summary>
    /// Yields the first problem alone, so correcting one value may bring up the next at the
    /// following load.
    /// </summary>
    private static string? Problem(ParticleDescription description) => SkillEffectRules.ParticleProblems(
        description.name, description.count, description.speed, description.lifetime, description.size, Shape(description.shape) is not null, description.shape)
        .FirstOrDefault();

    private static ParticleShapeKind? Shape(string? shape) => shape switch
    {
        "Sphere" => ParticleShapeKind.Sphere,
        "Cone" => ParticleShapeKind.Cone,
        "Box" => ParticleShapeKind.Box,
        "Circle" => ParticleShapeKind.Circle,
        _ => null,
    };

    private static List<SoundClip> Sounds(string?[]? names, SoundLibrary sounds, string source)
    {
        var clips = new List<SoundClip>();
        if (names is null)
        {
            Error(source, "soundClips must be a list, not null; the effect plays no sound");
            return clips;
        }
        if (ContentLimits.SoundsPerEffect.Problem("soundClips count", names.Length) is { } tooMany)
            Error(source, $"{tooMany}; the ones past {ContentLimits.SoundsPerEffect.Max} are left out");
        // A name listed twice gives two entries, and PlayAnimation then calls Play for both.
        for (var i = 0; i < Math.Min(names.Length, ContentLimits.SoundsPerEffect.Max); i++)
        {
            if (names[i] is not { } name) Error(source, $"soundClips[{i}] is null; left out");
            else if (!sounds.TryGet(name, out var clip)) Error(source, $"soundClips[{i}] names the sound \"{name}\", which is not among the sound assets; left out");
            else clips.Add(clip);
        }
        return clips;
    }

    /// <summary>
    /// An out-of-range value is replaced by the fallback, not moved to the nearest limit: a
    /// rejected rayWidth becomes 1. The fallback itself is not checked.
    /// </summary>
    private static float InRange(float value, FloatRange range, string key, string source, float fallback)
    {
        if (range.Problem(key, value) is not { } problem) return value;
        Error(source, $"{problem}; using {ContentLimits.Show(fallback)}");
        return fallback;
    }

    /// <summary>
    /// The result continues a sentence begun with the key, as in "positionCurve is missing; the
    /// template is skipped"; null means the curve is usable.
    /// </summary>
    private static string? CurveProblem(Curve? curve)
    {
        if (curve is null) return "is missing";
        return SkillEffectRules.CurveProblem(curve.Keys.Count, curve.Keys.Select(static k => (k.Time, k.Value)));
    }

    private static void Error(string source, string message) => Log.Error($"{source}: {message}");
}

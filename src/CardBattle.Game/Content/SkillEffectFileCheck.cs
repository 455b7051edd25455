/*
 * Turns one skill effect file into typed data and adds each broken rule to the shared problem
 * list, under the key it concerns. Data that cannot be read as an effect ends the check at once.
 * Otherwise the sections are checked independently, so one pass gathers the problems of them all.
 * Rules for keys, particles and curves come from SkillEffectRules, number ranges from
 * ContentLimits, and references to other content are looked up in the given names.
 */
using CardBattle.Engine.Content;

namespace CardBattle.Game.Content;

/// <summary>Checks one skill effect template: its kind and that kind's fields, particles, follow-up effect and sounds.</summary>
internal static class SkillEffectFileCheck
{
    public static void Check(TextAsset asset, ContentNames names, List<ContentProblem> problems)
    {
        var file = JsonFile.Open(asset, problems);
        if (file?.Read(typeof(SkillEffectData)) is not SkillEffectData effect) return;

        // Searches the raw text, because a misspelt optional key looks just like an absent one in
        // the typed data. "heigthCurve" is two edits from "heightCurve", so the message suggests
        // the right key.
        foreach (var (key, message) in SkillEffectRules.UnknownKeys(asset.Text)) file.Report(key, message);
        Kind(file, effect);
        FollowUp(file, effect, names);
        Particles(file, effect);
        Sounds(file, effect, names);
    }

    /// <summary>
    /// Only the fields of the named kind are checked: a bad rayWidth in a Mover passes. The match
    /// is case-sensitive, so "mover" is reported as unknown.
    /// </summary>
    private static void Kind(JsonFile file, SkillEffectData effect)
    {
        switch (effect.Kind)
        {
            case null:
                file.Report("kind", $"kind is missing: one of {string.Join(", ", SkillEffectData.Kinds)}");
                break;
            case "InstantTarget":
                InRange(file, "waitForSecondsBeforePlay", effect.WaitForSecondsBeforePlay, ContentLimits.WaitSeconds);
                break;
            case "Lightning":
                InRange(file, "rayWidth", effect.RayWidth, ContentLimits.RayWidth);
                break;
            case "Mover":
                InRange(file, "animationSpeed", effect.AnimationSpeed, ContentLimits.AnimationSpeed);
                Curve(file, "positionCurve", effect.PositionCurve, required: true);
                Curve(file, "heightCurve", effect.HeightCurve, required: false);
                break;
            default:
                file.Report("kind", $"kind \"{effect.Kind}\" is not one of {string.Join(", ", SkillEffectData.Kinds)}");
                break;
        }
    }

    /// <summary>
    /// An empty name means no follow-up effect and passes; null is reported, and so is a name
    /// without a skill effect behind it.
    /// </summary>
    private static void FollowUp(JsonFile file, SkillEffectData effect, ContentNames names)
    {
        var hit = effect.PlayThisParticleOnHit;
        if (hit is null)
            file.Report("playThisParticleOnHit", "playThisParticleOnHit must be a text, not null");
        else if (hit.Length > 0 && !names.SkillEffects.Contains(hit))
            file.Report("playThisParticleOnHit", $"playThisParticleOnHit \"{hit}\" is not a skill effect: no SkillEffects/{hit}.json");
    }

    private static void Particles(JsonFile file, SkillEffectData effect)
    {
        if (effect.ParticleSystems is null)
        {
            file.Report("particleSystems", "particleSystems must be a list of particle descriptions, not null");
            return;
        }
        // Too many entries is one problem more, not a reason to stop: each entry is still checked
        // below.
        if (ContentLimits.ParticleSystems.Problem("particleSystems count", effect.ParticleSystems.Count) is { } tooMany)
            file.Report("particleSystems", tooMany);
        for (var i = 0; i < effect.ParticleSystems.Count; i++)
        {
            var path = $"particleSystems[{i}]";
            if (effect.ParticleSystems[i] is not { } particle)
            {
                file.Report(path, $"{path} must be a particle description, not null");
                continue;
            }
            // A null shape is tested before the lookup and counts as unknown, so it is reported
            // like a misspelt one.
            var problems = SkillEffectRules.ParticleProblems(particle.Name, particle.Count, particle.Speed, particle.Lifetime, particle.Size,
                particle.Shape is not null && SkillEffectData.Shapes.Contains(particle.Shape), particle.Shape);
            // Relies on every problem starting with its key: for the third particle, "count …" is
            // reported under particleSystems[2].count. A message worded otherwise would point to a
            // key that does not exist.
            foreach (var problem in problems) file.Report($"{path}.{problem.Split(' ')[0]}", $"{path}.{problem}");
        }
    }

    private static void Sounds(JsonFile file, SkillEffectData effect, ContentNames names)
    {
        if (effect.SoundClips is null)
        {
            file.Report("soundClips", "soundClips must be a list of sound names, not null");
            return;
        }
        // As with particles, an excess is reported and the names are still looked up one by one.
        if (ContentLimits.SoundsPerEffect.Problem("soundClips count", effect.SoundClips.Count) is { } tooMany)
            file.Report("soundClips", tooMany);
        for (var i = 0; i < effect.SoundClips.Count; i++)
        {
            var path = $"soundClips[{i}]";
            var sound = effect.SoundClips[i];
            if (sound is null) file.Report(path, $"{path} must be a sound name, not null");
            else if (!names.Sounds.Contains(sound)) file.Report(path, $"{path} \"{sound}\" is not a sound: no Sounds/{sound}.json");
        }
    }

    /// <summary>
    /// A null curve is a problem only when required; an optional curve that is present must meet
    /// the same rules as a required one.
    /// </summary>
    private static void Curve(JsonFile file, string key, SkillEffectData.CurveData? curve, bool required)
    {
        if (curve is null)
        {
            if (required) file.Report(key, $"{key} is missing: a Mover needs it", "kind");
            return;
        }
        // Only a null list ends here; an empty one goes on to CurveProblem, which answers "has no
        // keys".
        if (curve.Keys is null)
        {
            file.Report(key, $"{key} needs at least one key in Keys");
            return;
        }
        for (var i = 0; i < curve.Keys.Count; i++)
        {
            if (curve.Keys[i] is null) file.Report($"{key}.Keys[{i}]", $"{key}.Keys[{i}] must be a key object, not null");
        }
        // OfType drops the null entries reported above, so Time and Value can be read from the
        // rest. The count passed on still includes them: a list holding a single null gets its own
        // report but not "has no keys" as well.
        var keys = curve.Keys.OfType<SkillEffectData.CurveKeyData>().Select(static k => (k.Time, k.Value));
        if (SkillEffectRules.CurveProblem(curve.Keys.Count, keys) is { } problem) file.Report($"{key}.Keys", $"{key} {problem}");
    }

    private static void InRange(JsonFile file, string key, float value, FloatRange range)
    {
        if (range.Problem(key, value) is { } problem) file.Report(key, problem);
    }
}

using CardBattle.Engine.Content;

namespace CardBattle.Game.Content;

/// <summary>Checks one skill effect template: its kind and that kind's fields, particles, follow-up effect and sounds.</summary>
internal static class SkillEffectFileCheck
{
    public static void Check(TextAsset asset, ContentNames names, List<ContentProblem> problems)
    {
        var file = JsonFile.Open(asset, problems);
        if (file?.Read(typeof(SkillEffectData)) is not SkillEffectData effect) return;

        Kind(file, effect);
        FollowUp(file, effect, names);
        Particles(file, effect);
        Sounds(file, effect, names);
    }

    private static void Kind(JsonFile file, SkillEffectData effect)
    {
        switch (effect.Kind)
        {
            case null:
                file.Report("kind", $"kind is missing: one of {string.Join(", ", SkillEffectData.Kinds)}");
                break;
            case "InstantTarget":
                AtLeast(file, "waitForSecondsBeforePlay", effect.WaitForSecondsBeforePlay, 0f, orEqual: true);
                break;
            case "Lightning":
                AtLeast(file, "rayWidth", effect.RayWidth, 0f, orEqual: false);
                break;
            case "Mover":
                AtLeast(file, "animationSpeed", effect.AnimationSpeed, 0f, orEqual: false);
                Curve(file, "positionCurve", effect.PositionCurve, required: true);
                Curve(file, "heightCurve", effect.HeightCurve, required: false);
                break;
            default:
                file.Report("kind", $"kind \"{effect.Kind}\" is not one of {string.Join(", ", SkillEffectData.Kinds)}");
                break;
        }
    }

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
        for (var i = 0; i < effect.ParticleSystems.Count; i++)
        {
            var path = $"particleSystems[{i}]";
            if (effect.ParticleSystems[i] is not { } particle)
            {
                file.Report(path, $"{path} must be a particle description, not null");
                continue;
            }
            if (particle.Count < 0) file.Report($"{path}.count", $"{path}.count {particle.Count} must not be negative");
            AtLeast(file, $"{path}.speed", particle.Speed, 0f, orEqual: true);
            AtLeast(file, $"{path}.lifetime", particle.Lifetime, 0f, orEqual: false);
            AtLeast(file, $"{path}.size", particle.Size, 0f, orEqual: false);
            if (particle.Shape is null || !SkillEffectData.Shapes.Contains(particle.Shape))
                file.Report($"{path}.shape", $"{path}.shape \"{particle.Shape}\" is not one of {string.Join(", ", SkillEffectData.Shapes)}");
        }
    }

    private static void Sounds(JsonFile file, SkillEffectData effect, ContentNames names)
    {
        if (effect.SoundClips is null)
        {
            file.Report("soundClips", "soundClips must be a list of sound names, not null");
            return;
        }
        for (var i = 0; i < effect.SoundClips.Count; i++)
        {
            var path = $"soundClips[{i}]";
            var sound = effect.SoundClips[i];
            if (sound is null) file.Report(path, $"{path} must be a sound name, not null");
            else if (!names.Sounds.Contains(sound)) file.Report(path, $"{path} \"{sound}\" is not a sound: no Sounds/{sound}.json");
        }
    }

    private static void Curve(JsonFile file, string key, SkillEffectData.CurveData? curve, bool required)
    {
        if (curve is null)
        {
            if (required) file.Report(key, $"{key} is missing: a Mover needs it", "kind");
            return;
        }
        if (curve.Keys is null || curve.Keys.Count == 0)
        {
            file.Report(key, $"{key} needs at least one key in Keys");
            return;
        }
        for (var i = 0; i < curve.Keys.Count; i++)
        {
            var path = $"{key}.Keys[{i}]";
            if (curve.Keys[i] is not { } point)
                file.Report(path, $"{path} must be a key object, not null");
            else if (!float.IsFinite(point.Time) || !float.IsFinite(point.Value))
                file.Report(path, $"{path} needs a finite Time and Value");
        }
    }

    private static void AtLeast(JsonFile file, string key, float value, float bound, bool orEqual)
    {
        var ok = float.IsFinite(value) && (orEqual ? value >= bound : value > bound);
        if (!ok) file.Report(key, $"{key} {value} must be {(orEqual ? "at least" : "above")} {bound}");
    }
}

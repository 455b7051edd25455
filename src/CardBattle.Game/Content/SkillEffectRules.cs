namespace CardBattle.Game.Content;

/// <summary>The checks of a skill effect's particle descriptions and curves, shared by the game's reader and <c>validate</c>.</summary>
public static class SkillEffectRules
{
    /// <summary>What is wrong with a particle description, each starting with its key (<c>count …</c>); empty when it is usable.</summary>
    public static List<string> ParticleProblems(string? name, int count, float speed, float lifetime, float size, bool knownShape, string? shape)
    {
        var problems = new List<string>();
        if (name is null) problems.Add("name must be a text, not null");
        else Add(problems, ContentLimits.ResourceName.Problem("name", name));
        Add(problems, ContentLimits.ParticleCount.Problem("count", count));
        Add(problems, ContentLimits.ParticleSpeed.Problem("speed", speed));
        Add(problems, ContentLimits.ParticleLifetime.Problem("lifetime", lifetime));
        Add(problems, ContentLimits.ParticleSize.Problem("size", size));
        if (!knownShape) problems.Add($"shape \"{shape}\" is not one of {string.Join(", ", SkillEffectData.Shapes)}");
        return problems;
    }

    /// <summary>Null for a usable curve; else what is wrong with it (<c>has no keys</c>).</summary>
    public static string? CurveProblem(int keyCount, IEnumerable<(float Time, float Value)> keys)
    {
        if (keyCount == 0) return "has no keys";
        if (keyCount > ContentLimits.CurveKeys.Max) return $"has {keyCount} keys; at most {ContentLimits.CurveKeys.Max}";
        foreach (var (time, value) in keys)
        {
            if (!float.IsFinite(time) || !float.IsFinite(value)) return "has a key without a finite Time and Value";
        }
        return null;
    }

    private static void Add(List<string> problems, string? problem)
    {
        if (problem is not null) problems.Add(problem);
    }
}

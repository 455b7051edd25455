using System.Text.Json;

namespace CardBattle.Game.Content;

/// <summary>The checks of a skill effect's keys, particle descriptions and curves, shared by the game's reader and <c>validate</c>.</summary>
public static class SkillEffectRules
{
    /// <summary>Every key a skill effect file may hold; which of them a kind reads is the kind's business.</summary>
    public static readonly IReadOnlyList<string> Keys =
        ["kind", "playThisParticleOnHit", "waitForSecondsBeforePlay", "rayWidth", "positionCurve", "heightCurve", "animationSpeed", "particleSystems", "soundClips"];

    /// <summary>
    /// The keys of the file's object that no skill effect has, each with its message. An optional key spelt wrongly
    /// would otherwise be silently absent (a projectile without its lift, say), which neither reader could tell apart
    /// from leaving it out on purpose.
    /// </summary>
    public static List<(string Key, string Message)> UnknownKeys(string text)
    {
        var unknown = new List<(string, string)>();
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException)
        {
            // Not JSON: the reader has already said so.
            return unknown;
        }
        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object) return unknown;
            foreach (var property in document.RootElement.EnumerateObject())
            {
                if (Keys.Contains(property.Name, StringComparer.Ordinal)) continue;
                var near = Nearest(property.Name);
                unknown.Add((property.Name, $"unknown key \"{property.Name}\"{(near is null ? "" : $" (did you mean {near}?)")}; it is ignored"));
            }
        }
        return unknown;
    }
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

    /// <summary>The known key within two edits of <paramref name="key"/> (case aside), if any.</summary>
    private static string? Nearest(string key) =>
        Keys.Select(k => (Key: k, Distance: EditDistance(key.ToLowerInvariant(), k.ToLowerInvariant())))
            .Where(static c => c.Distance <= 2).OrderBy(static c => c.Distance).Select(static c => c.Key).FirstOrDefault();

    private static int EditDistance(string a, string b)
    {
        var previous = Enumerable.Range(0, b.Length + 1).ToArray();
        var current = new int[b.Length + 1];
        for (var i = 1; i <= a.Length; i++)
        {
            current[0] = i;
            for (var j = 1; j <= b.Length; j++)
                current[j] = Math.Min(Math.Min(current[j - 1], previous[j]) + 1, previous[j - 1] + (a[i - 1] == b[j - 1] ? 0 : 1));
            (previous, current) = (current, previous);
        }
        return previous[b.Length];
    }

    private static void Add(List<string> problems, string? problem)
    {
        if (problem is not null) problems.Add(problem);
    }
}

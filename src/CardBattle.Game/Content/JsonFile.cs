using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using System.Text.RegularExpressions;
using CardBattle.Engine.Content;
using CardBattle.Engine.Json;

namespace CardBattle.Game.Content;

/// <summary>
/// One content file being checked: reads it with the game's own JSON reader settings and turns what goes wrong into
/// problems that point at the offending value.
/// </summary>
internal sealed partial class JsonFile
{
    private readonly List<ContentProblem> problems;
    private readonly JsonPositions positions;

    private JsonFile(TextAsset asset, JsonPositions positions, List<ContentProblem> problems)
    {
        Asset = asset;
        this.positions = positions;
        this.problems = problems;
    }

    public TextAsset Asset { get; }

    /// <summary>The file, or null (with a problem reported) when it is not valid JSON.</summary>
    public static JsonFile? Open(TextAsset asset, List<ContentProblem> problems)
    {
        try
        {
            using var document = JsonDocument.Parse(asset.Text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException error)
        {
            var (line, column) = JsonTextPosition.Of(asset.Text, error.LineNumber ?? 0, error.BytePositionInLine ?? 0);
            problems.Add(new ContentProblem(asset.RelativePath, line, column, $"invalid JSON: {Clean(error.Message)}"));
            return null;
        }
        var positions = JsonPositions.Of(asset.Text);
        if (positions.InvalidText is { } bad)
        {
            problems.Add(new ContentProblem(asset.RelativePath, bad.Line, bad.Column, "invalid text: an escaped lone surrogate (such as \\ud800 without its pair) is not a character"));
            return null;
        }
        return new JsonFile(asset, positions, problems);
    }

    /// <summary>The file read as <paramref name="type"/>, or null with a problem reported.</summary>
    public object? Read(Type type)
    {
        try
        {
            var value = JsonSerializer.Deserialize(Asset.Text, type, JsonRecordReader.Options);
            if (value is null) Report("", "the file must hold one JSON object, found null");
            return value;
        }
        catch (JsonException error)
        {
            var path = PathOf(error.Path);
            var expected = Expected(type, path);
            if (expected is null)
                Report(path, $"{Label(path)}: {Clean(error.InnerException?.Message ?? error.Message)}");
            else
                Report(path, $"{Label(path)} must be {expected}, found {positions.At(path).Found}");
            return null;
        }
    }

    /// <summary>
    /// A problem at the value of <paramref name="path"/>; when the file lacks that key, at <paramref name="fallbackPath"/>
    /// (the key that makes the missing one necessary), else at the nearest enclosing value the file has.
    /// </summary>
    public void Report(string path, string message, string? fallbackPath = null)
    {
        if (fallbackPath is not null && !positions.Has(path)) path = fallbackPath;
        var (line, column, _) = positions.At(path);
        problems.Add(new ContentProblem(Asset.RelativePath, line, column, message));
    }

    private static string Label(string path) => path.Length == 0 ? "the file" : path;

    private static string PathOf(string? jsonPath) => jsonPath is null or "$" ? "" : jsonPath.StartsWith("$.", StringComparison.Ordinal) ? jsonPath[2..] : jsonPath.TrimStart('$');

    /// <summary>What the member at <paramref name="path"/> holds, in author's words; null where a converter has its own message.</summary>
    private static string? Expected(Type root, string path)
    {
        var info = JsonRecordReader.Options.GetTypeInfo(root);
        foreach (System.Text.RegularExpressions.Match segment in PathSegment().Matches(path))
        {
            if (segment.Groups["index"].Success)
            {
                if (info.ElementType is null) return null;
                info = JsonRecordReader.Options.GetTypeInfo(info.ElementType);
                continue;
            }
            var member = FindProperty(info, segment.Groups["name"].Value);
            if (member is null) return null;
            if (member.CustomConverter is not null) return null;
            info = JsonRecordReader.Options.GetTypeInfo(member.PropertyType);
        }
        return Describe(info.Type);
    }

    private static JsonPropertyInfo? FindProperty(JsonTypeInfo info, string name)
    {
        foreach (var property in info.Properties)
        {
            if (property.Name == name) return property;
        }
        return null;
    }

    private static string Describe(Type type)
    {
        type = Nullable.GetUnderlyingType(type) ?? type;
        if (type == typeof(int)) return "a whole number (int)";
        if (type == typeof(float) || type == typeof(double)) return "a number";
        if (type == typeof(bool)) return "true or false";
        if (type == typeof(string)) return "a text";
        if (type.IsEnum) return "an integer value";
        if (type == typeof(Vector4)) return "a colour object { \"x\", \"y\", \"z\", \"w\" }";
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
            return type.GetGenericArguments()[0] == typeof(string) ? "a list of texts" : "a list of objects";
        return "an object";
    }

    private static string Clean(string message)
    {
        foreach (var marker in new[] { " LineNumber:", " Path:" })
        {
            var cut = message.IndexOf(marker, StringComparison.Ordinal);
            if (cut > 0) message = message[..cut];
        }
        return message.Trim();
    }

    [GeneratedRegex(@"(?<name>[^.\[\]]+)|\[(?<index>\d+)\]")]
    private static partial Regex PathSegment();
}

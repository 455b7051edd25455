using CardBattle.Engine.Logging;
using CardBattle.Engine.Rendering;

namespace CardBattle.Engine.Content;

public sealed partial class Resources
{
    public static IReadOnlyList<string> StillPictureExtensions { get; } = [".png", ".jpg", ".jpeg"];
    public static IReadOnlyList<string> AnimatedPictureExtensions { get; } = [".gif"];
    private static readonly string[] PictureExtensions = [.. StillPictureExtensions, .. AnimatedPictureExtensions];

    /// <summary>One still picture by its path under the root; null when there is none or it cannot be decoded (logged).</summary>
    public Picture? LoadPicture(string relativePath) => Decode(relativePath, PictureDecoder.DecodeStill);

    /// <summary>One animated GIF by its path under the root; null when there is none or it cannot be decoded (logged).</summary>
    public AnimatedPicture? LoadAnimatedPicture(string relativePath) => Decode(relativePath, PictureDecoder.DecodeAnimated);

    /// <summary>
    /// Every still and animated picture of <paramref name="folder"/>. A file that cannot be decoded gives an error line
    /// naming it and is skipped. Names must be unique: a still picture wins over an animated one of the same name, and
    /// between two of one kind the first in ordinal order wins; each file left out gives one error line naming both.
    /// </summary>
    public PictureFolder LoadAllPictures(string folder)
    {
        var stills = new List<Picture>();
        var animated = new List<AnimatedPicture>();
        var skipped = new List<string>();
        var taken = new Dictionary<string, string>(StringComparer.Ordinal);
        var files = ListFiles(folder, PictureExtensions);
        foreach (var file in files) if (IsStill(file)) Add(file, PictureDecoder.DecodeStill, stills);
        foreach (var file in files) if (!IsStill(file)) Add(file, PictureDecoder.DecodeAnimated, animated);
        return new PictureFolder(stills, animated, skipped);

        void Add<T>(string file, Func<string, byte[], T> decode, List<T> into) where T : class
        {
            var relative = System.IO.Path.GetRelativePath(Root, file);
            var name = System.IO.Path.GetFileNameWithoutExtension(file);
            if (taken.TryGetValue(name, out var kept))
            {
                Log.Error($"{relative}: skipped, {kept} has the same name '{name}'");
                skipped.Add(name);
                return;
            }
            var picture = Decode(relative, decode);
            if (picture is null) return;
            taken.Add(name, relative);
            into.Add(picture);
        }
    }

    private static bool IsStill(string file)
    {
        var extension = System.IO.Path.GetExtension(file);
        foreach (var still in StillPictureExtensions)
        {
            if (string.Equals(still, extension, StringComparison.OrdinalIgnoreCase)) return true;
        }
        return false;
    }

    private T? Decode<T>(string relativePath, Func<string, byte[], T> decode) where T : class
    {
        var path = PathOf(relativePath);
        if (!File.Exists(path)) return null;
        if (ContentFile.TryReadBytes(path, ContentFile.MaxBinaryBytes, out var problem) is not { } bytes)
        {
            Log.Error($"{relativePath}: not a readable picture: {problem}");
            return null;
        }
        try
        {
            return decode(System.IO.Path.GetFileNameWithoutExtension(path), bytes);
        }
        catch (Exception error) when (error is not OutOfMemoryException)
        {
            Log.Error($"{relativePath}: not a readable picture: {error.Message}");
            return null;
        }
    }
}

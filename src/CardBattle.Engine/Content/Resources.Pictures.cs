using CardBattle.Engine.Logging;
using CardBattle.Engine.Rendering;

namespace CardBattle.Engine.Content;

public sealed partial class Resources
{
    public static IReadOnlyList<string> StillPictureExtensions { get; } = [".png", ".jpg", ".jpeg"];
    public static IReadOnlyList<string> AnimatedPictureExtensions { get; } = [".gif"];
    private static readonly string[] PictureExtensions = [.. StillPictureExtensions, .. AnimatedPictureExtensions];

    /// <summary>Folders being decoded ahead by <see cref="PrefetchPictures"/>, until <see cref="LoadAllPictures"/> takes them.</summary>
    private readonly Dictionary<string, PrefetchedFolder> prefetched = new(StringComparer.Ordinal);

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
        // Decoding is most of the cost and each file stands alone, so all are decoded side by side first (or were,
        // ahead, by PrefetchPictures); what is kept and what is logged is then settled file by file in order, on this
        // thread, as if decoded one by one.
        var decoded = TakePrefetched(folder, files) ?? DecodeAll(files);
        for (var i = 0; i < files.Count; i++) if (IsStill(files[i])) Add(i, stills);
        for (var i = 0; i < files.Count; i++) if (!IsStill(files[i])) Add(i, animated);
        return new PictureFolder(stills, animated, skipped);

        void Add<T>(int index, List<T> into) where T : class
        {
            var relative = RelativePathOf(files[index]);
            var name = System.IO.Path.GetFileNameWithoutExtension(files[index]);
            if (taken.TryGetValue(name, out var kept))
            {
                Log.Error($"{relative}: skipped, {kept} has the same name '{name}'");
                skipped.Add(name);
                return;
            }
            if (Reported(decoded[index], relative) is not T picture) return;
            taken.Add(name, relative);
            into.Add(picture);
        }
    }

    /// <summary>
    /// Starts decoding every picture of <paramref name="folder"/> on the thread pool, so that the next
    /// <see cref="LoadAllPictures"/> of it, on whatever thread, only settles and logs; nothing is logged here. A folder
    /// whose files changed in between is decoded again then.
    /// </summary>
    public void PrefetchPictures(string folder)
    {
        lock (prefetched)
        {
            if (prefetched.ContainsKey(folder)) return;
            var pending = new PrefetchedFolder();
            prefetched.Add(folder, pending);
            ThreadPool.QueueUserWorkItem(_ =>
            {
                try
                {
                    var files = ListFiles(folder, PictureExtensions);
                    pending.Files = files;
                    pending.Decoded = DecodeAll(files);
                }
                catch (Exception error) when (error is IOException or UnauthorizedAccessException)
                {
                    // Listed again by LoadAllPictures, which reports it where it always has.
                }
                finally
                {
                    pending.Done.Set();
                }
            });
        }
    }

    private Decoded[]? TakePrefetched(string folder, IReadOnlyList<string> files)
    {
        PrefetchedFolder? pending;
        lock (prefetched)
        {
            if (!prefetched.Remove(folder, out pending)) return null;
        }
        pending.Done.Wait();
        pending.Done.Dispose();
        return pending.Files is { } listed && listed.SequenceEqual(files, StringComparer.Ordinal) ? pending.Decoded : null;
    }

    private Decoded[] DecodeAll(IReadOnlyList<string> files)
    {
        var decoded = new Decoded[files.Count];
        Parallel.For(0, files.Count, i => decoded[i] = IsStill(files[i])
            ? TryDecode(RelativePathOf(files[i]), PictureDecoder.DecodeStill)
            : TryDecode(RelativePathOf(files[i]), PictureDecoder.DecodeAnimated));
        return decoded;
    }

    private string RelativePathOf(string file) => System.IO.Path.GetRelativePath(Root, file);

    private static bool IsStill(string file)
    {
        var extension = System.IO.Path.GetExtension(file);
        foreach (var still in StillPictureExtensions)
        {
            if (string.Equals(still, extension, StringComparison.OrdinalIgnoreCase)) return true;
        }
        return false;
    }

    private T? Decode<T>(string relativePath, Func<string, byte[], T> decode) where T : class =>
        Reported(TryDecode(relativePath, decode), relativePath) as T;

    /// <summary>Decodes without logging, so that it may run on any thread: the line is written by <see cref="Reported"/>.</summary>
    private Decoded TryDecode<T>(string relativePath, Func<string, byte[], T> decode) where T : class
    {
        var path = PathOf(relativePath);
        if (!File.Exists(path)) return default;
        if (ContentFile.TryReadBytes(path, ContentFile.MaxBinaryBytes, out var problem) is not { } bytes) return new Decoded(null, problem);
        try
        {
            return new Decoded(decode(System.IO.Path.GetFileNameWithoutExtension(path), bytes), null);
        }
        catch (Exception error) when (error is not OutOfMemoryException)
        {
            return new Decoded(null, error.Message);
        }
    }

    private static object? Reported(Decoded decoded, string relativePath)
    {
        if (decoded.Error is { } error) Log.Error($"{relativePath}: not a readable picture: {error}");
        return decoded.Picture;
    }

    /// <summary>A decoded picture, or why the file could not be decoded; neither for a missing file.</summary>
    private readonly record struct Decoded(object? Picture, string? Error);

    /// <summary>A folder being decoded ahead: its files as listed then, and their pictures once <see cref="Done"/> is set.</summary>
    private sealed class PrefetchedFolder
    {
        public ManualResetEventSlim Done { get; } = new();
        public IReadOnlyList<string>? Files { get; set; }
        public Decoded[]? Decoded { get; set; }
    }
}

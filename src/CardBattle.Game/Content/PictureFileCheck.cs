/*
 * Reads each listed picture of a folder and runs the decoder that its extension selects, animated
 * or still, only to see whether it succeeds; the result is dropped. A file that cannot be read or
 * decoded adds one problem and the loop goes on, so one bad picture does not hide the others.
 */
using CardBattle.Engine.Content;

namespace CardBattle.Game.Content;

/// <summary>Decodes every picture of the folders cards and decks take their pictures from, as the game will.</summary>
internal static class PictureFileCheck
{
    public static void Check(Resources resources, string folder, List<ContentProblem> problems)
    {
        foreach (var entry in resources.ListEntries(folder, ContentNames.PictureExtensions))
        {
            var relative = Path.GetRelativePath(resources.Root, entry);
            if (ContentFile.TryReadBytes(entry, ContentFile.MaxBinaryBytes, out var problem) is not { } bytes)
            {
                // Line and column are 0 because the problem concerns the file as a whole.
                problems.Add(new ContentProblem(relative, 0, 0, problem));
                continue;
            }
            try
            {
                var name = Path.GetFileNameWithoutExtension(entry);
                if (Resources.AnimatedPictureExtensions.Contains(Path.GetExtension(entry), StringComparer.OrdinalIgnoreCase))
                    PictureDecoder.DecodeAnimated(name, bytes);
                else
                    PictureDecoder.DecodeStill(name, bytes);
            }
            catch (Exception error) when (error is not OutOfMemoryException)
            {
                // Any decoder exception except running out of memory counts as a fault of the
                // picture, so it becomes a problem and not a crash.
                problems.Add(new ContentProblem(relative, 0, 0, $"not a readable picture: {error.Message}"));
            }
        }
    }
}

using CardBattle.Engine.Content;

namespace CardBattle.App.Hosting;

/// <summary>Finds the content folder: the one given, else the first "content" folder above the working directory or above the executable.</summary>
public static class ContentLocator
{
    public const string FolderName = "content";

    /// <summary>The resources, or null with a one-line reason when there is no usable folder.</summary>
    public static Resources? Open(string? givenPath, string workingDirectory, string executableDirectory, out string error)
    {
        error = "";
        if (givenPath is not null)
        {
            var full = Path.GetFullPath(givenPath, workingDirectory);
            if (File.Exists(full))
            {
                error = $"'{givenPath}' is a file; the content folder is the folder holding Cards/, Decks/ and Settings/.";
                return null;
            }
            try
            {
                return new Resources(full);
            }
            catch (ContentFolderMissingException missing)
            {
                error = missing.Message;
                return null;
            }
        }
        var found = FindAbove(workingDirectory) ?? FindAbove(executableDirectory);
        if (found is not null) return new Resources(found);
        error = $"No '{FolderName}' folder found above '{workingDirectory}' or '{executableDirectory}'; run from the repository or pass --content PATH.";
        return null;
    }

    private static string? FindAbove(string start)
    {
        for (var folder = new DirectoryInfo(Path.GetFullPath(start)); folder is not null; folder = folder.Parent)
        {
            var candidate = Path.Combine(folder.FullName, FolderName);
            if (Directory.Exists(candidate)) return candidate;
        }
        return null;
    }
}

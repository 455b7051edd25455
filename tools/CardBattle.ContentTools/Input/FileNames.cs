namespace CardBattle.ContentTools.Input;

/// <summary>Whether a picture or sound name can safely become a file name in its folder on every platform.</summary>
public static class FileNames
{
    private static readonly char[] Forbidden = ['/', '\\', ':', '*', '?', '"', '<', '>', '|'];

    public static bool IsSafe(string? name) =>
        !string.IsNullOrWhiteSpace(name)
        && name.IndexOfAny(Forbidden) < 0
        && !name.Any(char.IsControl)
        && name.Trim() == name
        && !name.StartsWith('.')
        && !name.EndsWith('.');
}

namespace CardBattle.Roomlink.Protocol;

/// <summary>
/// A private room's code: six characters a person reads out or types, from an alphabet without the ones that pass for
/// each other (no 0 or O, no 1, I or L, no U or V), taken in any case and with spaces or hyphens around or between.
/// </summary>
public static class RoomCodes
{
    public const int Length = 6;

    /// <summary>The characters a code is made of: 29 of them, so a code is one of about 595 million.</summary>
    public const string Alphabet = "23456789ABCDEFGHJKMNPQRSTWXYZ";

    public const string Rule = "A room code is 6 characters (letters and digits 2 to 9, without I, L, O, U and V).";

    /// <summary>The code in its one form (upper case, nothing between), or null when <paramref name="typed"/> is not a code.</summary>
    public static string? Normalize(string? typed)
    {
        if (typed is null || typed.Length > 4 * Length) return null;
        Span<char> code = stackalloc char[Length];
        var count = 0;
        foreach (var c in typed)
        {
            if (c is ' ' or '-') continue;
            var upper = char.ToUpperInvariant(c);
            if (count == Length || !Alphabet.Contains(upper, StringComparison.Ordinal)) return null;
            code[count++] = upper;
        }
        return count == Length ? new string(code) : null;
    }
}

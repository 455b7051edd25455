using CardBattle.Roomlink.Protocol;

namespace CardBattle.Game.Ui.Menus;

/// <summary>
/// What the person has typed into a room-code field: typed keys, pasted text and the on-screen keys all go through
/// <see cref="Type"/>, which keeps only a code's characters, upper case, at most a code's length, and says what it
/// left out and why, so a look-alike ("0" for "O") is explained rather than silently lost.
/// </summary>
public sealed class CodeInput
{
    private string text = "";

    /// <summary>The characters kept so far, in a code's one form.</summary>
    public string Text => text;

    /// <summary>What the last input left out, or what is wrong with the code on <see cref="Submit"/>; none when all is well.</summary>
    public string? Problem { get; private set; }

    /// <summary>The code, once <see cref="Text"/> is a whole one.</summary>
    public string? Code => RoomCodes.Normalize(text);

    public void Type(string typed)
    {
        Problem = null;
        foreach (var c in typed)
        {
            // Spaces and hyphens are how people write a code out; they are no part of it.
            if (c is ' ' or '-' || char.IsControl(c)) continue;
            var upper = char.ToUpperInvariant(c);
            if (!RoomCodes.Alphabet.Contains(upper, StringComparison.Ordinal))
            {
                Problem = char.IsLetterOrDigit(c) ? $"'{c}' is never in a room code. {RoomCodes.Rule}" : $"'{c}' is not part of a room code. {RoomCodes.Rule}";
                continue;
            }
            if (text.Length == RoomCodes.Length)
            {
                Problem = $"A room code has {RoomCodes.Length} characters; the rest was left out.";
                break;
            }
            text += upper;
        }
    }

    public void Delete()
    {
        Problem = null;
        if (text.Length > 0) text = text[..^1];
    }

    public void Clear()
    {
        Problem = null;
        text = "";
    }

    /// <summary>The code to join or watch, or none with <see cref="Problem"/> saying why.</summary>
    public string? Submit()
    {
        if (Code is { } code)
        {
            Problem = null;
            return code;
        }
        Problem = text.Length == 0 ? $"Type the room code first. {RoomCodes.Rule}" : $"'{text}' is {text.Length} of the {RoomCodes.Length} characters of a room code.";
        return null;
    }

    /// <summary>Shows a problem found elsewhere (the room service's answer).</summary>
    public void Refused(string problem) => Problem = problem;
}

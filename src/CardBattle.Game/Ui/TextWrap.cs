using System.Text;

namespace CardBattle.Game.Ui;

/// <summary>Breaks text at spaces into lines of at most a number of letters; the interface's text has no wrapping of its own.</summary>
public static class TextWrap
{
    /// <summary>
    /// <paramref name="text"/> with each paragraph (split at line breaks) broken into lines of at most
    /// <paramref name="letters"/> letters (a longer word keeps a line of its own); <paramref name="lines"/> is how many.
    /// </summary>
    public static string Lines(string text, int letters, out int lines)
    {
        lines = 0;
        var wrapped = new StringBuilder(text.Length + 8);
        foreach (var paragraph in text.Split('\n'))
        {
            if (wrapped.Length > 0) wrapped.Append('\n');
            var lineStart = wrapped.Length;
            lines++;
            foreach (var word in paragraph.Split(' '))
            {
                if (wrapped.Length > lineStart && wrapped.Length - lineStart + 1 + word.Length > letters)
                {
                    wrapped.Append('\n');
                    lineStart = wrapped.Length;
                    lines++;
                }
                else if (wrapped.Length > lineStart) wrapped.Append(' ');
                wrapped.Append(word);
            }
        }
        return wrapped.ToString();
    }

    public static string Lines(string text, int letters) => Lines(text, letters, out _);
}

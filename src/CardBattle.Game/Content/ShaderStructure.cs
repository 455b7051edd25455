namespace CardBattle.Game.Content;

/// <summary>
/// What can be told of a GLSL stage without a compiler: the #version line first, a main function, and brackets that
/// close. A compiler finds more (see <see cref="GlslCompiler"/>); these hold without one.
/// </summary>
public static class ShaderStructure
{
    /// <summary>Each problem with its line and column (from 1), in the order met.</summary>
    public static List<(int Line, int Column, string Message)> Problems(string text)
    {
        var problems = new List<(int, int, string)>();
        var code = WithoutComments(text);
        var first = code.TrimStart();
        if (!first.StartsWith("#version", StringComparison.Ordinal))
        {
            var (line, column) = PositionOf(text, code.Length - first.Length);
            problems.Add((line, column, "a shader must begin with its #version line (such as #version 330), before anything but comments"));
        }
        if (!System.Text.RegularExpressions.Regex.IsMatch(code, @"\bvoid\s+main\s*\(\s*(void\s*)?\)"))
            problems.Add((1, 1, "no main function (void main())"));
        if (Unbalanced(code) is { } at)
        {
            var (line, column) = PositionOf(text, at.Offset);
            problems.Add((line, column, at.Message));
        }
        return problems;
    }

    /// <summary>The text with every comment turned into spaces, newlines kept, so offsets stay those of the file.</summary>
    private static string WithoutComments(string text)
    {
        var code = text.ToCharArray();
        for (var i = 0; i < code.Length; i++)
        {
            if (code[i] != '/' || i + 1 >= code.Length) continue;
            if (code[i + 1] == '/')
            {
                while (i < code.Length && code[i] != '\n') code[i++] = ' ';
            }
            else if (code[i + 1] == '*')
            {
                code[i] = code[i + 1] = ' ';
                for (i += 2; i < code.Length && !(code[i] == '*' && i + 1 < code.Length && code[i + 1] == '/'); i++)
                {
                    if (code[i] != '\n') code[i] = ' ';
                }
                if (i < code.Length) code[i] = ' ';
                if (i + 1 < code.Length) code[i + 1] = ' ';
            }
        }
        return new string(code);
    }

    private static (int Offset, string Message)? Unbalanced(string code)
    {
        var open = new Stack<(char Bracket, int Offset)>();
        for (var i = 0; i < code.Length; i++)
        {
            switch (code[i])
            {
                case '(' or '{' or '[':
                    open.Push((code[i], i));
                    break;
                case ')' or '}' or ']':
                    var expected = code[i] switch { ')' => '(', '}' => '{', _ => '[' };
                    if (open.Count == 0 || open.Peek().Bracket != expected) return (i, $"'{code[i]}' closes nothing that is open");
                    open.Pop();
                    break;
            }
        }
        return open.Count == 0 ? null : (open.Peek().Offset, $"'{open.Peek().Bracket}' is never closed");
    }

    private static (int Line, int Column) PositionOf(string text, int offset)
    {
        offset = Math.Min(offset, text.Length);
        var lineStart = offset == 0 ? 0 : text.LastIndexOf('\n', offset - 1) + 1;
        return (text.AsSpan(0, lineStart).Count('\n') + 1, offset - lineStart + 1);
    }
}

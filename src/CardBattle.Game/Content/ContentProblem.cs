namespace CardBattle.Game.Content;

/// <summary>One thing wrong in a content file: the file (relative to the content folder), where in it (line and column from 1, or 0 when the problem has no place), and what.</summary>
public sealed record ContentProblem(string File, int Line, int Column, string Message)
{
    public override string ToString() => Line > 0 ? $"{File}:{Line}:{Column}: {Message}" : $"{File}: {Message}";
}

namespace CardBattle.Engine.Audio;

/// <summary>A file that cannot be read as a PCM WAVE sound; the message names the file and what was wrong.</summary>
public sealed class WavFormatException(string fileName, string problem) : Exception($"{fileName}: {problem}")
{
    public string FileName { get; } = fileName;
    public string Problem { get; } = problem;
}

/*
 * Builds the tag-first line that ConsoleSink and FileSink write; FileSink.IsLogLine matches these
 * tags, so change both together.
 */
namespace CardBattle.Engine.Logging;

internal static class LogFormat
{
    public static string Tag(LogLevel level) => level switch
    {
        LogLevel.Information => "INFO",
        LogLevel.Error => "ERROR",
        _ => "ASSERT",
    };

    public static string Line(LogLevel level, string message) => $"{Tag(level)} {message}";
}

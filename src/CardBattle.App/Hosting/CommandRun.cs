using System.CommandLine;
using CardBattle.App.Commands;
using CardBattle.Engine.Content;
using CardBattle.Engine.Logging;

namespace CardBattle.App.Hosting;

/// <summary>
/// The frame around every command's work: errors to the console, every line to the --log file when asked, and the
/// content folder opened (exit code 2 with one line when there is none).
/// </summary>
public static class CommandRun
{
    /// <param name="contentPath">A content folder named by the command itself; otherwise --content or the one found above.</param>
    public static int WithContent(ParseResult parse, Func<Resources, int> body, string? contentPath = null)
    {
        var logger = Logger.Default;
        var console = new ConsoleSink(includeInformation: false);
        logger.Add(console);
        FileSink? file = null;
        try
        {
            var logPath = parse.GetValue(CommonOptions.Log);
            if (logPath is not null)
            {
                try
                {
                    file = new FileSink(logPath);
                    logger.Add(file);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    Log.Error($"Cannot write the log file '{logPath}': {e.Message}");
                    return ExitCodes.Failure;
                }
            }
            var content = ContentLocator.Open(contentPath ?? parse.GetValue(CommonOptions.Content), Environment.CurrentDirectory, AppContext.BaseDirectory, out var error);
            if (content is null)
            {
                Log.Error(error);
                return ExitCodes.ContentMissing;
            }
            Log.Info($"Content folder: {content.Root}");
            return body(content);
        }
        finally
        {
            if (file is not null)
            {
                logger.Remove(file);
                file.Dispose();
            }
            logger.Remove(console);
        }
    }
}

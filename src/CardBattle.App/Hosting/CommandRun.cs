using System.CommandLine;
using CardBattle.App.Commands;
using CardBattle.Engine.Content;
using CardBattle.Engine.Logging;

namespace CardBattle.App.Hosting;

/// <summary>
/// The frame around every command's work: errors to the console, every line appended to the --log file when asked
/// (its path was checked when the option was parsed), and the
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
        FlushOnSignal? flushOnSignal = null;
        try
        {
            var logPath = parse.GetValue(CommonOptions.Log);
            if (logPath is not null)
            {
                try
                {
                    file = new FileSink(logPath, parse.GetValue(CommonOptions.LogLimit) * (1L << 20));
                    logger.Add(file);
                    flushOnSignal = new FlushOnSignal(file);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    Log.Error($"--log: cannot write '{logPath}': {e.Message}");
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
            int code;
            try
            {
                code = body(content);
            }
            catch (Exception crash) when (file is not null)
            {
                // The console hears of it from the command line runner; the log would otherwise end mid-run without a word.
                file.Write(LogLevel.Error, $"cardbattle: {CommandLineRunner.CrashLine(crash)}");
                throw;
            }
            if (file is null) return code;
            var written = Close(logger, file, logPath!);
            file = null;
            return written ? code : ExitCodes.Failure;
        }
        finally
        {
            flushOnSignal?.Dispose();
            if (file is not null) Close(logger, file, parse.GetValue(CommonOptions.Log)!);
            logger.Remove(console);
        }
    }

    /// <summary>Closes the log; false, with one error line, when a line could not be written.</summary>
    private static bool Close(Logger logger, FileSink file, string path)
    {
        logger.Remove(file);
        file.Dispose();
        if (file.LimitReached) Log.Error($"--log: '{path}' reached its limit of {file.MaxBytes >> 20} MB for this run; later lines were left out (--log-limit MB changes it).");
        if (file.Failure is null) return true;
        Log.Error($"--log: could not write '{path}': {file.Failure}");
        return false;
    }
}

using System.CommandLine;

namespace CardBattle.App.Hosting;

/// <summary>
/// Parses and runs the command line: a parse or range error is one line on stderr per problem and exit code 1, with
/// no help (help only on --help); anything a command throws is one line and exit code 1, never a stack trace.
/// </summary>
public static class CommandLineRunner
{
    public static int Run(RootCommand root, string[] args, TextWriter? output = null, TextWriter? error = null)
    {
        output ??= Console.Out;
        error ??= Console.Error;
        try
        {
            var parse = root.Parse(args);
            if (parse.Errors.Count > 0)
            {
                foreach (var message in parse.Errors.Select(e => FirstLine(e.Message)).Distinct(StringComparer.Ordinal))
                    error.WriteLine($"cardbattle: {message}");
                return ExitCodes.Failure;
            }
            return parse.Invoke(new InvocationConfiguration { Output = output, Error = error, EnableDefaultExceptionHandler = false });
        }
        catch (Exception exception)
        {
            error.WriteLine($"cardbattle: {CrashLine(exception)}");
            return ExitCodes.Failure;
        }
    }

    /// <summary>What is said of an exception nothing else caught: its first line and its type.</summary>
    public static string CrashLine(Exception exception) => $"{FirstLine(exception.Message)} ({exception.GetType().Name})";

    private static string FirstLine(string text)
    {
        var end = text.IndexOfAny(['\r', '\n']);
        return (end < 0 ? text : text[..end]).Trim();
    }
}

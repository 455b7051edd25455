using System.CommandLine;
using System.Text;
using CardBattle.App.Hosting;
using CardBattle.Engine.Logging;
using CardBattle.Engine.Output;
using CardBattle.Game.Simulation;
using CardBattle.Game.Simulation.Balance;

namespace CardBattle.App.Commands;

/// <summary><c>simulate --report FILE.csv|FILE.json|-</c>: the balance report of the run, to a file or as a table on standard output.</summary>
public sealed class ReportOption
{
    public const string Console = "-";

    private readonly Option<string?> option = OptionRules.OutputPath(
        "--report",
        "Write the balance report (per deck, card and seat) to FILE.csv or FILE.json, or print it as a table with -.",
        "FILE.csv|FILE.json|-",
        static path => path == Console ? null : OutputPaths.ReportProblem(path));

    public void AddTo(Command command) => command.Options.Add(option);

    public bool IsRequested(ParseResult parse) => parse.GetValue(option) is not null;

    /// <summary>Writes the report when one was asked for; false, with one error line logged, when the file cannot be written.</summary>
    public bool Write(ParseResult parse, SimulationReport run, TextWriter output)
    {
        if (parse.GetValue(option) is not { } path) return true;
        var report = run.Balance;
        if (path == Console)
        {
            output.WriteLine();
            foreach (var line in BalanceText.Lines(report)) output.WriteLine(line);
            return true;
        }
        var text = Format(path) == ".csv" ? BalanceCsv.Write(report) : BalanceJson.Write(report);
        if (OutputFile.Write(path, Encoding.UTF8.GetBytes(text), BalanceReportFiles.For(path)) is { } problem)
        {
            Log.Error($"Cannot write the balance report '{path}': {problem}");
            return false;
        }
        Log.Info($"Balance report written to {path}");
        return true;
    }

    private static string Format(string path) => Path.GetExtension(path).ToLowerInvariant();
}

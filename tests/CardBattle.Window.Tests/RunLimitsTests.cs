/*
 * Runs the executable with input scripts it must turn down and with a log that outgrows its limit,
 * then checks the exit code, stderr and the log file. A refused script ends the run with exit code
 * 1 and an ERROR line in the log, while a full log leaves the exit code at 0.
 */
using System.Diagnostics;

namespace CardBattle.Window.Tests;

/// <summary>What a run takes in and writes out has bounds: a script that could not run stops it before the window, a log stops at its limit.</summary>
public class RunLimitsTests
{
    [Theory]
    [InlineData("0 key tap 99999", "'99999' is not a key name")]
    [InlineData("0 pad tap 500", "'500' is not a gamepad button name")]
    [InlineData("0 mouse move 1e25,10", "'1e25,10' is not a POINT")]
    public void A_script_line_that_could_not_run_stops_the_run_with_its_line_on_stderr_and_in_the_log(string line, string problem)
    {
        using var app = new AppProcess();
        var script = app.PathOf("person.txt");
        // The bad line comes second, after a valid one, so the reported number 2 shows that lines
        // are counted from 1.
        File.WriteAllText(script, $"0 wait turn\n{line}\n");
        var log = app.PathOf("run.log");

        var result = app.Run("--input-script", script, "--log", log);

        Assert.Equal(1, result.ExitCode);
        var expected = $"ERROR [Play] Cannot use the input script: {script}:2: '{line}': {problem}";
        Assert.StartsWith(expected, result.Error.Trim());
        Assert.Contains(File.ReadAllLines(log), l => l.StartsWith(expected, StringComparison.Ordinal));
    }

    [Fact]
    public void A_pipe_as_the_script_is_refused_without_waiting_for_a_writer()
    {
        using var app = new AppProcess();
        var pipe = app.PathOf("person.fifo");
        // The pipe must exist before the run starts. Nothing ever opens it for writing, so a plain
        // blocking open for reading would hang.
        using (var make = Process.Start("mkfifo", pipe)) make.WaitForExit();
        var log = app.PathOf("run.log");

        var result = app.Run("--input-script", pipe, "--log", log);

        Assert.Equal(1, result.ExitCode);
        Assert.Contains(File.ReadAllLines(log), l => l == $"ERROR [Play] Cannot use the input script: {pipe}: empty, or not a regular file (a pipe or a device)");
    }

    [Fact]
    public void A_simulation_log_stops_at_its_limit_with_one_line_in_it_and_one_on_stderr()
    {
        using var app = new AppProcess();
        var log = app.PathOf("run.log");

        var result = app.Run("simulate", "--matches", "40", "--seed", "1", "--log", log, "--log-limit", "1");

        Assert.Equal(0, result.ExitCode);
        var lines = File.ReadAllLines(log);
        Assert.Equal("INFO [Log] This run's log reached its limit of 1 MB; later lines are left out.", lines[^1]);
        // The range runs from 524288 to 1048776 bytes: at least half the limit was really written,
        // and 200 bytes beyond 1 MB are left for the closing line.
        Assert.InRange(new FileInfo(log).Length, 1L << 19, (1L << 20) + 200);
        Assert.Equal($"ERROR --log: '{log}' reached its limit of 1 MB for this run; later lines were left out (--log-limit MB changes it).", result.Error.Trim());
    }
}

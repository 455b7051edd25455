using System.Diagnostics;
using System.Reflection;

namespace CardBattle.Window.Tests;

/// <summary>Runs the built cardbattle executable in a scratch folder and collects what it printed.</summary>
internal sealed class AppProcess : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(2);

    public AppProcess() => Directory.CreateDirectory(Folder);

    /// <summary>A fresh folder with no content/ above it, so the executable must find the content from its own location.</summary>
    public string Folder { get; } = Path.Combine(Path.GetTempPath(), "cardbattle-window-tests", Guid.NewGuid().ToString("N"));

    public string PathOf(string name) => Path.Combine(Folder, name);

    public static string Dll => typeof(AppProcess).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
        .Single(a => a.Key == "CardBattleDll").Value!;

    public Result Run(params string[] arguments) => Run(new Dictionary<string, string?>(), arguments);

    /// <summary>Runs with <paramref name="environment"/> changed: a null value removes the variable.</summary>
    public Result Run(IReadOnlyDictionary<string, string?> environment, params string[] arguments)
    {
        Assert.True(File.Exists(Dll), $"The executable was not built: {Dll}");
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            WorkingDirectory = Folder,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // Matches played in the window are saved as replays: into the scratch folder, never the user's own.
        start.Environment["XDG_DATA_HOME"] = PathOf("data");
        foreach (var (name, value) in environment)
        {
            if (value is null) start.Environment.Remove(name);
            else start.Environment[name] = value;
        }
        start.ArgumentList.Add(Dll);
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Timeout))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"cardbattle {string.Join(' ', arguments)} did not finish within {Timeout.TotalSeconds} s");
        }
        process.WaitForExit();
        return new Result(process.ExitCode, output.GetAwaiter().GetResult(), error.GetAwaiter().GetResult());
    }

    /// <summary>
    /// Plays <paramref name="script"/> as the person in a window with its own settings folder and a log, checks that
    /// the run ended well and logged no error or assert, and returns the log's lines.
    /// </summary>
    public string[] PlayScript(string script, params string[] arguments)
    {
        var scriptPath = PathOf("person.txt");
        var log = PathOf("play.log");
        File.WriteAllText(scriptPath, script);
        var result = Run(new Dictionary<string, string?> { ["XDG_CONFIG_HOME"] = PathOf("config") },
            ["--input-script", scriptPath, .. arguments, "--log", log]);
        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}\n{result.Error}");
        var lines = File.ReadAllLines(log);
        Assert.DoesNotContain(lines, l => l.StartsWith("ERROR", StringComparison.Ordinal) || l.StartsWith("ASSERT", StringComparison.Ordinal));
        return lines;
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
            // A leftover scratch folder in the temp directory is harmless.
        }
    }

    public sealed record Result(int ExitCode, string Output, string Error);
}

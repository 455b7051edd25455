using System.Diagnostics;
using System.Text.RegularExpressions;

namespace CardBattle.Game.Content;

/// <summary>
/// Compiles GLSL stages with the Khronos reference compiler, <c>glslangValidator</c> (Debian: glslang-tools), when it
/// is on the PATH: a shader the window would fail to build (and draw unlit) is then named by <c>validate</c>, on a
/// machine without a GPU too. Without the compiler only <see cref="ShaderStructure"/> is checked.
/// </summary>
public sealed partial class GlslCompiler
{
    public const string ProgramName = "glslangValidator";

    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(20);

    private readonly string program;

    private GlslCompiler(string program) => this.program = program;

    /// <summary>The compiler on the PATH, or null when there is none.</summary>
    public static GlslCompiler? Find()
    {
        var path = Environment.GetEnvironmentVariable("PATH") ?? "";
        foreach (var folder in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(folder, ProgramName);
            if (File.Exists(candidate)) return new GlslCompiler(candidate);
        }
        return null;
    }

    /// <summary>
    /// Compiles every file of <paramref name="files"/> as <paramref name="stage"/> ("vert" or "frag") in one run of the
    /// compiler; each error with its file, line (0 when the compiler gave none) and message.
    /// </summary>
    public List<(string File, int Line, string Message)> Compile(string stage, IReadOnlyList<string> files)
    {
        var errors = new List<(string, int, string)>();
        if (files.Count == 0) return errors;
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add("-S");
        start.ArgumentList.Add(stage);
        foreach (var file in files) start.ArgumentList.Add(file);
        using var process = Process.Start(start);
        if (process is null)
        {
            errors.AddRange(files.Select(f => (f, 0, $"{ProgramName} could not be started")));
            return errors;
        }
        var output = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Timeout))
        {
            process.Kill(entireProcessTree: true);
            errors.AddRange(files.Select(f => (f, 0, $"{ProgramName} did not finish within {Timeout.TotalSeconds} s")));
            return errors;
        }
        process.WaitForExit();
        // The compiler prints each file's name, then that file's errors.
        var current = files[0];
        foreach (var line in output.GetAwaiter().GetResult().Split('\n').Select(static l => l.TrimEnd()))
        {
            if (files.Contains(line, StringComparer.Ordinal)) current = line;
            // "compilation terminated" only follows an error already listed.
            else if (ErrorLine().Match(line) is { Success: true } error && Clean(error.Groups["message"].Value) != "compilation terminated")
                errors.Add((current, int.Parse(error.Groups["line"].Value, System.Globalization.CultureInfo.InvariantCulture), Clean(error.Groups["message"].Value)));
        }
        if (process.ExitCode != 0 && errors.Count == 0)
            errors.Add((files[0], 0, $"{ProgramName} failed: {stderr.GetAwaiter().GetResult().Trim()}"));
        return errors;
    }

    // "'' :  syntax error, unexpected RIGHT_BRACE" reads better without the empty token.
    private static string Clean(string message) => message.StartsWith("'' :", StringComparison.Ordinal) ? message[4..].Trim() : message.Trim();

    [GeneratedRegex(@"^ERROR: \d+:(?<line>\d+): (?<message>.*)$")]
    private static partial Regex ErrorLine();
}

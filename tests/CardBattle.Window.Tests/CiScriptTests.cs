using System.Diagnostics;

namespace CardBattle.Window.Tests;

/// <summary>The CI script on a machine that lacks its packages and cannot install them: it says what it needs instead of failing in apt.</summary>
public sealed class CiScriptTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "cardbattle-ci-" + Guid.NewGuid().ToString("N"));

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public async Task Without_root_or_sudo_it_names_the_missing_packages_and_what_it_needs()
    {
        if (!OperatingSystem.IsLinux()) return;
        Directory.CreateDirectory(Path.Combine(folder, ".ci"));
        File.Copy(Path.Combine(RepositoryRoot(), ".ci", "run"), Path.Combine(folder, ".ci", "run"));
        // A PATH with no sudo, and a package query that finds nothing installed.
        var bin = Directory.CreateDirectory(Path.Combine(folder, "bin")).FullName;
        File.WriteAllText(Path.Combine(bin, "dpkg-query"), "#!/bin/sh\nexit 1\n");
        File.SetUnixFileMode(Path.Combine(bin, "dpkg-query"), (UnixFileMode)0b111_101_101);
        foreach (var tool in new[] { "dirname", "grep" }) File.CreateSymbolicLink(Path.Combine(bin, tool), Which(tool));

        // As root the script could install; it is run as nobody then, as on a developer's machine without sudo.
        var start = Environment.IsPrivilegedProcess
            ? new ProcessStartInfo("/usr/bin/setpriv", ["--reuid=65534", "--regid=65534", "--clear-groups", "/bin/bash", ".ci/run"])
            : new ProcessStartInfo("/bin/bash", [".ci/run"]);
        start.WorkingDirectory = folder;
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        start.Environment["PATH"] = bin;
        start.Environment["HOME"] = folder;
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = await process.StandardError.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(30));
        await process.WaitForExitAsync(timeout.Token);

        Assert.Equal(1, process.ExitCode);
        Assert.Contains("needs these Debian packages and root to install them: xvfb", error, StringComparison.Ordinal);
        Assert.Contains("Run it as root", error, StringComparison.Ordinal);
        Assert.Equal("0 passed, 0 failed", (await output).TrimEnd().Split('\n')[^1]);
    }

    private static string Which(string tool) =>
        new[] { "/usr/bin", "/bin" }.Select(dir => Path.Combine(dir, tool)).First(File.Exists);

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, ".ci", "run"))) return dir.FullName;
        }
        throw new InvalidOperationException("No .ci/run above " + AppContext.BaseDirectory);
    }
}

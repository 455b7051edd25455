using System.Diagnostics;
using System.Reflection;
using System.Runtime;
using System.Runtime.InteropServices;

namespace CardBattle.App.Hosting;

/// <summary>
/// The garbage collector chosen by the run. One game world (the window, a simulation on one thread) runs best with
/// the workstation collector, which the app starts with: the server collector's threads cost it a quarter more
/// processor time per match. Many worlds side by side (<c>simulate --parallel</c>) and the room service
/// (<c>host</c>) want the server collector, where a workstation collection would stop every world at once; for
/// those the command is run again in a child process with the server collector, unless the collector was chosen
/// from outside (DOTNET_gcServer).
/// </summary>
internal static class CollectorChoice
{
    private const string ServerVariable = "DOTNET_gcServer";

    public static bool WantsServer(IReadOnlyList<string> args) =>
        args is ["host", ..] || (args is ["simulate", ..] && args.Contains("--parallel"));

    /// <summary>The exit code of the command run again under the server collector, or none to run it in this process.</summary>
    public static int? RunUnderServerCollector(string[] args)
    {
        if (!WantsServer(args) || GCSettings.IsServerGC || Environment.GetEnvironmentVariable(ServerVariable) is not null) return null;
        if (Environment.ProcessPath is not { } host) return null;
        var start = new ProcessStartInfo(host) { UseShellExecute = false };
        // Started as "dotnet cardbattle.dll": the child needs the assembly named again.
        if (Path.GetFileNameWithoutExtension(host) == "dotnet" && Assembly.GetEntryAssembly()?.Location is { Length: > 0 } assembly) start.ArgumentList.Add(assembly);
        foreach (var arg in args) start.ArgumentList.Add(arg);
        start.Environment[ServerVariable] = "1";
        using var child = Process.Start(start);
        if (child is null) return null;
        // A terminal's Ctrl+C reaches both; a stop sent to this process alone must not leave the child running.
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, context => Stop(child, context));
        using var hangUp = PosixSignalRegistration.Create(PosixSignal.SIGHUP, context => Stop(child, context));
        child.WaitForExit();
        return child.ExitCode;
    }

    private static void Stop(Process child, PosixSignalContext context)
    {
        context.Cancel = true;
        if (!child.HasExited) child.Kill(entireProcessTree: true);
    }
}

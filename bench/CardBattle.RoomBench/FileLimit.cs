using System.Runtime.InteropServices;

namespace CardBattle.RoomBench;

/// <summary>Raises this process's open-file limit to its hard limit: every client socket takes a descriptor, and children inherit it.</summary>
internal static partial class FileLimit
{
    private const int OpenFiles = 7;

    /// <summary>The soft limit after raising it as far as the system lets this process; null where it cannot be read.</summary>
    public static long? Raise()
    {
        if (!OperatingSystem.IsLinux()) return null;
        if (GetLimit(OpenFiles, out var limit) != 0) return null;
        if (limit.Soft < limit.Hard)
        {
            var raised = limit with { Soft = limit.Hard };
            if (SetLimit(OpenFiles, in raised) == 0) limit = raised;
        }
        return (long)limit.Soft;
    }

    [StructLayout(LayoutKind.Sequential)]
    private readonly record struct Limit(ulong Soft, ulong Hard);

    [LibraryImport("libc", EntryPoint = "getrlimit", SetLastError = true)]
    private static partial int GetLimit(int resource, out Limit limit);

    [LibraryImport("libc", EntryPoint = "setrlimit", SetLastError = true)]
    private static partial int SetLimit(int resource, in Limit limit);
}

using System.Globalization;

namespace CardBattle.RoomService.Connections;

/// <summary>The process's soft limit of open files (every socket takes one), as the kernel reports it.</summary>
internal static class DescriptorLimit
{
    /// <summary>The soft "Max open files" of this process; null where the system does not say (not Linux).</summary>
    public static long? Read()
    {
        const string path = "/proc/self/limits";
        if (!File.Exists(path)) return null;
        foreach (var line in File.ReadLines(path))
        {
            if (!line.StartsWith("Max open files", StringComparison.Ordinal)) continue;
            var fields = line["Max open files".Length..].Split(' ', StringSplitOptions.RemoveEmptyEntries);
            return fields.Length > 0 && long.TryParse(fields[0], NumberStyles.None, CultureInfo.InvariantCulture, out var soft) ? soft : null;
        }
        return null;
    }

    /// <summary>The node's connection cap: the setting, else 80 % of the descriptor limit (20,000 where none is known).</summary>
    public static int ConnectionCap(int? setting, long? descriptors) =>
        setting ?? (int)Math.Clamp((descriptors ?? 25_000) * 4 / 5, 16, 1_000_000);
}

namespace CardBattle.Roomlink.Protocol;

/// <summary>
/// The versions of the room-link protocol: what the events of a room carry. A client says at hello which versions it
/// speaks; a room plays the highest version all its players speak, and only clients that share a version meet.
/// </summary>
public static class ProtocolVersions
{
    /// <summary>The events as they were first defined; what a client that says the plain hello speaks.</summary>
    public const int First = 1;

    /// <summary>The move events carry the sender's board hash after the move (the live board check), and whatever else
    /// docs/protocol.md lists under version 2.</summary>
    public const int Second = 2;

    /// <summary>The newest version this build knows.</summary>
    public const int Newest = Second;

    /// <summary>Every version this build speaks, oldest first.</summary>
    public static readonly IReadOnlyList<int> Spoken = [First, Second];

    /// <summary>Most versions one hello may list.</summary>
    public const int MaxListed = 16;

    /// <summary>What is wrong with a client's list of versions, or null when it names at least one known version.</summary>
    public static string? Problem(int[]? versions)
    {
        if (versions is null || versions.Length is 0 or > MaxListed) return $"A hello lists 1 to {MaxListed} protocol versions.";
        return versions.Any(static v => v is >= First and <= Newest)
            ? null
            : $"None of the protocol versions {string.Join(", ", versions)} is one this service speaks ({First} to {Newest}).";
    }

    /// <summary>The highest version every list holds, or 0 when they share none (or there is no list).</summary>
    public static int Common(IEnumerable<IEnumerable<int>> lists)
    {
        IEnumerable<int>? common = null;
        foreach (var list in lists) common = common is null ? list : common.Intersect(list);
        return common?.DefaultIfEmpty(0).Max() ?? 0;
    }
}

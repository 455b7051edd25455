namespace CardBattle.RoomService.Cluster;

/// <summary>The Redis server a cluster's nodes share, written redis://HOST:PORT.</summary>
public static class ClusterAddress
{
    public const int DefaultPort = 6379;

    /// <summary>"HOST:PORT" for the Redis client, or why <paramref name="address"/> is no such address.</summary>
    public static string? Endpoint(string address, out string? problem)
    {
        problem = null;
        if (Uri.TryCreate(address, UriKind.Absolute, out var uri) && uri.Scheme == "redis" && uri.Host.Length > 0
            && uri.AbsolutePath is "" or "/" && uri.Query.Length == 0 && uri.UserInfo.Length == 0)
        {
            return $"{uri.Host}:{(uri.IsDefaultPort || uri.Port < 0 ? DefaultPort : uri.Port)}";
        }
        problem = $"'{address}' is not a Redis address such as redis://127.0.0.1:{DefaultPort}.";
        return null;
    }
}

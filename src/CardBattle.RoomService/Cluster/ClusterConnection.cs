using StackExchange.Redis;

namespace CardBattle.RoomService.Cluster;

/// <summary>How a node reaches the cluster's Redis; opening it fails the start with a sentence naming the address.</summary>
internal sealed class ClusterConnection(string address, ConfigurationOptions configuration)
{
    /// <summary>The configuration the SignalR backplane opens its own connection with.</summary>
    public ConfigurationOptions Configuration => configuration;

    public static ClusterConnection For(string address, string? password)
    {
        var endpoint = ClusterAddress.Endpoint(address, out var problem) ?? throw new ArgumentException($"Cluster: {problem}");
        var configuration = ConfigurationOptions.Parse(endpoint);
        configuration.Password = password;
        configuration.AbortOnConnectFail = true;
        configuration.ConnectTimeout = 5000;
        configuration.ClientName = "cardbattle-room-service";
        return new ClusterConnection(address, configuration);
    }

    /// <summary>The rooms' own connection.</summary>
    public ConnectionMultiplexer Open()
    {
        try
        {
            return ConnectionMultiplexer.Connect(configuration.Clone());
        }
        catch (RedisConnectionException error)
        {
            throw new InvalidOperationException($"Cannot reach the cluster's Redis at {address}: {error.Message}", error);
        }
    }
}

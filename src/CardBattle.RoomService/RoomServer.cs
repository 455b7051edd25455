using CardBattle.RoomService.Cluster;
using CardBattle.RoomService.Connections;
using CardBattle.RoomService.Sending;
using CardBattle.RoomService.Referee;
using CardBattle.Roomlink.Protocol;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Connections;
using Microsoft.AspNetCore.SignalR;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using IConnectionMultiplexer = StackExchange.Redis.IConnectionMultiplexer;

namespace CardBattle.RoomService;

/// <summary>Builds and runs the room service: the hub at <see cref="RoomHubNames.Path"/> and the health endpoint.</summary>
public static class RoomServer
{
    /// <summary>Where <c>cardbattle host</c> listens unless told otherwise: every interface, port 5218.</summary>
    public const string DefaultUrls = "http://0.0.0.0:5218";

    /// <param name="urls">Semicolon-separated addresses to listen on; port 0 picks a free port.</param>
    /// <param name="options">The limits; none reads them from the configuration's "RoomService" section (environment
    /// variables such as <c>RoomService__MaxConnections</c>), with the defaults for what it does not name.</param>
    /// <param name="logging">Where the service's lines go; the console when none is given.</param>
    /// <param name="cluster">The cluster's Redis (redis://HOST:PORT) over what the settings say, when the options are read from them.</param>
    /// <param name="content">The content folder the referee plays rooms by, over what the settings say, when the options are read from them.</param>
    /// <param name="turnTime">The refereed rooms' turn time, over what the settings say, when the options are read from them.</param>
    public static WebApplication Build(string urls, RoomServiceOptions? options = null, Action<ILoggingBuilder>? logging = null, string? cluster = null,
        string? content = null, TimeSpan? turnTime = null)
    {
        // The command line's values go in as settings, over the configuration's.
        List<string> args = [];
        if (cluster is not null) args.Add($"--{RoomServiceOptions.Section}:{nameof(RoomServiceOptions.Cluster)}={cluster}");
        if (content is not null) args.Add($"--{RoomServiceOptions.Section}:{nameof(RoomServiceOptions.Content)}={content}");
        if (turnTime is { } time) args.Add($"--{RoomServiceOptions.Section}:{nameof(RoomServiceOptions.TurnTime)}={time.ToString("c", System.Globalization.CultureInfo.InvariantCulture)}");
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions { Args = [.. args] });
        options ??= builder.Configuration.GetSection(RoomServiceOptions.Section).Get<RoomServiceOptions>() ?? new RoomServiceOptions();
        var caps = ConnectionCaps.From(options);
        builder.WebHost.UseUrls(urls);
        builder.WebHost.ConfigureKestrel(kestrel =>
        {
            // A socket that sends no request (or no next one) is closed as soon as a connection that says no hello.
            kestrel.Limits.RequestHeadersTimeout = options.HelloTimeout;
            kestrel.Limits.KeepAliveTimeout = options.HelloTimeout;
            kestrel.ConfigureEndpointDefaults(listen => listen.Use(next => listen.ApplicationServices.GetRequiredService<SocketGate>().Wrap(next)));
        });
        builder.Logging.ClearProviders();
        if (logging is null) builder.Logging.AddSimpleConsole(static o => o.SingleLine = true);
        else logging(builder.Logging);
        // The framework's own lines (each request, each hub frame) would drown the service's; its lines for a call
        // that failed repeat what the service's guard already wrote in one line, with a stack trace.
        builder.Logging.AddFilter("Microsoft", LogLevel.Warning);
        builder.Logging.AddFilter("Microsoft.AspNetCore.SignalR", LogLevel.Critical);
        builder.Logging.AddFilter("Microsoft.AspNetCore.Http.Connections", LogLevel.Critical);
        builder.Services.AddSingleton(options);
        var refereeing = new RoomRefereeing(options.Content is { } folder ? RefereeContent.Load(folder) : null, options.TurnTime);
        builder.Services.AddSingleton(refereeing);
        builder.Services.AddSingleton(caps);
        builder.Services.AddSingleton<ConnectionCounts>();
        builder.Services.AddSingleton<SocketGate>();
        builder.Services.AddSingleton<HubGate>();
        builder.Services.AddSingleton<CodeGuesses>();
        var link = options.Cluster is { } address ? ClusterConnection.For(address, options.ClusterPassword) : null;
        if (link is null) builder.Services.AddSingleton<IRoomRegistry, RoomRegistry>();
        else
        {
            var redis = link.Open();
            // Made by a factory, the container closes it when the service stops.
            builder.Services.AddSingleton<IConnectionMultiplexer>(_ => redis);
            builder.Services.AddSingleton<NodeChannel>();
            builder.Services.AddSingleton<IRoomRegistry, RedisRoomRegistry>();
        }
        builder.Services.AddHostedService<RoomJanitor>();
        builder.Services.AddRateLimiter(limiter => ConnectRate.Configure(limiter, options));
        var signalR = builder.Services.AddSignalR(hub =>
        {
            // Events are checked against the limit in the hub with a clear error; this cap only stops a sender that
            // ignores it, by closing its connection.
            hub.MaximumReceiveMessageSize = options.MaxMessageBytes * 2;
            hub.EnableDetailedErrors = false;
            hub.HandshakeTimeout = options.HelloTimeout;
            hub.KeepAliveInterval = options.KeepAliveInterval;
            hub.ClientTimeoutInterval = options.ClientTimeout;
            hub.AddFilter<HubGuard>();
        });
        // The backplane carries what one node sends to a connection of another (a late starter's notice), on a
        // connection of its own that it closes itself.
        if (link is not null) signalR.AddStackExchangeRedis(backplane => backplane.Configuration = link.Configuration);
        // The hub's lifetime manager, told of this node's connections so that a room message is written to them directly.
        builder.Services.AddSingleton<LocalConnections>();
        builder.Services.AddSingleton<RoomSender>();
        builder.Services.AddSingleton<HubLifetimeManager<RoomHub>>(services => new TrackingLifetimeManager<RoomHub>(link is null
            ? ActivatorUtilities.CreateInstance<DefaultHubLifetimeManager<RoomHub>>(services)
            : ActivatorUtilities.CreateInstance<Microsoft.AspNetCore.SignalR.StackExchangeRedis.RedisHubLifetimeManager<RoomHub>>(services),
            services.GetRequiredService<LocalConnections>()));
        builder.Services.AddSingleton<HubGuard>();

        var app = builder.Build();
        app.UseMiddleware<HubGate>();
        app.UseRateLimiter();
        app.UseWebSockets();
        // WebSockets only: one long request per client, which the caps above count as one connection.
        app.MapHub<RoomHub>(RoomHubNames.Path, static hub =>
        {
            hub.Transports = HttpTransportType.WebSockets;
            // A client that asks for it gets its socket back after a blip with nothing lost or doubled; the room
            // never learns of the drop.
            hub.AllowStatefulReconnects = true;
        }).RequireRateLimiting(ConnectRate.Policy);
        app.MapGet(RoomHubNames.HealthPath, static async (IRoomRegistry registry, ConnectionCounts connections) => Results.Json(new Health(
            "ok", connections.Total, registry.Greeted, await registry.CountRooms(), Math.Round(registry.EventsPerSecond, 1)), HealthJson.Default.Health));
        app.Services.GetRequiredService<ILoggerFactory>().CreateLogger("CardBattle.RoomService").LogInformation(
            "[RoomService] At most {Connections} connections on this node ({Descriptors} open files allowed), {PerAddress} per address{Loopback}; keep-alive {KeepAlive:0} s, client timeout {Timeout:0} s",
            caps.Hub, caps.Descriptors?.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? "unknown", caps.PerAddress,
            options.LoopbackExempt ? " (loopback exempt)" : "", options.KeepAliveInterval.TotalSeconds, options.ClientTimeout.TotalSeconds);
        var serviceLog = app.Services.GetRequiredService<ILoggerFactory>().CreateLogger("CardBattle.RoomService");
        if (refereeing.Content is not { } refereed) serviceLog.LogInformation("[Referee] No content folder given: every room is relayed unrefereed");
        else if (link is not null) serviceLog.LogInformation("[Referee] A cluster node relays every room unrefereed; content {Folder} is not used", refereed.Folder);
        else
        {
            serviceLog.LogInformation("[Referee] Version-2 rooms of content {Hash} ({Folder}, {Cards} cards, {Decks} decks) are refereed; turn time {Seconds:0.#} s",
                refereed.Hash[..12], refereed.Folder, refereed.Catalogue.PickableCount, refereed.Catalogue.Decks.Count, refereeing.TurnTime.TotalSeconds);
        }
        if (link is not null)
        {
            // Subscribed before the first connection: no room message for this node's players is published unheard.
            var node = app.Services.GetRequiredService<NodeChannel>().Node;
            app.Services.GetRequiredService<ILoggerFactory>().CreateLogger("CardBattle.RoomService").LogInformation(
                "[RoomService] Node {Node} of the cluster at {Cluster}: rooms, names and room caps are the cluster's", node, options.Cluster);
        }
        return app;
    }

    /// <summary>Starts the service and returns it with the addresses it listens on (a free port for port 0).</summary>
    public static async Task<RunningRoomService> Start(string urls, RoomServiceOptions? options = null, Action<ILoggingBuilder>? logging = null)
    {
        var app = Build(urls, options, logging);
        await app.StartAsync();
        var addresses = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()?.Addresses ?? [];
        return new RunningRoomService(app, [.. addresses]);
    }
}

/// <summary>A started room service; disposing it stops it, which closes every connection.</summary>
public sealed class RunningRoomService(WebApplication app, string[] addresses) : IAsyncDisposable
{
    public IReadOnlyList<string> Addresses { get; } = addresses;

    /// <summary>The first address, e.g. "http://127.0.0.1:41234".</summary>
    public string Url => Addresses[0];

    public IServiceProvider Services => app.Services;

    public Task Stop() => app.StopAsync();

    public async ValueTask DisposeAsync()
    {
        await app.StopAsync();
        await app.DisposeAsync();
    }
}

using CardBattle.Roomlink.Protocol;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.SignalR;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace CardBattle.RoomService;

/// <summary>Builds and runs the room service: the hub at <see cref="RoomHubNames.Path"/> and the health endpoint.</summary>
public static class RoomServer
{
    /// <summary>Where <c>cardbattle host</c> listens unless told otherwise: every interface, port 5218.</summary>
    public const string DefaultUrls = "http://0.0.0.0:5218";

    /// <param name="urls">Semicolon-separated addresses to listen on; port 0 picks a free port.</param>
    /// <param name="logging">Where the service's lines go; the console when none is given.</param>
    public static WebApplication Build(string urls, RoomServiceOptions? options = null, Action<ILoggingBuilder>? logging = null)
    {
        options ??= new RoomServiceOptions();
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions { Args = [] });
        builder.WebHost.UseUrls(urls);
        builder.Logging.ClearProviders();
        if (logging is null) builder.Logging.AddSimpleConsole(static o => o.SingleLine = true);
        else logging(builder.Logging);
        // The framework's own lines (each request, each hub frame) would drown the service's.
        builder.Logging.AddFilter("Microsoft", LogLevel.Warning);
        builder.Services.AddSingleton(options);
        builder.Services.AddSingleton<RoomRegistry>();
        builder.Services.AddHostedService<RoomJanitor>();
        builder.Services.AddSignalR(hub =>
        {
            // Events are checked against the limit in the hub with a clear error; this cap only stops a sender that
            // ignores it, by closing its connection.
            hub.MaximumReceiveMessageSize = options.MaxMessageBytes * 2;
            hub.EnableDetailedErrors = false;
            // Clients give up on a silent service after ten seconds; pings keep a quiet room's connections alive, and a
            // client that vanished is dropped (and its opponent told) after ten seconds too.
            hub.KeepAliveInterval = TimeSpan.FromSeconds(3);
            hub.ClientTimeoutInterval = TimeSpan.FromSeconds(10);
            hub.AddFilter<EventRateFilter>();
        });
        builder.Services.AddSingleton<EventRateFilter>();

        var app = builder.Build();
        app.UseWebSockets();
        app.MapHub<RoomHub>(RoomHubNames.Path);
        app.MapGet(RoomHubNames.HealthPath, static (RoomRegistry registry) => Results.Json(new Health(
            "ok", registry.Connections, registry.RoomCount, Math.Round(registry.EventsPerSecond, 1)), HealthJson.Default.Health));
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

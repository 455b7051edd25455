using CardBattle.Engine.Content;
using CardBattle.Game.Networking.Roomlink;
using CardBattle.RoomService;
using Microsoft.Extensions.Logging;

namespace CardBattle.Online.Tests;

/// <summary>The real room service on a free loopback port, with its log lines kept for the test.</summary>
internal sealed class LocalService : IAsyncDisposable
{
    private readonly RunningRoomService service;

    /// <summary>
    /// Private because starting the server is asynchronous; Start is the way to get an instance, so
    /// the service is already running in each one.
    /// </summary>
    private LocalService(RunningRoomService service, ServiceLog log)
    {
        this.service = service;
        Log = log;
    }

    public ServiceLog Log { get; }

    public string Url => service.Url;

    public IServiceProvider Services => service.Services;

    /// <summary>Every client of a test comes from loopback: the per-address caps are lifted unless a test sets its own options.</summary>
    public static async Task<LocalService> Start(RoomServiceOptions? options = null)
    {
        var log = new ServiceLog();
        var service = await RoomServer.Start("http://127.0.0.1:0", options ?? new RoomServiceOptions { LoopbackExempt = true }, logging => logging.AddProvider(log));
        return new LocalService(service, log);
    }

    /// <summary>A client factory for one nickname: SignalR to this service, with the shipped content's identity.</summary>
    public RoomClientFactory Client(Resources content, string nickName)
    {
        // The identity is computed once here and shared by every client the factory makes, whereas
        // Url is read when a client is created.
        var identity = ClientIdentity.For(content, nickName);
        return (listener, post) => new SignalRRoomClient(Url, identity, listener, post);
    }

    /// <summary>As <see cref="Client(Resources, string)"/>, speaking only the room-link versions given.</summary>
    public RoomClientFactory Client(Resources content, string nickName, int[] protocols)
    {
        var identity = ClientIdentity.For(content, nickName) with { Protocols = protocols };
        return (listener, post) => new SignalRRoomClient(Url, identity, listener, post);
    }

    public Task Stop() => service.Stop();

    public ValueTask DisposeAsync() => service.DisposeAsync();
}

/// <summary>Keeps every line the service logs.</summary>
internal sealed class ServiceLog : ILoggerProvider
{
    private readonly List<string> lines = [];

    public IReadOnlyList<string> Lines
    {
        get
        {
            // The service logs from other threads, so the caller gets a copy made under the lock
            // and can enumerate it while new lines arrive.
            lock (lines) return [.. lines];
        }
    }

    /// <summary>
    /// The category is ignored: sinks for all categories write to the same list.
    /// </summary>
    public ILogger CreateLogger(string categoryName) => new Sink(this);

    public void Dispose() { }

    private sealed class Sink(ServiceLog owner) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => logLevel >= LogLevel.Information;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            // Only the formatted message is kept, so tests match on its text without level or
            // category.
            lock (owner.lines) owner.lines.Add(formatter(state, exception));
        }
    }
}

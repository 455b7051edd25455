using CardBattle.Engine.Audio;
using CardBattle.Engine.Input;
using CardBattle.Engine.Logging;
using CardBattle.Engine.Scene;
using CardBattle.Engine.Timing;

namespace CardBattle.Engine.Hosting;

/// <summary>
/// A world without a window: no drawer, a virtual clock, scripted input and a recording audio output. While the host
/// lives, this thread's log lines go to <see cref="Log"/> and the game's process-wide statics are this world's (every
/// frame it steps, too); disposing it restores the logger and the context that were current before. Several hosts on
/// one thread each keep their own world context: <see cref="Enter"/> switches to one between frames.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private readonly Logger previousLogger;
    private readonly WorldContext.Scope contextScope;
    private bool disposed;

    /// <param name="clock">The frame clock; a 60 Hz fixed step when none is given.</param>
    public HeadlessHost(IFrameClock? clock = null)
    {
        Clock = clock ?? new FixedStepClock(FixedStepClock.SixtyHertz);
        Logger = new Logger();
        Logger.Add(Log);
        previousLogger = Logger.Current;
        Logger.Current = Logger;
        World = new World(input: Input, context: new WorldContext());
        contextScope = World.Context.Enter();
        Audio = new RecordingAudioOutput(World.Time);
        World.Audio = Audio;
    }

    /// <summary>A host whose every frame is <see cref="FixedStepClock.TurboStep"/> long, so each wait ends in the frame it is in.</summary>
    public static HeadlessHost Turbo() => new(FixedStepClock.Turbo());

    public World World { get; }
    public IFrameClock Clock { get; }
    public ScriptedInput Input { get; } = new();
    public RecordingAudioOutput Audio { get; }
    public Logger Logger { get; }
    public MemorySink Log { get; } = new();
    public FrameTime Time => World.Time;

    public IReadOnlyList<string> InfoLines => Lines(LogLevel.Information);
    public IReadOnlyList<string> ErrorLines => Lines(LogLevel.Error);
    public IReadOnlyList<string> AssertionLines => Lines(LogLevel.Assertion);
    public IReadOnlyList<PlayedSound> Sounds => Audio.Played;

    public Node CreateNode(string name, Node? parent = null) => World.CreateNode(name, parent);

    /// <summary>Makes this host's logger and world context current until the returned scope is disposed.</summary>
    public IDisposable Enter() => new HostScope(this);

    /// <summary>Runs one frame.</summary>
    public void Step()
    {
        var outer = Logger.Current;
        Logger.Current = Logger;
        try
        {
            World.Step(Clock.NextDelta());
        }
        finally
        {
            Logger.Current = outer;
        }
    }

    public void StepFrames(int count)
    {
        for (var i = 0; i < count; i++) Step();
    }

    /// <summary>Runs frames until at least <paramref name="seconds"/> have passed on the world clock; returns the frames run.</summary>
    public int StepSeconds(double seconds)
    {
        var end = Time.Time + seconds - 1e-6;
        var frames = 0;
        while (Time.Time < end)
        {
            Step();
            frames++;
        }
        return frames;
    }

    /// <summary>
    /// Runs frames until <paramref name="condition"/> holds, checking it before each frame; false when it still does
    /// not hold after <paramref name="maxFrames"/> frames.
    /// </summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 10_000)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    /// <summary>Forgets the lines logged and the sounds played so far.</summary>
    public void ClearRecords()
    {
        Log.Clear();
        Audio.Clear();
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        // Destroying the scene lets its components unsubscribe from this thread's process-wide events.
        var outer = Logger.Current;
        Logger.Current = Logger;
        for (var i = World.Roots.Count - 1; i >= 0; i--) World.Roots[i].Destroy();
        Logger.Current = outer == Logger ? previousLogger : outer;
        if (World.Context.IsCurrent) contextScope.Dispose();
    }

    private sealed class HostScope : IDisposable
    {
        private readonly Logger outerLogger = Logger.Current;
        private readonly WorldContext.Scope context;

        public HostScope(HeadlessHost host)
        {
            Logger.Current = host.Logger;
            context = host.World.Context.Enter();
        }

        public void Dispose()
        {
            context.Dispose();
            Logger.Current = outerLogger;
        }
    }

    private string[] Lines(LogLevel level) => [.. Log.Lines(level)];
}

using System.Diagnostics;
using CardBattle.Engine.Logging;
using CardBattle.Engine.Raylib.Text;
using CardBattle.Engine.Scene;
using CardBattle.Engine.Timing;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace CardBattle.Engine.Raylib;

/// <summary>
/// The game window: resizable, vsynced unless asked otherwise, F11 or Alt+Enter for fullscreen. Runs a world's
/// frames with the real clock, drawing through <see cref="Drawer"/> and reading the devices through <see cref="Input"/>.
/// </summary>
public sealed class RaylibWindow : IDisposable
{
    /// <summary>Frames before allocation is measured: first uploads, shader loads and text encodings happen in them.</summary>
    private const int WarmUpFrames = 10;

    /// <summary>
    /// From this frame on, one piece of the work put off for the first frame is done each frame (the outline atlases
    /// no frame has drawn yet, then what the drawer prepares later), so none of it falls in a match.
    /// </summary>
    private const int PutOffWorkFromFrame = 3;

    private readonly TextureCache textures;
    private readonly ShaderLibrary shaders;
    private readonly FontSet fonts;
    private readonly FontSet labelFonts;
    private readonly GpuBatch batch;
    private bool open;
    private bool outlinesPending = true;

    public RaylibWindow(WindowSettings settings)
    {
        if (DisplayProbe.WhyNot() is { } reason) throw new WindowUnavailableException($"Could not open a window: {reason}");
        RaylibLog.Install(Logger.Current);
        // No multisampling: every quad's shader draws its own soft edges inside a transparent margin, so four samples
        // a pixel would cost the software renderer about half of each frame and change nothing on screen.
        var flags = ConfigFlags.ResizableWindow;
        if (settings.VSync) flags |= ConfigFlags.VSyncHint;
        RL.SetConfigFlags(flags);
        RL.InitWindow(settings.Width, settings.Height, settings.Title);
        if (!RL.IsWindowReady())
            throw new WindowUnavailableException("Could not open a window: the display offers no OpenGL 3.3.");
        open = true;
        // Escape is the game's cancel key, not a way out.
        RL.SetExitKey(KeyboardKey.Null);
        RL.SetWindowMinSize(640, 360);
        SetIcon(settings.IconPath);

        textures = new TextureCache();
        shaders = new ShaderLibrary(settings.ShaderFolder);
        fonts = FontSet.Load(FontSet.Interface);
        labelFonts = FontSet.Load(FontSet.Labels, outlined: true);
        batch = new GpuBatch();
        Drawer = new RaylibSceneDrawer(shaders, textures, fonts, labelFonts, batch);
        Log.Info($"[Window] Opened {RL.GetScreenWidth()}x{RL.GetScreenHeight()}; font: {fonts.Description}; label font: {labelFonts.Description}");
    }

    public RaylibSceneDrawer Drawer { get; }
    public RaylibInputSource Input { get; } = new();

    /// <summary>
    /// Steps <paramref name="world"/> once per frame until the window is closed or <paramref name="maxFrames"/> frames
    /// ran. With <paramref name="screenshotPath"/> the last frame is saved there as a PNG. <paramref name="clock"/>
    /// gives each frame's delta time: the wall clock unless the caller paces the world itself.
    /// </summary>
    public FrameStats Run(World world, int? maxFrames = null, string? screenshotPath = null, IFrameClock? clock = null)
    {
        world.Drawer = Drawer;
        // A scene that brought its own input (a script) keeps it.
        world.InputSource ??= Input;
        clock ??= new RealClock();
        // Known before the first update, so whatever fits itself to the screen does so before the first frame is drawn.
        world.Input.ScreenSize = new System.Numerics.Vector2(RL.GetScreenWidth(), RL.GetScreenHeight());
        var stats = new FrameStats();
        var captured = screenshotPath is null;
        var allocatedAtWarmUp = 0L;
        var drawCalls = 0L;
        var drawingAllocated = 0L;
        while (maxFrames is null || stats.Frames < maxFrames)
        {
            if (RL.WindowShouldClose() || world.QuitRequested) break;
            ToggleFullscreenOnRequest();
            if (!captured && maxFrames is { } last && stats.Frames == last - 1)
            {
                Drawer.CapturePath = screenshotPath;
                captured = true;
            }
            if (stats.Frames == WarmUpFrames) allocatedAtWarmUp = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            if (stats.Frames >= PutOffWorkFromFrame) DoPutOffWork();
            world.Step(clock.NextDelta());
            stats.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            if (stats.Frames > WarmUpFrames)
            {
                drawCalls += Drawer.DrawCalls;
                drawingAllocated += Drawer.AllocatedBytes;
            }
        }
        if (!captured)
        {
            // Closed before the requested frame: draw one more so the file shows how the window looked at the end.
            Drawer.CapturePath = screenshotPath;
            world.Step(clock.NextDelta());
        }
        var steadyFrames = stats.Frames - WarmUpFrames;
        var perFrame = steadyFrames > 0 ? (GC.GetAllocatedBytesForCurrentThread() - allocatedAtWarmUp) / steadyFrames : 0;
        var drawsPerFrame = steadyFrames > 0 ? drawCalls / steadyFrames : Drawer.DrawCalls;
        var drawingPerFrame = steadyFrames > 0 ? drawingAllocated / steadyFrames : 0;
        Log.Info($"[Window] Frames: {stats.Frames}, median frame time: {stats.MedianMilliseconds:0.00} ms, managed allocation after warm-up: {perFrame} B per frame (drawing: {drawingPerFrame} B), draw calls: {drawsPerFrame} per frame");
        return stats;
    }

    private void DoPutOffWork()
    {
        if (outlinesPending) outlinesPending = labelFonts.MakeNextOutline();
        else if (Drawer.PreparingLater) Drawer.PrepareNextPiece();
    }

    public void Dispose()
    {
        if (!open) return;
        open = false;
        Drawer.Dispose();
        batch.Dispose();
        labelFonts.Dispose();
        fonts.Dispose();
        shaders.Dispose();
        textures.Dispose();
        RL.CloseWindow();
    }

    private static void SetIcon(string? path)
    {
        if (path is null || !File.Exists(path)) return;
        var image = RL.LoadImage(path);
        if (image.Width == 0)
        {
            Log.Error($"[Window] Could not read the window icon {path}");
            return;
        }
        // The window system takes 8-bit RGBA.
        RL.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        RL.SetWindowIcon(image);
        RL.UnloadImage(image);
    }

    private static void ToggleFullscreenOnRequest()
    {
        var alt = RL.IsKeyDown(KeyboardKey.LeftAlt) || RL.IsKeyDown(KeyboardKey.RightAlt);
        if (RL.IsKeyPressed(KeyboardKey.F11) || (alt && RL.IsKeyPressed(KeyboardKey.Enter)))
            RL.ToggleBorderlessWindowed();
    }
}

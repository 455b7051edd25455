using System.Diagnostics;
using CardBattle.Engine.Content;
using CardBattle.Engine.Logging;
using CardBattle.Engine.Raylib;
using CardBattle.Engine.Scene;
using CardBattle.Engine.Timing;
using CardBattle.Game.Content;

namespace CardBattle.App.Hosting;

/// <summary>Opens the window and the audio device, lets the caller build the scene, and runs it until closed or the frame limit.</summary>
public static class WindowHost
{
    public const string Title = "CardBattle";

    /// <summary>The window's icon, made by the content tool.</summary>
    public const string IconPath = "Icons/window.png";

    public static int Run(WindowRequest request, Resources content, Action<World> buildScene) =>
        Run(request, content, (world, _) =>
        {
            buildScene(world);
            return null;
        });

    /// <summary>
    /// As above, for a scene that saves frames itself through the window's drawer or paces its world: the clock
    /// <paramref name="buildScene"/> returns gives every frame's delta time (none: the wall clock).
    /// </summary>
    /// <param name="prepareAfterFirstFrame">
    /// Show the first frame at once and prepare what the scene holds in the frames after it, for a scene that opens
    /// on a menu rather than on a match.
    /// </param>
    public static int Run(WindowRequest request, Resources content, Func<World, RaylibSceneDrawer, IFrameClock?> buildScene, bool prepareAfterFirstFrame = false)
    {
        // The first world's reads wait for the JSON library's first use unless it is done while the window opens.
        RecordMetadataWarmUp.Start();
        RaylibWindow window;
        try
        {
            window = new RaylibWindow(new WindowSettings(Title, request.Size.Width, request.Size.Height, content.PathOf("Shaders"), request.VSync, content.PathOf(IconPath)));
        }
        catch (WindowUnavailableException e)
        {
            Log.Error($"[Window] {e.Message}");
            return ExitCodes.Failure;
        }
        using (window)
        using (var audio = new RaylibAudioOutput())
        {
            window.Drawer.Redraw = request.Redraw;
            var world = new World(audio);
            var clock = buildScene(world, window.Drawer);
            var controls = world.CreateNode("WindowControls");
            controls.AddComponent(new ScreenshotKey { Drawer = window.Drawer, Announce = request.Announce });
            if (request.Announce) controls.AddComponent<WindowAnnouncer>();
            if (prepareAfterFirstFrame) window.Drawer.PrepareLater(world);
            else PrepareDrawing(world, window.Drawer);
            window.Run(world, request.Frames, request.ScreenshotPath, clock);
            // Each screenshot that could not be saved was one error line; the run failed at what it was asked.
            if (window.Drawer.CaptureFailures > 0) return ExitCodes.Failure;
        }
        return ExitCodes.Success;
    }

    /// <summary>What the scene holds, shown or waiting in its pools, is compiled, uploaded and baked before the first frame.</summary>
    private static void PrepareDrawing(World world, RaylibSceneDrawer drawer)
    {
        var before = drawer.WorkDone;
        var clock = Stopwatch.StartNew();
        drawer.Prepare(world);
        Log.Info($"[Window] Prepared before the first frame: {drawer.WorkDone - before} in {clock.Elapsed.TotalMilliseconds:0} ms");
    }
}

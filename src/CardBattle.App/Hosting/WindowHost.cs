using CardBattle.Engine.Content;
using CardBattle.Engine.Logging;
using CardBattle.Engine.Raylib;
using CardBattle.Engine.Scene;

namespace CardBattle.App.Hosting;

/// <summary>Opens the window and the audio device, lets the caller build the scene, and runs it until closed or the frame limit.</summary>
public static class WindowHost
{
    public const string Title = "CardBattle";

    public static int Run(WindowRequest request, Resources content, Action<World> buildScene)
    {
        RaylibWindow window;
        try
        {
            window = new RaylibWindow(new WindowSettings(Title, request.Size.Width, request.Size.Height, content.PathOf("Shaders"), request.VSync));
        }
        catch (WindowUnavailableException e)
        {
            Log.Error($"[Window] {e.Message}");
            return ExitCodes.Failure;
        }
        using (window)
        using (var audio = new RaylibAudioOutput())
        {
            var world = new World(audio);
            buildScene(world);
            window.Run(world, request.Frames, request.ScreenshotPath);
        }
        return ExitCodes.Success;
    }
}

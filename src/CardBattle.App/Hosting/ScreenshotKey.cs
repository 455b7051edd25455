using System.Globalization;
using CardBattle.Engine.Input;
using CardBattle.Engine.Logging;
using CardBattle.Engine.Raylib;
using CardBattle.Engine.Scene;

namespace CardBattle.App.Hosting;

/// <summary>F12 saves the next frame drawn as "cardbattle-FRAME.png" in the working folder, and says where once it is saved.</summary>
public sealed class ScreenshotKey : Component
{
    private string? pending;
    private int failuresBefore;

    public required RaylibSceneDrawer Drawer { get; init; }
    public bool Announce { get; init; }

    protected override void Update()
    {
        if (pending is { } path && Drawer.CapturePath is null)
        {
            pending = null;
            // A frame that could not be saved has already been reported by the drawer.
            if (Drawer.CaptureFailures > failuresBefore) return;
            Log.Info($"[Window] Screenshot saved: {path}");
            if (Announce) Announcements.Say("screenshot " + path);
        }
        if (pending is not null || World.Input.Keyboard is not { } keys || !keys[Key.F12].WentDown) return;
        pending = Path.GetFullPath(string.Create(CultureInfo.InvariantCulture, $"cardbattle-{World.Time.FrameCount}.png"));
        failuresBefore = Drawer.CaptureFailures;
        Drawer.CapturePath = pending;
    }
}

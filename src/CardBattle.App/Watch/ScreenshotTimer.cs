using CardBattle.Engine.Logging;
using CardBattle.Engine.Raylib;
using CardBattle.Engine.Scene;

namespace CardBattle.App.Watch;

/// <summary>
/// Saves the frame as a PNG each time game time passes another interval: match-0001.png, match-0002.png, … in the
/// schedule's folder. Set before the frame is drawn, so the picture is of the frame in which the time was passed.
/// </summary>
public sealed class ScreenshotTimer : Component
{
    private double next;

    public required ScreenshotSchedule Schedule { get; init; }
    public required RaylibSceneDrawer Drawer { get; init; }

    /// <summary>Pictures asked for so far.</summary>
    public int Taken { get; private set; }

    /// <summary>The folder itself is made (its parent was checked when the option was read); nothing above it.</summary>
    protected override void Start()
    {
        next = World.Time.Time + Schedule.IntervalSeconds;
        try
        {
            Directory.CreateDirectory(Schedule.Folder);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Error($"[Watch] Cannot make the screenshot folder '{Schedule.Folder}': {error.Message}");
        }
    }

    protected override void Update()
    {
        if (World.Time.Time < next) return;
        // One picture per frame at most: a long frame that passes several intervals is one moment.
        while (next <= World.Time.Time) next += Schedule.IntervalSeconds;
        Taken++;
        Drawer.CapturePath = Path.Combine(Schedule.Folder, FileName(Taken));
    }

    public static string FileName(int number) => $"match-{number:0000}.png";
}

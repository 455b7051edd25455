using System.Globalization;
using CardBattle.Engine.Scene;

namespace CardBattle.App.Hosting;

/// <summary>Announces "ready WxH" once the first frame has been drawn: from then on the window takes input.</summary>
public sealed class WindowAnnouncer : Component
{
    private bool said;

    protected override void Update()
    {
        if (said || World.Time.FrameCount < 2) return;
        said = true;
        var size = World.Input.ScreenSize;
        Announcements.Say(string.Create(CultureInfo.InvariantCulture, $"ready {size.X:0}x{size.Y:0}"));
    }
}

using CardBattle.App.Watch;
using CardBattle.Engine.Scene;
using CardBattle.Game.Replays;

namespace CardBattle.App.Replay;

/// <summary>
/// The game window's replay keys, speed banner and status lines, there while the theatre plays a replay; the clock is
/// set back to normal when it is left.
/// </summary>
public static class ReplayViewer
{
    public static void Attach(World world, ReplayTheatre theatre, PlaybackClock clock, Node hud)
    {
        var bannerText = SpeedBanner.CreateText(world, hud);
        var statusText = ReplayStatus.CreateText(world, hud, top: 110f);
        statusText.Node.SetActive(false);
        var banner = hud.AddComponent(new SpeedBanner { Clock = clock, Text = bannerText });
        Node? viewing = null;
        theatre.Started += playback =>
        {
            viewing = world.CreateNode("Replay viewer", theatre.Node);
            viewing.AddComponent(new ReplayControls { Clock = clock, Playback = playback, Banner = banner, Leave = theatre.Leave });
            statusText.Node.SetActive(true);
            viewing.AddComponent(new ReplayStatus { Playback = playback, Text = statusText });
        };
        theatre.Left += () =>
        {
            viewing?.Destroy();
            viewing = null;
            statusText.Node.SetActive(false);
            clock.Reset();
        };
    }
}

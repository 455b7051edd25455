using System.Numerics;
using CardBattle.Engine.Scene;
using CardBattle.Engine.Ui;
using CardBattle.Game.Networking.Roomlink;
using CardBattle.Game.Ui.Menus;

namespace CardBattle.Game.Ui.Hud;

/// <summary>
/// A line over the board during an online match: the opponent's lost connection counting down, this device taking
/// its own seat back, that this device only watches, and how many watch the match.
/// </summary>
public sealed class OnlineBanner : Component
{
    public required OnlineSession Session { get; init; }
    public required UiText Line { get; init; }
    public required Node Panel { get; init; }

    public static OnlineBanner Build(World world, Node canvas, OnlineSession session)
    {
        var panel = MenuStyle.Rect(world, "Online banner", canvas, new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(1000f, 64f));
        MenuStyle.Image(panel, MenuStyle.Panel, catchesPointer: false);
        var line = MenuStyle.Label(world, panel, "", 32f, MenuStyle.Ink);
        var banner = canvas.AddComponent(new OnlineBanner { Session = session, Line = line, Panel = panel });
        panel.SetActive(false);
        return banner;
    }

    /// <summary>What the banner says now; empty when it has nothing to say.</summary>
    public static string Text(OnlineSession session, bool matchRunning)
    {
        if (!session.IsActive) return "";
        if (session.State == OnlineState.Reconnecting) return session.Status;
        if (!matchRunning) return "";
        var watchers = session.Spectators switch
        {
            0 => "",
            1 => "1 watching",
            var n => $"{n} watching",
        };
        var first = session.IsWatching ? "You are watching this match" : session.Notice;
        return first.Length == 0 ? watchers : watchers.Length == 0 ? first : $"{first}  ·  {watchers}";
    }

    protected override void Update()
    {
        var text = Text(Session, Game.Current?.isGameStarted == true);
        if (text.Length == 0)
        {
            if (Panel.ActiveSelf) Panel.SetActive(false);
            return;
        }
        Line.Text = text;
        if (!Panel.ActiveSelf) Panel.SetActive(true);
    }
}

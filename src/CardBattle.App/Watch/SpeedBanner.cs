using System.Globalization;
using System.Numerics;
using CardBattle.Engine.Scene;
using CardBattle.Engine.Ui;

namespace CardBattle.App.Watch;

/// <summary>
/// The playback speed, shown for a moment after it changes, and "Paused" for as long as the game stands still.
/// It fades on the wall clock, since game time does not move while paused. The lines are made once.
/// </summary>
public sealed class SpeedBanner : Component
{
    public const float ShownSeconds = 1.5f;
    private const float FadeSeconds = 0.4f;
    public const string PausedLine = "Paused (Space to resume)";

    private readonly string[] lines = new string[PlaybackClock.Speeds.Length];
    private float shownFor = float.MaxValue;

    public required PlaybackClock Clock { get; init; }
    public required UiText Text { get; init; }

    protected override void Awake()
    {
        for (var i = 0; i < lines.Length; i++)
            lines[i] = "Speed " + PlaybackClock.Speeds[i].ToString("0.##", CultureInfo.InvariantCulture) + "\u00d7";
        Text.Node.SetActive(false);
    }

    public void Show()
    {
        shownFor = 0f;
        Text.Text = Clock.Paused ? PausedLine : lines[Array.IndexOf(PlaybackClock.Speeds, Clock.Speed)];
        Text.Color = Text.Color with { W = 1f };
        Text.Node.SetActive(true);
    }

    protected override void Update()
    {
        if (!Text.Node.ActiveSelf || Clock.Paused) return;
        shownFor += Clock.RealDelta;
        var left = ShownSeconds - shownFor;
        if (left <= 0f)
        {
            Text.Node.SetActive(false);
            return;
        }
        Text.Color = Text.Color with { W = Math.Clamp(left / FadeSeconds, 0f, 1f) };
    }

    /// <summary>The banner's text, centred a little above the middle of the screen.</summary>
    public static UiText CreateText(World world, Node canvas)
    {
        var node = world.CreateNode("Speed", canvas);
        node.AddComponent<UiRect>().Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -200f), new Vector2(900f, 80f));
        return node.AddComponent(new UiText
        {
            FontSize = 56f,
            Color = new Vector4(0.93f, 0.95f, 0.92f, 1f),
            OutlineWidth = 3f,
            ShadowOffset = new Vector2(2f, 3f),
        });
    }
}

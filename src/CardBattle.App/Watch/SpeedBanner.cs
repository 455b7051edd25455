using System.Globalization;
using System.Numerics;
using CardBattle.Engine.Scene;
using CardBattle.Engine.Ui;
using CardBattle.Game.Ui;
using CardBattle.Game.Ui.Hud;

namespace CardBattle.App.Watch;

/// <summary>
/// The playback speed, shown for a moment after it changes, and "Paused" for as long as the game stands still.
/// It fades on the wall clock, since game time does not move while paused. The lines are made once.
/// </summary>
public sealed class SpeedBanner : Component
{
    public const float ShownSeconds = 1.5f;
    private const float FadeSeconds = 0.4f;
    public const string PausedLine = "Paused\n(Space to resume)";

    // The paused line is two lines in the column's width; a speed one line.
    private const float SpeedFont = 48f;
    private const float PausedFont = 30f;

    private readonly string[] lines = new string[PlaybackClock.Speeds.Length];
    private float shownFor = float.MaxValue;

    private UiGroup group = null!;

    public required PlaybackClock Clock { get; init; }
    public required UiText Text { get; init; }

    protected override void Awake()
    {
        for (var i = 0; i < lines.Length; i++)
            lines[i] = "Speed " + PlaybackClock.Speeds[i].ToString("0.##", CultureInfo.InvariantCulture) + "\u00d7";
        group = Text.Node.GetComponent<UiGroup>() ?? Text.Node.AddComponent<UiGroup>();
        Text.Node.SetActive(false);
    }

    public void Show()
    {
        shownFor = 0f;
        Text.Text = Clock.Paused ? PausedLine : lines[Array.IndexOf(PlaybackClock.Speeds, Clock.Speed)];
        Text.FontSize = Clock.Paused ? PausedFont : SpeedFont;
        group.Alpha = 1f;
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
        // Through the group, which fades the text with its outline as one picture.
        group.Alpha = left / FadeSeconds;
    }

    /// <summary>The banner's text, in the HUD's column a little above half-way down, between the turn and the move log.</summary>
    public static UiText CreateText(World world, Node canvas)
    {
        var node = world.CreateNode("Speed", canvas);
        node.AddComponent<UiRect>().Place(new Vector2(1f, 0.5f), new Vector2(-HudArrangement.Edge, -80f), new Vector2(HudArrangement.ColumnWidth, 90f));
        return node.AddComponent(new UiText
        {
            FontSize = SpeedFont,
            Alignment = TextAlignment.Center,
            Color = UiColours.Ink,
            OutlineWidth = 3f,
            ShadowOffset = new Vector2(2f, 3f),
        });
    }
}

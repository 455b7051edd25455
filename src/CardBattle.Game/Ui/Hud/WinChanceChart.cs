using System.Globalization;
using System.Numerics;
using CardBattle.Engine.Logging;
using CardBattle.Engine.Scene;
using CardBattle.Engine.Ui;
using CardBattle.Game.Players.Expert;
using CardBattle.Game.Ui.Menus;

namespace CardBattle.Game.Ui.Hud;

/// <summary>
/// The person's chance to win over the match just ended, one bar for each of their turns (the expert's estimate from
/// that position), drawn under the game-over panel once the estimates are worked out; the three turns that changed it
/// most are drawn in gold. A bar per turn, reused from match to match.
/// </summary>
public sealed class WinChanceChart : Component
{
    private const float Width = 860f;
    private const float BarsHeight = 130f;
    private const int Marked = 3;
    private static readonly Vector4 BarColour = new(0.35f, 0.62f, 0.85f, 1f);

    private readonly List<UiImage> bars = [];
    private WinChanceRecorder recorder = null!;
    private Node area = null!;
    private UiRect panel = null!;
    private bool? laidOutFor;

    // Below the hints line of the game-over panel.
    private const float ChartTop = 410f;
    private UiText title = null!;
    private bool drawn;

    public static WinChanceChart Build(World world, Node gameOverInner, WinChanceRecorder recorder)
    {
        // Inside the game-over panel, under the rounds and the hints line, so it shrinks with the panel on a small window;
        // the panel grows by the chart's height only for a match that has one.
        var area = MenuStyle.Rect(world, "Win chance", gameOverInner, new Vector2(0.5f, 0f), new Vector2(0f, ChartTop), new Vector2(Width + 40f, BarsHeight + 70f));
        MenuStyle.Image(area, MenuStyle.Panel, catchesPointer: false);
        var chart = gameOverInner.AddComponent<WinChanceChart>();
        chart.recorder = recorder;
        chart.area = area;
        chart.panel = gameOverInner.Parent!.GetComponent<UiRect>()!;
        chart.title = MenuStyle.PlacedLabel(world, area, "", 28f, MenuStyle.Muted, new Vector2(0.5f, 0f), new Vector2(0f, 6f), new Vector2(Width, 40f));
        // A tick at the left margin marks an even chance; a line across would run through the bars.
        var middle = MenuStyle.Rect(world, "Even", area, new Vector2(0f, 1f), new Vector2(4f, -14f - BarsHeight * 0.5f), new Vector2(12f, 2f));
        MenuStyle.Image(middle, MenuStyle.Muted with { W = 0.5f }, catchesPointer: false);
        return chart;
    }

    /// <summary>Forgets the last match's line; the next game over draws anew.</summary>
    public void Reset()
    {
        drawn = false;
        foreach (var bar in bars) bar.Node.SetActive(false);
    }

    protected override void Update()
    {
        var shown = recorder.Estimates is not null;
        if (laidOutFor != shown)
        {
            laidOutFor = shown;
            area.SetActive(shown);
            var height = shown ? MatchHud.GameOverHeight + BarsHeight + 90f : MatchHud.GameOverHeight;
            panel.Size = new Vector2(MatchHud.GameOverWidth, height);
        }
        if (drawn) return;
        if (recorder.Estimates is not { } task)
        {
            title.Text = "";
            return;
        }
        if (!task.IsCompleted)
        {
            title.Text = "Working out your win chance…";
            return;
        }
        drawn = true;
        if (!task.IsCompletedSuccessfully)
        {
            title.Text = "No win chance for this match";
            return;
        }
        Draw(task.GetAwaiter().GetResult());
    }

    private void Draw(IReadOnlyList<double> estimates)
    {
        title.Text = string.Create(CultureInfo.InvariantCulture, $"Your win chance, turn by turn: {estimates[0]:P0} at the start, {estimates[^1]:P0} at your last turn");
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"[WinChance] {estimates.Count} turns: {string.Join(' ', estimates.Select(e => e.ToString("F2", CultureInfo.InvariantCulture)))}"));
        var swings = Enumerable.Range(1, Math.Max(0, estimates.Count - 1))
            .OrderByDescending(i => Math.Abs(estimates[i] - estimates[i - 1]))
            .Take(Marked)
            .ToHashSet();
        var step = Width / estimates.Count;
        for (var i = 0; i < estimates.Count; i++)
        {
            var bar = Bar(i);
            var height = Math.Max(2f, (float)estimates[i] * BarsHeight);
            bar.Rect!.Place(new Vector2(0f, 1f), new Vector2(20f + i * step + step * 0.15f, -14f), new Vector2(step * 0.7f, height));
            bar.Color = swings.Contains(i) ? MenuStyle.Gold : BarColour;
            bar.Node.SetActive(true);
        }
    }

    private UiImage Bar(int index)
    {
        while (bars.Count <= index)
        {
            var node = World.CreateNode("Turn", area);
            node.AddComponent<UiRect>();
            bars.Add(node.AddComponent(new UiImage { RaycastTarget = false }));
        }
        return bars[index];
    }
}

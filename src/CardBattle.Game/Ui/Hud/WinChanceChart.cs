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
/// that position), drawn under the game-over panel once the estimates are worked out; the turns whose move changed it
/// most are drawn in gold and are entries of the panel: choosing one shows the board of that turn. A column per turn,
/// reused from match to match.
/// </summary>
public sealed class WinChanceChart : Component
{
    private const float Width = 860f;
    private const float BarsHeight = 130f;
    private const float BarsBottom = 14f;
    private static readonly Vector4 BarColour = new(0.35f, 0.62f, 0.85f, 1f);
    private static readonly Vector4 ColumnHighlight = UiColours.Ink with { W = 0.22f };

    private readonly List<(TurningPointColumn Column, UiImage Bar)> columns = [];
    private WinChanceRecorder recorder = null!;
    private MenuScreen gameOver = null!;
    private Action<TurningPoint> choose = null!;
    private Node area = null!;
    private UiRect panel = null!;
    private bool? laidOutFor;

    // Below the hints line of the game-over panel.
    private const float ChartTop = 410f;
    private const float AreaHeight = BarsHeight + 96f;
    private UiText title = null!;
    private UiText help = null!;
    private bool drawn;

    /// <summary>The turning points drawn now, in match order; none before the line is worked out.</summary>
    public IReadOnlyList<TurningPointColumn> Marked => [.. columns.Select(static c => c.Column).Where(static c => c.Point is not null && c.Node.ActiveSelf)];

    /// <param name="gameOver">The screen whose entries the turning points join.</param>
    /// <param name="choose">What choosing a turning point does.</param>
    public static WinChanceChart Build(World world, Node gameOverInner, WinChanceRecorder recorder, MenuScreen gameOver, Action<TurningPoint> choose)
    {
        // Inside the game-over panel, under the rounds and the hints line, so it shrinks with the panel on a small window;
        // the panel grows by the chart's height only for a match that has one.
        var area = MenuStyle.Rect(world, "Win chance", gameOverInner, new Vector2(0.5f, 0f), new Vector2(0f, ChartTop), new Vector2(Width + 40f, AreaHeight));
        MenuStyle.Image(area, MenuStyle.Panel, catchesPointer: false);
        var chart = gameOverInner.AddComponent<WinChanceChart>();
        chart.recorder = recorder;
        chart.gameOver = gameOver;
        chart.choose = choose;
        chart.area = area;
        chart.panel = gameOverInner.Parent!.GetComponent<UiRect>()!;
        chart.title = MenuStyle.PlacedLabel(world, area, "", 28f, MenuStyle.Muted, new Vector2(0.5f, 0f), new Vector2(0f, 6f), new Vector2(Width, 36f));
        chart.help = MenuStyle.PlacedLabel(world, area, "", 24f, MenuStyle.Gold, new Vector2(0.5f, 0f), new Vector2(0f, 44f), new Vector2(Width, 32f));
        // A tick at the left margin marks an even chance; a line across would run through the bars.
        var middle = MenuStyle.Rect(world, "Even", area, new Vector2(0f, 1f), new Vector2(4f, -BarsBottom - BarsHeight * 0.5f), new Vector2(12f, 2f));
        MenuStyle.Image(middle, MenuStyle.Muted with { W = 0.5f }, catchesPointer: false);
        return chart;
    }

    /// <summary>The last match's line is worked out (or failed), or there is none to work out.</summary>
    public bool Settled => recorder.Line is not { IsCompleted: false };

    /// <summary>Forgets the last match's line; the next game over draws anew.</summary>
    public void Reset()
    {
        drawn = false;
        foreach (var (column, _) in columns)
        {
            column.Point = null;
            column.Node.Name = "Turn";
            column.Node.SetActive(false);
        }
    }

    protected override void Update()
    {
        var shown = recorder.Line is not null;
        if (laidOutFor != shown)
        {
            laidOutFor = shown;
            area.SetActive(shown);
            var height = shown ? MatchHud.GameOverHeight + AreaHeight + 20f : MatchHud.GameOverHeight;
            panel.Size = new Vector2(MatchHud.GameOverWidth, height);
        }
        if (drawn) return;
        if (recorder.Line is not { } task)
        {
            title.Text = "";
            help.Text = "";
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
            Log.Error($"[WinChance] No win chance for this match: {task.Exception?.InnerException?.Message}");
            title.Text = "No win chance for this match";
            return;
        }
        Draw(task.GetAwaiter().GetResult());
    }

    private void Draw(WinChanceLine line)
    {
        var estimates = line.Estimates;
        title.Text = string.Create(CultureInfo.InvariantCulture, $"Your win chance, turn by turn: {estimates[0]:P0} at the start, {estimates[^1]:P0} at your last turn");
        help.Text = line.TurningPoints.Count == 0 ? "" : "Gold: the moves that changed it most. Choose one to see that turn's board";
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"[WinChance] {estimates.Count} turns: {string.Join(' ', estimates.Select(e => e.ToString("F2", CultureInfo.InvariantCulture)))}"));
        Log.Info($"[TurningPoint] Marked turns {string.Join(' ', line.TurningPoints.Select(static p => p.Turn + 1))}");
        var step = Width / estimates.Count;
        for (var i = 0; i < estimates.Count; i++)
        {
            var (column, bar) = Column(i);
            column.Rect.Place(new Vector2(0f, 1f), new Vector2(20f + i * step, -BarsBottom), new Vector2(step, BarsHeight));
            bar.Rect!.Place(new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(step * 0.7f, Math.Max(2f, (float)estimates[i] * BarsHeight)));
            column.Point = null;
            column.Node.Name = "Turn";
            bar.Color = BarColour;
            column.Node.SetActive(true);
        }
        for (var k = 0; k < line.TurningPoints.Count; k++)
        {
            var point = line.TurningPoints[k];
            var (column, bar) = columns[point.Turn];
            column.Point = point;
            column.Node.Name = string.Create(CultureInfo.InvariantCulture, $"Turning point {k + 1}");
            bar.Color = MenuStyle.Gold;
        }
    }

    private (TurningPointColumn Column, UiImage Bar) Column(int index)
    {
        while (columns.Count <= index)
        {
            var node = World.CreateNode("Turn", area);
            node.AddComponent<UiRect>();
            var column = node.AddComponent<TurningPointColumn>();
            var highlight = World.CreateNode("Highlight", node);
            highlight.AddComponent<UiRect>().Stretch();
            MenuStyle.Image(highlight, ColumnHighlight, catchesPointer: false);
            column.selectedImage = highlight.AddComponent<UIAnimatedPanel>();
            highlight.SetActive(false);
            column.Chosen += choose;
            var barNode = World.CreateNode("Bar", node);
            barNode.AddComponent<UiRect>();
            var bar = barNode.AddComponent(new UiImage { RaycastTarget = false });
            gameOver.Add(column);
            columns.Add((column, bar));
        }
        return columns[index];
    }
}

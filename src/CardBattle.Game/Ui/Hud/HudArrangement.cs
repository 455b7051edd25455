using System.Numerics;
using CardBattle.Engine.Scene;
using CardBattle.Engine.Ui;

namespace CardBattle.Game.Ui.Hud;

/// <summary>
/// Places the HUD for the window's shape and tells the camera which edges it keeps: on a wide screen a column at
/// the right (the far seat's score at its top, the round and turn, the move log, the match's buttons, the near
/// seat's score at its bottom); on a narrow one a band at the top (both scores, the round and turn) and a band at the
/// bottom (the move log and the match's buttons). Nothing of it ever lies over the board.
/// </summary>
public sealed class HudArrangement : Component
{
    /// <summary>Width of the column on a wide screen, and heights of the bands on a narrow one, in reference pixels.</summary>
    public const float ColumnWidth = 300f;
    public const float TopBand = 150f;
    public const float BottomBand = 230f;

    /// <summary>Height of the move log's band under the top band on a narrow screen.</summary>
    public const float LogBand = 250f;
    public const float Edge = 18f;

    /// <summary>Height of the row of match buttons (Menu, Pass) in the column, and its gap to its neighbours.</summary>
    public const float ButtonsHeight = 84f;
    public const float Gap = 12f;

    /// <summary>The least the column's height and the bands' width need: larger interface scales stop there.</summary>
    public const float ColumnHeightNeeded = 640f;
    public const float BandWidthNeeded = 1260f;

    /// <summary>Screens at least this much wider than tall get the column.</summary>
    public const float WideAspect = 1.2f;

    private bool? wide;

    public UiCanvas Canvas { get; set; } = null!;
    public UiRect Column { get; set; } = null!;
    public UiRect NearScore { get; set; } = null!;
    public UiRect FarScore { get; set; } = null!;
    public UiRect Round { get; set; } = null!;
    public UiRect Turn { get; set; } = null!;
    public UiRect MoveLog { get; set; } = null!;
    public MoveLog Log { get; set; } = null!;
    public UiRect GameOver { get; set; } = null!;

    /// <summary>Where the panel between two rounds stands: over the board, as the game-over panel.</summary>
    public UiRect RoundSummary { get; set; } = null!;

    /// <summary>Where the match's buttons go (filled by the menus).</summary>
    public UiRect MatchButtons { get; set; } = null!;

    /// <summary>The row of the game-over panel left for the choices after a match.</summary>
    public Node GameOverButtons { get; set; } = null!;

    public static bool IsWide(Vector2 screen) => screen.Y > 0 && screen.X / screen.Y >= WideAspect;

    /// <summary>The shares of the screen the HUD keeps at each edge for a screen of <paramref name="screen"/> pixels.</summary>
    public ScreenInsets Insets(Vector2 screen)
    {
        if (screen.X <= 0 || screen.Y <= 0) return default;
        var wideScreen = IsWide(screen);
        var scale = UiCanvas.ScaleFor(screen, ReferenceFor(wideScreen), Canvas.InterfaceScale, MinimumFor(wideScreen));
        return wideScreen
            ? new ScreenInsets(0f, 0f, (ColumnWidth + Edge) * scale / screen.X, 0f)
            : new ScreenInsets(0f, (TopBand + LogBand + Edge) * scale / screen.Y, 0f, (BottomBand + Edge) * scale / screen.Y);
    }

    /// <summary>
    /// The size the HUD is authored for: on a narrow screen a squarer one, so that the HUD's text does not shrink
    /// with the screen's small width.
    /// </summary>
    public static Vector2 ReferenceFor(bool wideScreen) => wideScreen ? new Vector2(1920f, 1080f) : new Vector2(1400f, 1400f);

    public static Vector2 MinimumFor(bool wideScreen) => wideScreen ? new Vector2(0f, ColumnHeightNeeded) : new Vector2(BandWidthNeeded, 0f);

    /// <summary>Reference pixels between the turn line (or the top band's foot) and the move log's foot.</summary>
    public float LogRoom(Vector2 screen, float scale) => IsWide(screen)
        ? screen.Y / scale - 2f * Edge - (TurnBottom + Gap) - LogFoot
        : LogBand - Gap;

    private const float TurnBottom = 228f;
    private const float LogFoot = 124f + ButtonsHeight + 2f * Gap;

    protected override void Update()
    {
        var screen = World.Input.ScreenSize;
        if (Canvas.ScaleFactor > 0f) Log.MaxHeight = MathF.Max(1f, LogRoom(screen, Canvas.ScaleFactor));
        var now = IsWide(screen);
        if (now == wide) return;
        wide = now;
        Canvas.ReferenceSize = ReferenceFor(now);
        Canvas.MinimumSize = MinimumFor(now);
        if (now) PlaceColumn();
        else PlaceBands();
    }

    private void PlaceColumn()
    {
        Column.AnchorMin = new Vector2(1f, 0f);
        Column.AnchorMax = new Vector2(1f, 1f);
        Column.Pivot = new Vector2(1f, 0.5f);
        Column.AnchoredPosition = new Vector2(-Edge, 0f);
        Column.Size = new Vector2(ColumnWidth, -2f * Edge);
        FarScore.Place(new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(ColumnWidth, 124f));
        Round.Place(new Vector2(0.5f, 0f), new Vector2(0f, 134f), new Vector2(ColumnWidth, 52f));
        Turn.Place(new Vector2(0.5f, 0f), new Vector2(0f, 188f), new Vector2(ColumnWidth, 40f));
        NearScore.Place(new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(ColumnWidth, 124f));
        MatchButtons.Place(new Vector2(0.5f, 1f), new Vector2(0f, -(124f + Gap)), new Vector2(ColumnWidth, ButtonsHeight));
        MoveLog.Place(new Vector2(0f, 1f), new Vector2(8f, -LogFoot), new Vector2(ColumnWidth - 16f, 0f));
        Log.Shape(ColumnWidth - 16f, 22, 24f, 28f);
        // The panel stands over the board's middle, left of the column.
        GameOver.Stretch();
        GameOver.Size = new Vector2(-(ColumnWidth + Edge), 0f);
        GameOver.AnchoredPosition = new Vector2(-(ColumnWidth + Edge) * 0.5f, 0f);
        RoundSummary.Stretch();
        RoundSummary.Size = GameOver.Size;
        RoundSummary.AnchoredPosition = GameOver.AnchoredPosition;
    }

    private void PlaceBands()
    {
        Column.Stretch(Edge);
        FarScore.Place(new Vector2(1f, 0f), Vector2.Zero, new Vector2(360f, 130f));
        NearScore.Place(new Vector2(0f, 0f), Vector2.Zero, new Vector2(360f, 130f));
        Round.Place(new Vector2(0.5f, 0f), new Vector2(0f, 20f), new Vector2(460f, 52f));
        Turn.Place(new Vector2(0.5f, 0f), new Vector2(0f, 76f), new Vector2(460f, 40f));
        // Under the scores across the whole width, larger: the lines stack up from the log band's foot.
        MoveLog.Place(Vector2.Zero, new Vector2(8f, TopBand + LogBand), new Vector2(BandWidthNeeded - 2f * Edge - 16f, 0f));
        Log.Shape(BandWidthNeeded - 2f * Edge - 16f, 80, 34f, 40f);
        MatchButtons.Place(new Vector2(1f, 1f), new Vector2(0f, -Gap), new Vector2(440f, 96f));
        GameOver.Stretch();
        RoundSummary.Stretch();
    }
}

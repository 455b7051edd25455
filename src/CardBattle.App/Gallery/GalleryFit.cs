using System.Globalization;
using System.Numerics;
using CardBattle.Engine.Logging;
using CardBattle.Engine.Rendering;
using CardBattle.Engine.Scene;
using CardBattle.Engine.Ui;
using CardBattle.Game.Cards.Template;

namespace CardBattle.App.Gallery;

/// <summary>
/// Lays the gallery's cards out in the grid that suits the window and fits the camera to it, at the start and again
/// whenever the window changes shape, so any number of cards shows whole below the title.
/// </summary>
public sealed class GalleryFit : Component
{
    /// <summary>Reference pixels at the top that the title and the legend take.</summary>
    public const float TitleBand = 110f;

    private readonly List<Node> cards = [];
    private Camera camera = null!;
    private UiCanvas? canvas;
    private QuadRenderer? table;
    private int faceDown;
    private Vector2 fittedTo;

    /// <param name="slots">The cards in slot order; the last <paramref name="faceDownCount"/> are the face-down copies.</param>
    public void Bind(Camera galleryCamera, UiCanvas? titleCanvas, QuadRenderer? felt, IEnumerable<Node> slots, int faceDownCount)
    {
        camera = galleryCamera;
        canvas = titleCanvas;
        table = felt;
        cards.Clear();
        cards.AddRange(slots);
        faceDown = faceDownCount;
        fittedTo = default;
    }

    /// <summary>The grid's column count, after the first fit.</summary>
    public int Columns { get; private set; }

    protected override void Update()
    {
        var screen = World.Input.ScreenSize;
        if (screen == fittedTo || screen.X <= 0 || screen.Y <= 0 || cards.Count == 0) return;
        fittedTo = screen;
        var aspect = screen.X / screen.Y;
        var top = Math.Clamp(TitleBand * (canvas?.ScaleFactor ?? 0f) / screen.Y, GalleryGrid.Margin, 0.4f);
        Columns = GalleryGrid.BestColumns(camera, cards.Count, aspect, top);
        for (var i = 0; i < cards.Count; i++) cards[i].Position = GalleryGrid.Slot(i, cards.Count, Columns);
        camera.Node.Position = GalleryGrid.CameraPosition(camera, cards.Count, Columns, aspect, top);
        var rows = GalleryGrid.Rows(cards.Count, Columns);
        // The felt reaches well past the grid, so no edge of it shows however many cards there are.
        if (table is not null)
            table.Size = Vector2.Max(table.Size, new Vector2(Columns * GalleryGrid.ColumnSpacing * 2.5f, rows * GalleryGrid.RowSpacing * 2.5f));
        Log.Info(Text($"[Gallery] {cards.Count} cards in {Columns} columns and {rows} rows, fitted to {screen.X}x{screen.Y}: the grid on screen at {OnScreen(cards, screen)}, the face-down cards at {OnScreen(cards.GetRange(cards.Count - faceDown, faceDown), screen)}"));
    }

    /// <summary>The pixel rectangle that the cards' corners on the table cover: "(left, top)-(right, bottom)".</summary>
    private string OnScreen(List<Node> nodes, Vector2 screen)
    {
        if (nodes.Count == 0) return "nowhere";
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var node in nodes)
        {
            foreach (var corner in new[] { new Vector2(-1, -1), new Vector2(-1, 1), new Vector2(1, -1), new Vector2(1, 1) })
            {
                var world = node.Position + new Vector3(corner.X * GameCardTemplate.Width * 0.5f, 0f, corner.Y * GameCardTemplate.Depth * 0.5f);
                var point = camera.WorldToScreen(world, screen);
                min = Vector2.Min(min, new Vector2(point.X, point.Y));
                max = Vector2.Max(max, new Vector2(point.X, point.Y));
            }
        }
        return Text($"({min.X:0}, {min.Y:0})-({max.X:0}, {max.Y:0})");
    }

    private static string Text(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}

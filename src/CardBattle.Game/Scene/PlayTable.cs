using System.Numerics;
using CardBattle.Engine.Scene;
using CardBattle.Engine.Ui;
using CardBattle.Game.Events;
using CardBattle.Game.Input;
using CardBattle.Game.Presentation;
using CardBattle.Game.Presentation.Tooltips;
using CardBattle.Game.Targeting;
using CardBattle.Game.Ui;
using CardBattle.Game.Ui.Hud;

namespace CardBattle.Game.Scene;

/// <summary>
/// What a person at the table sees beside the board: the playable glow, the score preview, the touch hint, the touch
/// screen's confirm and cancel buttons, and the reason a confirm was not accepted.
/// </summary>
public sealed record PlayTable(
    PlayableHighlight Highlight,
    ScorePreview ScorePreview,
    UICursorTouchHelp TouchHelp,
    TouchControls TouchControls,
    CursorNotice Notice,
    GraveyardTooltip Graveyard)
{
    private static readonly Vector4 Panel = new(0.02f, 0.06f, 0.06f, 0.82f);
    private static readonly Vector4 Preview = new(0.55f, 1f, 0.6f, 1f);
    private static readonly Vector4 Ink = UiColours.Ink;
    private static readonly Vector4 CounterInk = new(1f, 0.55f, 0.45f, 1f);
    private static readonly Vector4 NoticeInk = new(1f, 0.82f, 0.45f, 1f);

    /// <summary>
    /// Adds the person's aids to <paramref name="board"/>; the score preview and the buttons go onto
    /// <paramref name="canvas"/> (the HUD's), the preview beside the local player's score.
    /// </summary>
    public static PlayTable Build(World world, Board board, Node canvas)
    {
        var game = board.Game;
        var holder = world.CreateNode("Play", board.Root);
        var highlight = holder.AddComponent<PlayableHighlight>();
        highlight.Bind(game);
        if (world.Roots.All(static root => root.GetComponent<UiEventSystem>() is null)) holder.AddComponent<UiEventSystem>();

        // Inside the local player's score panel, right of the score, wherever the HUD puts that panel.
        var scorePanel = canvas.GetComponent<HudArrangement>()?.NearScore.Node ?? canvas;
        var previewText = Text(world, scorePanel, "Score preview", "", 44f, Preview);
        previewText.Rect!.Place(new Vector2(1f, 0.5f), new Vector2(-14f, 12f), new Vector2(110f, 60f));
        previewText.Alignment = TextAlignment.Right;
        // What the aim's counter-attacks would give the opponent, inside the opponent's score panel.
        var farPanel = canvas.GetComponent<HudArrangement>()?.FarScore.Node ?? canvas;
        var counterText = Text(world, farPanel, "Counter preview", "", 30f, CounterInk);
        counterText.Rect!.Place(new Vector2(1f, 0.5f), new Vector2(-10f, 14f), new Vector2(170f, 50f));
        counterText.Alignment = TextAlignment.Right;
        // The labels are switched on and off with the preview, so the preview's listener lives on the canvas.
        var preview = canvas.AddComponent(new ScorePreview { label = previewText, counterLabel = counterText });
        preview.Bind(game.GameCursor);

        // The tooltip of a card under the aim opens where it hides neither the marked cards nor whose turn it is.
        if (world.Roots.Select(static root => root.GetComponent<TooltipCanvas>()).FirstOrDefault(static c => c is not null) is { } tooltips)
            tooltips.Cards.KeepClear = new AimKeepsClear(game.GameCursor, board.Camera, canvas.GetComponent<HudArrangement>()?.Turn);

        var hint = BuildHint(world, canvas, board);
        var controls = TouchControls.Build(world, canvas, game);
        return new PlayTable(highlight, preview, hint, controls, BuildNotice(world, canvas, game), BuildGraveyardTooltip(world, canvas, board));
    }

    private static GraveyardTooltip BuildGraveyardTooltip(World world, Node canvas, Board board)
    {
        var node = world.CreateNode("Graveyard tooltip", canvas);
        var rect = node.AddComponent<UiRect>();
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.Pivot = Vector2.Zero;
        rect.Size = new Vector2(560f, 150f);
        node.AddComponent(new UiImage { Color = Panel, RaycastTarget = false });
        var text = Text(world, node, "Text", "", 28f, Ink);
        text.Rect!.Stretch(GraveyardTooltip.Padding);
        text.Alignment = TextAlignment.TopLeft;
        var tooltip = canvas.AddComponent(new GraveyardTooltip { label = text, panel = rect, canvas = canvas.GetComponent<UiCanvas>() });
        tooltip.Bind(board.Game, board.Camera);
        return tooltip;
    }

    // Above the middle of the hand, where the eyes are while aiming.
    private static CursorNotice BuildNotice(World world, Node canvas, Game game)
    {
        var text = Text(world, canvas, "Cursor notice", "", 40f, NoticeInk);
        text.Rect!.Place(new Vector2(0.5f, 0.7f), Vector2.Zero, new Vector2(1100f, 60f));
        text.Alignment = TextAlignment.Center;
        var notice = canvas.AddComponent(new CursorNotice { label = text });
        notice.Bind(game.GameCursor);
        return notice;
    }

    private static UICursorTouchHelp BuildHint(World world, Node canvas, Board board)
    {
        var node = world.CreateNode("Touch hint", canvas);
        var rect = node.AddComponent<UiRect>();
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.Pivot = new Vector2(0.5f, 1.15f);
        rect.Size = new Vector2(600f, 170f);
        var panelNode = world.CreateNode("Panel", node);
        panelNode.AddComponent<UiRect>().Stretch();
        panelNode.AddComponent(new UiImage { Color = Panel, RaycastTarget = false });
        var text = Text(world, panelNode, "Text", "Slide your finger to aim,\nthen hold Confirm", 32f, Ink);
        text.Rect!.Stretch(10f);
        var panel = panelNode.AddComponent<UIAnimatedPanel>();
        panelNode.SetActive(false);
        var help = node.AddComponent(new UICursorTouchHelp
        {
            helpPanel = panel,
            rectTransform = rect,
            camera = board.Camera,
            canvas = canvas.GetComponent<UiCanvas>(),
        });
        help.Enabled = false;
        // The help switches itself off between aims, so each aim on a touch screen starts it again.
        var cursorRelay = canvas.AddComponent<EventCursor>();
        cursorRelay.OnCursorStartPosition += position =>
        {
            if (world.Input.Touch is not null) help.EnableAtPosition(position);
        };
        return help;
    }

    internal static UiText Text(World world, Node parent, string name, string text, float size, Vector4 color)
    {
        var node = world.CreateNode(name, parent);
        node.AddComponent<UiRect>();
        return node.AddComponent(new UiText
        {
            Text = text,
            FontSize = size,
            Color = color,
            OutlineWidth = 2f,
            ShadowOffset = new Vector2(2f, 3f),
        });
    }
}

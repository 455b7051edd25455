using System.Numerics;
using CardBattle.Engine.Animation;
using CardBattle.Engine.Rendering;
using CardBattle.Engine.Scene;
using CardBattle.Engine.Ui;
using CardBattle.Game.Ui;

namespace CardBattle.Game.Presentation.Tooltips;

/// <summary>
/// Draws the open card tooltip on the screen: one panel for the whole board, filled from the <see cref="CardTooltip"/>
/// of the card that opened it and kept beside that card. Only one card is pointed at a time; a tooltip that opens
/// while another is up takes the panel over, and closing a card's tooltip that no longer holds it changes nothing.
/// Laid out in the canvas's reference pixels (1920x1080), so it keeps its proportions at any window size.
/// </summary>
public sealed partial class CardTooltipView : Component
{
    public const float Width = 600f;
    private const float Pad = 26f;
    private const float OpenSeconds = 0.12f;

    public Camera? MainCamera;

    private readonly List<ScreenRect> keepClear = [];
    private readonly List<ScreenRect> rather = [];

    private UiCanvas? canvas;
    private UIAnimatedPanel? panel;
    private UiRect? panelRect;
    private UiImage? accent;
    private Node? content;
    private CardTooltip? current;
    private Vector3 anchor;

    /// <summary>The tooltip the panel shows or last showed while closing; none once hidden.</summary>
    public CardTooltip? Current => current;

    public bool IsOpen => panel?.IsOpen ?? false;

    /// <summary>The panel's size in reference pixels, as last laid out.</summary>
    public Vector2 Size { get; private set; }

    /// <summary>The panel's top-left corner on the screen in pixels, as last placed.</summary>
    public Vector2 ScreenPosition { get; private set; }

    /// <summary>Where the panel lies on the screen, in pixels, as last placed.</summary>
    public ScreenRect ScreenRect => new(ScreenPosition, Size * (canvas?.ScaleFactor ?? 1f));

    /// <summary>The (closed) tooltip panel under <paramref name="canvas"/>.</summary>
    public static CardTooltipView Build(World world, UiCanvas canvas)
    {
        var view = canvas.Node.AddComponent<CardTooltipView>();
        view.canvas = canvas;
        view.BuildPanel(world, canvas.Node);
        return view;
    }

    public void Show(CardTooltip tooltip, Vector3 worldAnchor)
    {
        current = tooltip;
        anchor = worldAnchor;
        Fill(tooltip);
        Place();
        panel?.Open();
    }

    public void Hide(CardTooltip tooltip)
    {
        if (current != tooltip) return;
        current = null;
        panel?.Close();
    }

    /// <summary>Shows the tooltip's new content when it is the one up.</summary>
    public void Refresh(CardTooltip tooltip)
    {
        if (current != tooltip) return;
        Fill(tooltip);
        Place();
    }

    // A card may move while its tooltip is up (a revealed card settling, a hand fanning out again).
    protected override void Update()
    {
        if (current is null) return;
        anchor = current.Node.Position;
        Place();
    }

    /// <summary>What the tooltip must leave in view while it is up (set by the scene of a person aiming); none keeps the usual placement.</summary>
    public ITooltipKeepClear? KeepClear { get; set; }

    private void Place()
    {
        if (panelRect is null || canvas is null) return;
        var screen = World.Input.ScreenSize;
        var scale = canvas.ScaleFactor;
        if (scale <= 0f) return;
        keepClear.Clear();
        rather.Clear();
        if (current is not null) KeepClear?.Collect(current, keepClear, rather);
        if (keepClear.Count > 0 && MainCamera is { } camera && current?.Node.Parent is { } card)
        {
            ScreenPosition = TooltipPlacement.Beside(CardScreenRect.Of(card, camera, screen), Size * scale, screen, keepClear, rather);
            panelRect.AnchoredPosition = ScreenPosition / scale;
            panelRect.Size = Size;
            return;
        }
        var at = MainCamera?.WorldToScreen(anchor, screen) ?? new Vector3(screen * 0.5f, 1f);
        ScreenPosition = TooltipPlacement.TopLeft(new Vector2(at.X, at.Y), Size * scale, screen);
        panelRect.AnchoredPosition = ScreenPosition / scale;
        panelRect.Size = Size;
    }

    private void BuildPanel(World world, Node root)
    {
        var node = world.CreateNode("Panel", root);
        panelRect = node.AddComponent<UiRect>().Place(Vector2.Zero, Vector2.Zero, new Vector2(Width, 200f));
        var group = node.AddComponent<UiGroup>();
        group.BlocksRaycasts = false;
        Image(world, node, "Edge", TooltipPalette.Edge).Rect!.Stretch();
        Image(world, node, "Body", TooltipPalette.Body).Rect!.Stretch(2f);
        accent = Image(world, node, "Accent", TooltipPalette.Gold);
        accent.Rect!.AnchorMin = Vector2.Zero;
        accent.Rect.AnchorMax = new Vector2(1f, 0f);
        accent.Rect.Pivot = Vector2.Zero;
        accent.Rect.AnchoredPosition = new Vector2(0f, 2f);
        accent.Rect.Size = new Vector2(-4f, 6f);
        content = world.CreateNode("Content", node);
        content.AddComponent<UiRect>().Stretch();

        panel = node.AddComponent<UIAnimatedPanel>();
        var rect = panelRect;
        panel.Bind(
            node.AddComponent<Animator>(),
            new AnimatorClip(OpenSeconds, t => Look(group, rect, t)),
            new AnimatorClip(OpenSeconds, t => Look(group, rect, 1f - t)));
        node.SetActive(false);
    }

    private static void Look(UiGroup group, UiRect rect, float t)
    {
        var eased = 1f - (1f - t) * (1f - t);
        group.Alpha = eased;
        rect.Scale = Vector2.One * (0.94f + 0.06f * eased);
    }

    private static UiImage Image(World world, Node parent, string name, Vector4 color)
    {
        var node = world.CreateNode(name, parent);
        node.AddComponent<UiRect>();
        return node.AddComponent(new UiImage { Color = color, RaycastTarget = false });
    }
}

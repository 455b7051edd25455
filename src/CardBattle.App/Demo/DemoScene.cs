/*
 * Fills a World with a fixed camera, a felt table, five cards and a small interface. Build creates
 * the DemoLoop before the cards and the interface, because each card is handed to it and the
 * interface connects its button and DemoHud to that same loop. An index into Cards selects a
 * card's name, colour and emblem and also its place in the hand. Text and Image make the interface
 * nodes, which BuildInterface then positions and nests.
 */
using System.Numerics;
using CardBattle.Engine;
using CardBattle.Engine.Logging;
using CardBattle.Engine.Rendering;
using CardBattle.Engine.Scene;
using CardBattle.Engine.Ui;

namespace CardBattle.App.Demo;

/// <summary>
/// A table with five cards an animation loop deals back and forth, and a small interface: the window backend's
/// showcase until the board exists.
/// </summary>
public static class DemoScene
{
    public const string CardShader = "Card";

    /// <summary>
    /// The order here is the order in the hand and in the loop, and the position also decides the
    /// rare colour in BuildCard. The name serves as node name and picture name.
    /// </summary>
    private static readonly (string Name, Vector3 Accent, DemoPictures.Emblem Emblem)[] Cards =
    [
        ("Physical", new(0.62f, 0.64f, 0.68f), DemoPictures.Emblem.Diamond),
        ("Fire", new(0.95f, 0.45f, 0.12f), DemoPictures.Emblem.Star),
        ("Cold", new(0.45f, 0.78f, 0.98f), DemoPictures.Emblem.Hexagon),
        ("Poison", new(0.35f, 0.82f, 0.3f), DemoPictures.Emblem.Circle),
        ("Lightning", new(0.62f, 0.42f, 0.95f), DemoPictures.Emblem.Triangle),
    ];

    private static readonly Vector4 Gold = new(0.98f, 0.82f, 0.36f, 1f);

    public static void Build(World world)
    {
        BuildCamera(world);
        BuildTable(world);
        var loop = world.CreateNode("Demo").AddComponent<DemoLoop>();
        for (var i = 0; i < Cards.Length; i++) loop.Add(BuildCard(world, i));
        BuildInterface(world, loop);
        Log.Info("[Demo] Scene built");
    }

    private static void BuildCamera(World world)
    {
        var node = world.CreateNode("Main Camera");
        node.Position = new Vector3(0f, 7f, -5.6f);
        // The direction is target minus position, so the position has to be set first. The view
        // drops 7 units over 5.2 along Z, about 53 degrees below the horizontal.
        node.Rotation = Rotations.LookRotation(new Vector3(0f, 0f, -0.4f) - node.Position, Vector3.UnitY);
        node.AddComponent(new Camera { FieldOfViewDegrees = 45f, ClearColor = new Vector4(0.02f, 0.04f, 0.045f, 1f) });
    }

    private static void BuildTable(World world)
    {
        var table = world.CreateNode("Table");
        var quad = table.AddComponent(new QuadRenderer { Size = new Vector2(20f, 14f), SortingOrder = -100 });
        // 1000x700 has the same 10:7 shape as the 20x14 quad, 50 pixels per unit both ways, so the
        // felt's border line is not stretched.
        quad.Material.SetTexture("_MainTex", DemoPictures.Felt(1000, 700));
    }

    private static DemoCard BuildCard(World world, int index)
    {
        var (name, accent, emblem) = Cards[index];
        var node = world.CreateNode($"Card {name}");
        // Position and rotation come from DemoLoop with the same index and count, so the cards
        // start where the loop itself places a hand.
        node.Position = DemoLoop.HandPosition(index, Cards.Length);
        node.Rotation = DemoLoop.HandRotation(index, Cards.Length);
        // Each card gets a Material of its own, because texture and rare colour differ per card.
        // The size has the 5:7 shape of the 250x350 picture, and _Aspect below repeats the ratio
        // (1.4), so the three must change together.
        var quad = node.AddComponent(new QuadRenderer { Size = new Vector2(1.25f, 1.75f), Material = new Material(CardShader) });
        quad.Material.SetTexture("_MainTex", DemoPictures.Card(name, accent, emblem));
        quad.Material.SetColor("_Color", Vector4.One);
        // Even indices are gold (Physical, Cold, Lightning), odd ones silver (Fire, Poison).
        quad.Material.SetColor("_RareColor", index % 2 == 0 ? Gold : new Vector4(0.8f, 0.82f, 0.88f, 1f));
        quad.Material.SetFloat("_CornerRadius", 0.08f);
        quad.Material.SetFloat("_Aspect", 1.75f / 1.25f);
        var card = node.AddComponent(new DemoCard { Accent = accent });
        return card;
    }

    private static void BuildInterface(World world, DemoLoop loop)
    {
        world.CreateNode("EventSystem").AddComponent<UiEventSystem>();
        var canvas = world.CreateNode("Canvas").AddComponent<UiCanvas>();

        var title = Text(world, canvas.Node, "CardBattle", 72f, TextAlignment.Center, Gold);
        // The title takes 36 to 126 from the top, and the subtitle starts at 128; a taller title
        // needs the subtitle moved down.
        title.Rect!.Place(new Vector2(0.5f, 0f), new Vector2(0f, 36f), new Vector2(900f, 90f));
        title.Rect.Pivot = new Vector2(0.5f, 0f);
        var subtitle = Text(world, canvas.Node, "Window backend demo  ·  F11 or Alt+Enter: fullscreen", 28f, TextAlignment.Center, new Vector4(0.85f, 0.9f, 0.88f, 1f));
        subtitle.Rect!.Place(new Vector2(0.5f, 0f), new Vector2(0f, 128f), new Vector2(1200f, 40f));
        subtitle.Rect.Pivot = new Vector2(0.5f, 0f);

        var panel = Image(world, canvas.Node, new Vector4(0.02f, 0.05f, 0.05f, 0.72f));
        panel.Rect!.Place(new Vector2(0f, 1f), new Vector2(32f, -32f), new Vector2(440f, 150f));
        panel.Node.AddComponent(new UiGroup { Alpha = 0.95f });
        var label = Text(world, panel.Node, "Dealing", 30f, TextAlignment.Left, Vector4.One);
        label.Rect!.Place(Vector2.Zero, new Vector2(150f, 22f), new Vector2(260f, 40f));
        var track = Image(world, panel.Node, new Vector4(1f, 1f, 1f, 0.12f));
        track.Rect!.Place(Vector2.Zero, new Vector2(150f, 78f), new Vector2(260f, 16f));
        // The bar is a child of the track and stretched over it, so moving or resizing the track
        // carries the bar along.
        var bar = Image(world, track.Node, Gold);
        bar.Rect!.Stretch();
        bar.FillMethod = FillMethod.Horizontal;
        // One picture serves both the faint full ring and the gauge, which have identical
        // rectangles so that they coincide. It is drawn at twice their 112 units. In the 150 high
        // panel, 19 + 112 + 19 centres them.
        var ring = DemoPictures.Ring(224, 0.16f);
        var gaugeTrack = Image(world, panel.Node, new Vector4(1f, 1f, 1f, 0.1f));
        gaugeTrack.Rect!.Place(Vector2.Zero, new Vector2(24f, 19f), new Vector2(112f, 112f));
        gaugeTrack.Picture = ring;
        var gauge = Image(world, panel.Node, new Vector4(0.45f, 0.78f, 0.98f, 1f));
        gauge.Rect!.Place(Vector2.Zero, new Vector2(24f, 19f), new Vector2(112f, 112f));
        gauge.Picture = ring;
        gauge.FillMethod = FillMethod.Radial;

        var button = Image(world, canvas.Node, new Vector4(0.75f, 0.14f, 0.12f, 1f));
        button.Rect!.Place(Vector2.One, new Vector2(-32f, -32f), new Vector2(260f, 76f));
        var reverse = button.Node.AddComponent<UiButton>();
        // The loop has to exist by now, which is why Build passes it in.
        reverse.OnClick += loop.Reverse;
        var caption = Text(world, button.Node, "Reverse", 32f, TextAlignment.Center, Vector4.One);
        caption.Rect!.Stretch();

        // The hud gets its references only after it has been attached to its node, so they are not
        // yet set while AddComponent runs.
        var hud = world.CreateNode("Hud").AddComponent<DemoHud>();
        hud.Loop = loop;
        hud.Gauge = gauge;
        hud.Bar = bar;
    }

    private static UiText Text(World world, Node parent, string text, float size, TextAlignment alignment, Vector4 color)
    {
        var node = world.CreateNode(text, parent);
        // The UiRect goes on before the UiText, and callers then use Rect with a null-forgiving
        // operator; without this line they would have no rectangle to place.
        node.AddComponent<UiRect>();
        return node.AddComponent(new UiText
        {
            Text = text,
            FontSize = size,
            Alignment = alignment,
            Color = color,
            OutlineWidth = 2f,
            OutlineColor = new Vector4(0f, 0f, 0f, 0.85f),
            ShadowOffset = new Vector2(3f, 4f),
        });
    }

    private static UiImage Image(World world, Node parent, Vector4 color)
    {
        // The node starts as a plain tint with an unplaced rectangle; the caller sets the
        // placement and, where needed, Picture and FillMethod.
        var node = world.CreateNode("Image", parent);
        node.AddComponent<UiRect>();
        return node.AddComponent(new UiImage { Color = color });
    }
}

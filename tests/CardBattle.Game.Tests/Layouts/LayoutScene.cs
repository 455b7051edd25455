using System.Numerics;
using CardBattle.Engine;
using CardBattle.Engine.Audio;
using CardBattle.Engine.Hosting;
using CardBattle.Engine.Rendering;
using CardBattle.Engine.Scene;
using CardBattle.Engine.Timing;
using CardBattle.Game.Animation;
using CardBattle.Game.Cards;
using CardBattle.Game.Cards.Template;
using CardBattle.Game.Layouts;
using CardBattle.Game.Sounds;
using CardBattle.Game.Tests.Animation;

namespace CardBattle.Game.Tests.Layouts;

/// <summary>
/// A headless world with rows, hands and real card objects. Frames last <see cref="DefaultStep"/> seconds, a binary
/// fraction, so that animation progress adds up exactly. One frame has run when a test begins, so a refresh's
/// first step (inside its start) already advances by one frame. Every node is destroyed on dispose, so no
/// subscription to the per-thread cursor relay outlives the test.
/// </summary>
internal sealed class LayoutScene : IDisposable
{
    public const float DefaultStep = 0.125f;

    /// <summary>Where new cards lie before any layout moves them: well away from every slot.</summary>
    public static readonly Vector3 Pile = new(0f, 0f, 10f);

    private static readonly string CardText = File.ReadAllText(Path.Combine(ContentFolder.Repository().Root, "Cards", "frost-wolf.json"));

    private readonly Node cardHolder;
    private readonly CardSettings cardSettings = new(new CardColorAnimationData(), new CardDraggingOffsets());

    public LayoutScene(float step = DefaultStep)
    {
        Host = new HeadlessHost(new FixedStepClock(step));
        cardHolder = Host.CreateNode("Cards");
        Host.Step();
    }

    public HeadlessHost Host { get; }
    public World World => Host.World;

    public Card NewCard(string name = "card")
    {
        var card = GameCardTemplate.Build(World, cardHolder, cardSettings);
        card.Node.Name = name;
        card.SetCardData(CardText, "frost-wolf.json");
        card.SetPosition(Pile);
        return card;
    }

    public Card[] NewCards(int count) => [.. Enumerable.Range(0, count).Select(i => NewCard($"card{i}"))];

    public TableLayout Row(TableRowSettings? settings = null, LayoutAnimation? ordinary = null, LayoutAnimation? fancy = null,
        Vector3 position = default, Quaternion? rotation = null)
    {
        var node = Host.CreateNode("Row");
        node.Position = position;
        node.Rotation = rotation ?? Quaternion.Identity;
        var row = node.AddComponent<TableLayout>();
        row.Configure(settings ?? new TableRowSettings(), ordinary ?? Linear(1f), fancy ?? Linear(1f));
        return row;
    }

    /// <summary>A hand placed as the board places it: turned over about its z axis (see <see cref="DeckLayout"/>).</summary>
    public DeckLayout Hand(HandSettings? settings = null, LayoutAnimation? ordinary = null, LayoutAnimation? fancy = null,
        Vector3 position = default, Quaternion? rotation = null, bool enabled = true)
    {
        var node = Host.CreateNode("Hand");
        node.Position = position;
        node.Rotation = rotation ?? TurnedOver;
        var hand = node.AddComponent(new DeckLayout { Enabled = enabled });
        hand.Configure(settings ?? new HandSettings(), ordinary ?? Linear(1f), fancy ?? Linear(1f));
        return hand;
    }

    public static Quaternion TurnedOver => Rotations.FromEuler(0f, 0f, 180f);

    /// <summary>Refresh settings whose moves, turns and scales all run at <paramref name="speed"/> along straight lines.</summary>
    public static LayoutAnimation Linear(float speed, params ProgressClip[] clips) => new()
    {
        ProgressClips = clips,
        MovementSpeed = speed,
        RotateSpeed = speed,
        ScaleSpeed = speed,
        MovementCurve = Curve.Linear(),
        HeightCurve = Curve.Constant(0f),
        RotateCurve = Curve.Linear(),
        ScaleCurve = Curve.Linear(),
    };

    /// <summary>A move that stays at its start until it is done, then lands: where a card stands tells which group it is in.</summary>
    public static LayoutAnimation Stepped(float speed)
    {
        var settings = Linear(speed);
        settings.MovementCurve = new Curve(new CurveKey(0f, 0f, 0f, float.PositiveInfinity), new CurveKey(1f, 1f));
        return settings;
    }

    public SoundClip Sound(string name) => new(name, World, new RandomSource(1), new AudioClip(name, [0, 0], 8000, 1)) { playOffset = 0f };

    /// <summary>A camera high above the origin looking straight down, +X to the right of the screen and −Z at its top.</summary>
    public Camera TopDownCamera()
    {
        var node = Host.CreateNode("Camera");
        node.Position = new Vector3(0f, 20f, 0f);
        node.Rotation = Rotations.LookRotation(-Vector3.UnitY, -Vector3.UnitZ);
        return node.AddComponent<Camera>();
    }

    public Vector2 ScreenPoint(Camera camera, Vector3 world)
    {
        var screen = camera.WorldToScreen(world, World.Input.ScreenSize);
        return new Vector2(screen.X, screen.Y);
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds and answers how many it took (0 when it already held).</summary>
    public int StepsUntil(Func<bool> condition, int maxFrames = 1000)
    {
        for (var frames = 0; frames <= maxFrames; frames++)
        {
            if (condition()) return frames;
            Host.Step();
        }
        throw new TimeoutException($"Condition still false after {maxFrames} frames.");
    }

    public void Dispose()
    {
        for (var i = World.Roots.Count - 1; i >= 0; i--) World.Roots[i].Destroy();
        Host.Dispose();
    }
}

using System.Numerics;
using CardBattle.Engine.Logging;
using CardBattle.Engine.Rendering;
using CardBattle.Engine.Scene;
using CardBattle.Game.Animation;
using CardBattle.Game.Cards;
using CardBattle.Game.Events;
using CardBattle.Game.Input;
using CardBattle.Game.Layouts;

namespace CardBattle.Game.Targeting;

/// <summary>
/// The one aiming device of the scene. Switched on by the local player, it follows the pointer or the gamepad, draws
/// an arc from the acting card to the aimed point, finds the row and slot under it and previews the result: a gap in
/// the row for a placement, marks with amounts and the score preview for a target. Confirming reports the choice
/// through the feedback and switches the cursor off.
/// </summary>
public sealed partial class Cursor : Component, ICursorPointSource
{
    private InputActions inputActions = null!;
    private InputListener? listener;
    private Camera camera = null!;
    private ArcLine lineRenderer = null!;
    private Node apex = null!;
    private Vector3[] points = [];
    private TableLayout[] validLayouts = [];
    private int validLayoutCount;
    private Vector2 currentScreenPosition;
    private Vector3 startingPosition;
    private bool isFromDeck;
    private TableLayout? targetLayout;
    private int targetPointIndex = -1;
    private int targetLayoutIndex = -1;
    private int cardLayoutIndex;
    private Card? selectedCard;
    private bool noVisual;
    private int effectRange;
    private int rangedEffectRange;
    private bool isOffensive;
    private Card? exceptThis;
    private bool fixedCursor;
    private Vector3 fixedCursorPoint;
    private TargetingFeedback? targetingFeedback;
    private TargetingTypes targetingType;
    private readonly List<Card> except = new(1);
    private Vector3? aimPoint;
    private CounterPreview counterPreview;

    /// <summary>A card object used only as a placeholder in a row; the placement move borrows it for the opponent.</summary>
    public Card dummyCard { get; private set; } = null!;

    /// <summary>The collision layer the pointer ray may hit: the table surface.</summary>
    public int groundLayer { get; set; }

    /// <summary>The number of points of the arc (not a width); at least 2.</summary>
    public ushort lineRendererThickness { get; private set; } = 16;

    /// <summary>Height added to the arc along its length.</summary>
    public Curve heightCurve { get; set; } = new(new CurveKey(0f, 0.15f), new CurveKey(0.5f, 0.9f), new CurveKey(1f, 0.1f));

    /// <summary>Share of the screen's height the aim moves per unit of gamepad direction per update.</summary>
    public float gamePadSensivity { get; set; } = 0.01f;

    /// <summary>Every row: the local player's back and front rows, then the opponent's front and back rows, as moves number them.</summary>
    public TableLayout[] targetLayouts { get; private set; } = [];

    public event Action<Vector3>? OnPositionUpdate;

    /// <summary>
    /// Raised with the points the aimed move's counter-attacks would give the opponent whenever the marks are worked
    /// out, and with 0 when they are cleared: the other side of the score preview.
    /// </summary>
    public event Action<int>? OnCounterPreview;

    /// <summary>Raised with a short reason for the person when a confirm lands on something the request does not accept.</summary>
    public event Action<string>? OnRefused;

    /// <summary>The cursor is on: some request is waiting for its answer.</summary>
    public bool IsActive => validLayoutCount > 0 || targetingFeedback is not null;

    public TargetingTypes TargetingType => targetingType;

    /// <summary>The aimed screen point in pixels.</summary>
    public Vector2 CurrentScreenPosition => currentScreenPosition;

    /// <summary>Where the arc starts (the acting card).</summary>
    public Vector3 StartingPosition => startingPosition;

    /// <summary>The rows the current request allows.</summary>
    public ReadOnlySpan<TableLayout> ValidLayouts => validLayouts.AsSpan(0, validLayoutCount);

    /// <summary>The arc's points while it is drawn.</summary>
    public ReadOnlySpan<Vector3> Points => points.AsSpan(0, lineRenderer.PointCount);

    public Node Apex => apex;

    public Card? SelectedCard => selectedCard;

    /// <summary>The chosen row's place among <see cref="targetLayouts"/>, −1 while none is chosen.</summary>
    public int TargetLayoutIndex => targetLayoutIndex;

    /// <summary>The chosen slot of that row, −1 while none is chosen.</summary>
    public int TargetPointIndex => targetPointIndex;

    /// <summary>What confirming now would choose: a row for a placement, a card for an aim.</summary>
    public bool HasChoice => targetLayout is not null && (targetingType == TargetingTypes.Placement || fixedCursor);

    /// <summary>The arc's end is locked to a target card.</summary>
    public bool HasFixedTarget => fixedCursor;

    /// <summary>Wires the cursor to the scene; <paramref name="rows"/> in the order of <see cref="targetLayouts"/>.</summary>
    public void Bind(InputActions actions, InputListener? inputListener, Camera mainCamera, Card placeholder, TableLayout[] rows, int ground, ushort arcPoints = 16)
    {
        inputActions = actions;
        listener = inputListener;
        camera = mainCamera;
        dummyCard = placeholder;
        targetLayouts = rows;
        groundLayer = ground;
        lineRendererThickness = Math.Max((ushort)2, arcPoints);
        var line = Node.GetComponent<ArcLine>() ?? Node.AddComponent<ArcLine>();
        Log.Assert(line is not null, "Line renderer of animated cursor is null. What's wrong?");
        lineRenderer = line!;
        lineRenderer.Build(lineRendererThickness);
        points = new Vector3[lineRendererThickness];
        apex = ArcLine.BuildApex(World, Node);
        foreach (var row in rows) row.SetCursor(this);
    }

    protected override void Awake() => EventGameOver.OnTriggered += GameOver;

    protected override void OnDestroy() => EventGameOver.OnTriggered -= GameOver;

    private void GameOver(bool isAborted)
    {
        DisableTargeting();
        targetingFeedback = null;
        OnPositionUpdate = null;
    }

    private bool IsDragging => listener?.isDragging ?? false;

    private Vector2 ScreenSize => World.Input.ScreenSize;

    private Vector2 ToScreen(Vector3 world)
    {
        var screen = camera.WorldToScreen(world, ScreenSize);
        return new Vector2(screen.X, screen.Y);
    }
}

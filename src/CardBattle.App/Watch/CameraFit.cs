using System.Numerics;
using CardBattle.Engine.Logging;
using CardBattle.Engine.Rendering;
using CardBattle.Engine.Scene;
using CardBattle.Game.Cards.Template;
using CardBattle.Game.Layouts;
using CardBattle.Game.Scene;
using CardBattle.Game.Ui.Hud;

namespace CardBattle.App.Watch;

/// <summary>
/// Keeps the table as large as it fits at any window size: whenever the screen's shape or the HUD's edges change the camera keeps its
/// angle and field of view but moves so that every slot of every row and the graveyard fill the screen less the
/// HUD's edges, the far hand showing its near edge below the top band and the near hand its upper part above the
/// bottom edge (a card pointed at rises into full view). The reveal point moves with the camera, so a revealed card
/// still stands where the camera sees it best. Each fit logs the <see cref="BoardMeasure"/> of the result.
/// </summary>
public sealed class CameraFit : Component
{
    /// <summary>Share of the screen's width and height kept free at the edges the HUD does not take.</summary>
    public const float Margin = 0.015f;

    /// <summary>Share of a near-hand card, from its top, that stays above the bottom edge.</summary>
    public const float NearHandShown = 0.48f;

    /// <summary>Share of a far-hand card, from its bottom, that shows below the top band.</summary>
    public const float FarHandShown = 0.24f;

    /// <summary>Below this aspect the reveal point moves back with the screen's narrowness.</summary>
    public const float RevealAspect = 1.2f;

    /// <summary>World units around a card that its shadow takes.</summary>
    public const float ShadowReach = 0.08f;

    private Vector3[] outline = [];
    private Board board = null!;
    private Camera camera = null!;
    private Func<Vector2, ScreenInsets>? insets;
    private Node? revealPoint;
    private Vector3 revealInView;
    private Vector2 fittedTo;
    private ScreenInsets fittedInsets;

    /// <summary>The camera has been fitted to the present screen at least once.</summary>
    public bool Fitted { get; private set; }

    /// <summary>The figures of the last fit.</summary>
    public BoardMeasure? Measure { get; private set; }

    /// <summary>Binds the board; <paramref name="hudInsets"/> answers, for a screen size, the edges the HUD keeps.</summary>
    public void Bind(Board fittedBoard, Func<Vector2, ScreenInsets>? hudInsets)
    {
        board = fittedBoard;
        camera = board.Camera;
        insets = hudInsets;
        outline = Outline(board);
        revealPoint = board.Game.showOpponentCardPoint;
        revealInView = ToView(camera.Node, revealPoint.Position);
    }

    protected override void Update()
    {
        var screen = World.Input.ScreenSize;
        if (screen.X <= 0 || screen.Y <= 0) return;
        // The HUD's edges grow with the interface scale, so a new scale fits the camera again as a new size does.
        var hud = insets?.Invoke(screen) ?? default;
        PlaceGraveyard(screen);
        if (screen == fittedTo && hud == fittedInsets) return;
        fittedTo = screen;
        fittedInsets = hud;
        camera.Node.Position = FittedPosition(screen.X / screen.Y, Edges(hud));
        // On a narrow screen the revealed card stands further off, so it takes no more of the width than on a wide one.
        if (revealPoint is not null) revealPoint.Position = FromView(camera.Node, revealInView * MathF.Max(1f, RevealAspect * screen.Y / screen.X));
        Fitted = true;
        Measure = BoardMeasure.Of(board, screen);
        Log.Info($"[Watch] Camera fitted to {screen.X}x{screen.Y} at {camera.Node.Position}");
        Log.Info($"[Board] {Measure}");
    }

    /// <summary>
    /// On a narrow screen the graveyard goes to its narrow place beyond the far hand, so that it widens the board no
    /// more; its stack moves with it at once, and the camera fits the table again around the new outline.
    /// </summary>
    private void PlaceGraveyard(Vector2 screen)
    {
        var game = board.Game;
        var pose = HudArrangement.IsWide(screen) ? board.Layout.Graveyard : board.Layout.NarrowGraveyard;
        if (game.graveyard.Position == pose.Position) return;
        game.graveyard.Position = pose.Position;
        game.RefreshGraveyard(true, null);
        outline = Outline(board);
        fittedTo = default;
    }

    private static ScreenInsets Edges(ScreenInsets hud) => new(
        Math.Clamp(hud.Left + Margin, Margin, 0.45f),
        Math.Clamp(hud.Top + Margin, Margin, 0.45f),
        Math.Clamp(hud.Right + Margin, Margin, 0.45f),
        Math.Clamp(hud.Bottom, 0f, 0.45f));

    /// <summary>
    /// Where the camera, keeping its rotation and field of view, sees every outline point inside the screen less
    /// <paramref name="edges"/>, as close as that allows; the board is centred in whichever direction has room to spare,
    /// except on a narrow screen, where it stands on the bottom edge.
    /// </summary>
    public Vector3 FittedPosition(float aspect, ScreenInsets edges)
    {
        var node = camera.Node;
        var forward = node.Forward;
        var up = node.Up;
        var right = Vector3.Cross(forward, up);
        var tan = MathF.Tan(camera.FieldOfViewDegrees * MathF.PI / 360f);
        var (horizontalDepth, horizontalCentre) = Fit(right, forward, tan * aspect * (1f - 2f * edges.Right), tan * aspect * (1f - 2f * edges.Left));
        var (verticalDepth, verticalCentre) = Fit(up, forward, tan * (1f - 2f * edges.Top), tan * (1f - 2f * edges.Bottom));
        var depth = MathF.Min(horizontalDepth, verticalDepth);
        // On a narrow screen the width holds the board and height is left over: the board stands on the bottom band,
        // so the near hand and the move log under it stay together, and the room goes to the top.
        var vertical = aspect < RevealAspect && horizontalDepth < verticalDepth ? verticalCentre.Lowest(depth) : verticalCentre.At(depth);
        return right * horizontalCentre.At(depth) + up * vertical + forward * depth;
    }

    /// <summary>
    /// Along one screen axis: a point p is on screen from a camera at c when (p − c)·axis lies within the frustum's
    /// slopes times its depth (p − c)·forward. This gives the farthest-forward camera depth that still holds every
    /// point, and the axis position that centres the points at any depth behind that.
    /// </summary>
    private (float Depth, Centre Centre) Fit(Vector3 axis, Vector3 forward, float positiveSlope, float negativeSlope)
    {
        var low = float.MinValue;
        var high = float.MaxValue;
        foreach (var point in outline)
        {
            var across = Vector3.Dot(point, axis);
            var along = Vector3.Dot(point, forward);
            low = MathF.Max(low, across - positiveSlope * along);
            high = MathF.Min(high, across + negativeSlope * along);
        }
        // Camera at axis position a and depth f: low + positiveSlope·f ≤ a ≤ high − negativeSlope·f.
        var depth = (high - low) / (positiveSlope + negativeSlope);
        return (depth, new Centre(low, high, positiveSlope, negativeSlope));
    }

    private readonly record struct Centre(float Low, float High, float PositiveSlope, float NegativeSlope)
    {
        public float At(float depth) => (Low + PositiveSlope * depth + High - NegativeSlope * depth) * 0.5f;

        /// <summary>The highest camera position, which shows the points as low on the screen as the edges allow.</summary>
        public float Lowest(float depth) => High - NegativeSlope * depth;
    }

    private static Vector3 ToView(Node camera, Vector3 point)
    {
        var offset = point - camera.Position;
        var forward = camera.Forward;
        var up = camera.Up;
        return new Vector3(Vector3.Dot(offset, Vector3.Cross(forward, up)), Vector3.Dot(offset, up), Vector3.Dot(offset, forward));
    }

    private static Vector3 FromView(Node camera, Vector3 view)
    {
        var forward = camera.Forward;
        var up = camera.Up;
        return camera.Position + Vector3.Cross(forward, up) * view.X + up * view.Y + forward * view.Z;
    }

    /// <summary>The corners, shadows included, of every place a card can lie on the table, and the shown parts of the hands.</summary>
    private static Vector3[] Outline(Board board)
    {
        var points = new List<Vector3>();
        var halfWidth = GameCardTemplate.Width * 0.5f + ShadowReach;
        var halfDepth = GameCardTemplate.Depth * 0.5f + ShadowReach;
        void Card(Vector3 centre, float dx, float dz)
        {
            points.Add(centre + new Vector3(-dx, 0f, -dz));
            points.Add(centre + new Vector3(dx, 0f, -dz));
            points.Add(centre + new Vector3(-dx, 0f, dz));
            points.Add(centre + new Vector3(dx, 0f, dz));
        }
        foreach (var row in (ReadOnlySpan<TableLayout>)[.. board.UserTables, .. board.OpponentTables])
            Card(row.Node.Position, row.Capacity * board.Layout.Row.Offset * 0.5f, halfDepth);
        // The shown part of every slot of a fan (a card's top lies towards −Z), open and closed: a closed hand mirrors
        // each slot through the hand's centre.
        var cardDepth = GameCardTemplate.Depth;
        for (var h = 0; h < board.Decks.Length; h++)
        {
            var hand = board.Decks[h];
            var (from, to) = h == 0 ? (-0.5f, NearHandShown - 0.5f) : (0.5f - FarHandShown, 0.5f);
            var middle = hand.Node.Position;
            for (var slot = 0; slot < hand.Capacity; slot++)
            {
                hand.FanPose(slot, out var centre, out var rotation);
                foreach (var x in (ReadOnlySpan<float>)[-halfWidth, halfWidth])
                {
                    foreach (var z in (ReadOnlySpan<float>)[from * cardDepth, to * cardDepth])
                    {
                        var point = centre + Vector3.Transform(new Vector3(x, 0f, 0f), rotation) + new Vector3(0f, 0f, z);
                        points.Add(point);
                        points.Add(new Vector3(2f * middle.X - point.X, point.Y, point.Z));
                    }
                }
            }
        }
        // The graveyard: a stack as high as the whole card pool.
        var graveyard = board.Game.graveyard;
        var stackHeight = board.Game.placementAnimationData.GraveyardCardDistance * board.Game.gameSettings.GameCardPoolSize;
        Card(graveyard.Position, halfWidth, halfDepth);
        Card(graveyard.Position + graveyard.Up * stackHeight, halfWidth, halfDepth);
        return [.. points];
    }
}

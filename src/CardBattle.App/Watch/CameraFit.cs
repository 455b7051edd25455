using System.Numerics;
using CardBattle.Engine.Logging;
using CardBattle.Engine.Rendering;
using CardBattle.Engine.Scene;
using CardBattle.Engine.Ui;
using CardBattle.Game.Cards.Template;
using CardBattle.Game.Layouts;
using CardBattle.Game.Scene;

namespace CardBattle.App.Watch;

/// <summary>
/// Keeps the whole board in view, as large as it fits, at any window size: whenever the screen's shape changes the
/// camera keeps its angle and field of view but moves so that every slot of every row, both hands and the
/// graveyard fill the screen below the HUD's top band. The reveal point moves with the camera, so a revealed card
/// still stands where the camera sees it best.
/// </summary>
public sealed class CameraFit : Component
{
    /// <summary>Reference pixels at the top that the round counter and the turn line take.</summary>
    public const float HudTop = 140f;

    /// <summary>Share of the screen's width and height kept free at the other edges.</summary>
    public const float Margin = 0.02f;

    private Vector3[] outline = [];
    private Camera camera = null!;
    private UiCanvas? hud;
    private Node? revealPoint;
    private Vector3 revealInView;
    private Vector2 fittedTo;

    public void Bind(Board board, UiCanvas? hudCanvas)
    {
        camera = board.Camera;
        hud = hudCanvas;
        outline = Outline(board);
        revealPoint = board.Game.showOpponentCardPoint;
        revealInView = ToView(camera.Node, revealPoint.Position);
    }

    protected override void Update()
    {
        var screen = World.Input.ScreenSize;
        if (screen == fittedTo || screen.X <= 0 || screen.Y <= 0) return;
        fittedTo = screen;
        var top = Math.Clamp(HudTop * (hud?.ScaleFactor ?? 0f) / screen.Y, Margin, 0.4f);
        camera.Node.Position = FittedPosition(screen.X / screen.Y, top);
        if (revealPoint is not null) revealPoint.Position = FromView(camera.Node, revealInView);
        Log.Info($"[Watch] Camera fitted to {screen.X}x{screen.Y} at {camera.Node.Position}");
    }

    /// <summary>
    /// Where the camera, keeping its rotation and field of view, sees every outline point inside the screen less
    /// <paramref name="topShare"/> at the top and <see cref="Margin"/> elsewhere, as close as that allows; the board
    /// is centred in whichever direction has room to spare.
    /// </summary>
    public Vector3 FittedPosition(float aspect, float topShare)
    {
        var node = camera.Node;
        var forward = node.Forward;
        var up = node.Up;
        var right = Vector3.Cross(forward, up);
        var tan = MathF.Tan(camera.FieldOfViewDegrees * MathF.PI / 360f);
        var (horizontalDepth, horizontalCentre) = Fit(right, forward, tan * aspect * (1f - 2f * Margin), tan * aspect * (1f - 2f * Margin));
        var (verticalDepth, verticalCentre) = Fit(up, forward, tan * (1f - 2f * topShare), tan * (1f - 2f * Margin));
        var depth = MathF.Min(horizontalDepth, verticalDepth);
        return right * horizontalCentre.At(depth) + up * verticalCentre.At(depth) + forward * depth;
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

    /// <summary>World units around a card that its shadow takes.</summary>
    public const float ShadowReach = 0.1f;

    /// <summary>The corners, shadows included, of every place a card can lie on the table.</summary>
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
        // Every slot of a fan, which curves one way while the hand is open and the other way while it is closed
        // (turned over, each slot mirrored through the hand's centre).
        foreach (var hand in board.Decks)
        {
            var middle = hand.Node.Position;
            for (var slot = 0; slot < hand.Capacity; slot++)
            {
                hand.FanPose(slot, out var centre, out var rotation);
                foreach (var corner in (ReadOnlySpan<Vector2>)[new(-1, -1), new(1, -1), new(-1, 1), new(1, 1)])
                {
                    var point = centre + Vector3.Transform(new Vector3(corner.X * halfWidth, 0f, corner.Y * halfDepth), rotation);
                    points.Add(point);
                    points.Add(new Vector3(2f * middle.X - point.X, point.Y, 2f * middle.Z - point.Z));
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

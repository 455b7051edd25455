using System.Numerics;
using CardBattle.Engine.Rendering;
using CardBattle.Engine.Scene;
using CardBattle.Game.Cards.Template;

namespace CardBattle.Game.Presentation;

/// <summary>
/// The side of the graveyard stack: upright quads around a card's rounded outline, from the bottom card drawn to the
/// top one, striped once per card by CardPile.fs.
/// </summary>
internal sealed class GraveyardPileSide
{
    public const string Shader = "CardPile";
    public const string CardsProperty = "_Cards";

    // Card.fs's corner radius (in card widths; a card is one unit wide), and how many pieces each rounded corner takes.
    private const float Corner = 0.07f;
    private const int CornerPieces = 3;

    private static readonly Vector4 Gold = new(0.86f, 0.68f, 0.32f, 1f);

    private readonly Node root;
    private readonly Material material = new(Shader);
    private readonly List<(QuadRenderer Quad, Vector2 Middle, float Length)> pieces = [];
    private (int Bottom, int Top, float Distance) shown = (-1, -1, 0f);

    public GraveyardPileSide(World world, Node parent)
    {
        root = world.CreateNode("Side", parent);
        material.SetColor("_Color", Gold);
        material.SetFloat(CardsProperty, 1f);
        material.SetFloat("_OpaqueOnly", 1f);
        var outline = Outline();
        for (var i = 0; i < outline.Count; i++) AddPiece(world, outline[i], outline[(i + 1) % outline.Count]);
        root.SetActive(false);
    }

    /// <summary>Spans the side from one stack height to another; a bottom below zero hides it.</summary>
    public void Show(int bottom, int top, float distance)
    {
        if (shown == (bottom, top, distance)) return;
        shown = (bottom, top, distance);
        root.SetActive(bottom >= 0);
        if (bottom < 0) return;
        var low = bottom * distance;
        var height = (top - bottom) * distance;
        material.SetFloat(CardsProperty, top - bottom);
        foreach (var (quad, middle, length) in pieces)
        {
            quad.Node.LocalPosition = new Vector3(middle.X, low + height * 0.5f, middle.Y);
            quad.Size = new Vector2(length, height);
        }
    }

    private void AddPiece(World world, Vector2 from, Vector2 to)
    {
        var along = to - from;
        var length = along.Length();
        var middle = (from + to) * 0.5f;
        var x = new Vector3(along.X, 0f, along.Y) / length;
        var outward = new Vector3(x.Z, 0f, -x.X);
        if (outward.X * middle.X + outward.Z * middle.Y < 0f) outward = -outward;
        // The quad's face turns outwards; its length runs along the outline and its height up the stack's axis (its
        // texture y from the bottom card to the top one).
        var z = Vector3.Cross(x, outward);
        var basis = new Matrix4x4(x.X, x.Y, x.Z, 0f, outward.X, outward.Y, outward.Z, 0f, z.X, z.Y, z.Z, 0f, 0f, 0f, 0f, 1f);
        var node = world.CreateNode("Piece", root);
        node.LocalRotation = Quaternion.CreateFromRotationMatrix(basis);
        var quad = node.AddComponent<QuadRenderer>();
        quad.Material = material;
        pieces.Add((quad, middle, length));
    }

    /// <summary>A card's rounded outline, corner by corner, in the stack's plane (x across the card, y along it).</summary>
    private static List<Vector2> Outline()
    {
        var half = new Vector2(GameCardTemplate.Width, GameCardTemplate.Depth) * 0.5f;
        var inner = half - new Vector2(Corner);
        Vector2[] corners = [new(inner.X, inner.Y), new(-inner.X, inner.Y), new(-inner.X, -inner.Y), new(inner.X, -inner.Y)];
        var points = new List<Vector2>();
        for (var c = 0; c < corners.Length; c++)
        {
            for (var step = 0; step <= CornerPieces; step++)
            {
                var angle = (c + step / (float)CornerPieces) * MathF.PI * 0.5f;
                points.Add(corners[c] + Corner * new Vector2(MathF.Cos(angle), MathF.Sin(angle)));
            }
        }
        return points;
    }
}

using System.Numerics;
using CardBattle.Engine.Rendering;
using CardBattle.Engine.Scene;
using CardBattle.Game.Cards.Template;
using CardBattle.Game.Layouts;

namespace CardBattle.Game.Presentation;

/// <summary>
/// A row drawn as a lane under its cards: its slots faintly marked, its owner's colour along the owner's edge, front
/// rows lighter than back rows, and lit while <see cref="TableLayout.Highlighted"/> (the pointer or the aiming cursor
/// is over the row), fading in and out.
/// </summary>
public sealed class RowLane : Component
{
    public const string Shader = "Lane";
    public const string HighlightProperty = "_Highlight";


    /// <summary>Highlight change per second.</summary>
    public const float FadeSpeed = 8f;

    private TableLayout row = null!;
    private QuadRenderer quad = null!;
    private float highlight;

    /// <summary>The lane's highlight now, 0 … 1.</summary>
    public float Highlight => highlight;

    /// <summary>
    /// Lays a lane under <paramref name="tableRow"/>, over a table of colour <paramref name="under"/>;
    /// <paramref name="ownerNear"/> for the rows of the near seat. The lane lies just below the cards, in their layer,
    /// so a card's shadow falls on it.
    /// </summary>
    public static RowLane Build(World world, TableLayout tableRow, TableRowSettings settings, Vector4 ownerColor, bool ownerNear, bool front, Vector4 under)
    {
        var node = world.CreateNode("Lane", tableRow.Node);
        node.LocalPosition = new Vector3(0f, -0.012f, 0f);
        var quad = node.AddComponent<QuadRenderer>();
        var margin = 0.08f;
        quad.Size = new Vector2(settings.Capacity * settings.Offset - (settings.Offset - GameCardTemplate.Width) + 2f * margin, GameCardTemplate.Depth + 2f * margin);
        quad.Material = new Material(Shader);
        quad.Material.SetFloat("_Slots", settings.Capacity);
        quad.Material.SetFloat("_SlotPitch", settings.Offset);
        quad.Material.SetFloat("_Front", front ? 1f : 0f);
        quad.Material.SetFloat("_EdgeSide", ownerNear ? 1f : 0f);
        quad.Material.SetColor("_EdgeColor", ownerColor);
        quad.Material.SetColor("_Under", under);
        // Nothing near the quad's edge is opaque: the opaque pass may leave the rounded corners out.
        quad.Material.SetFloat("_OpaqueInset", 0.04f);
        // Its anti-aliased edge, blurred by the smaller mip levels, lies within the first of these from the quad's
        // edge, and the rounded corners (radius 0.12, 0.01 in) within the second of its corners: the translucent pass
        // draws only there.
        quad.Material.SetFloat("_TranslucentEdge", 0.08f);
        quad.Material.SetFloat("_TranslucentCorner", 0.16f);
        quad.Material.SetFloat(HighlightProperty, 0f);
        // Nothing but the table lies under a lane: the window draws both once and shows them until a lane lights up.
        quad.Material.SetFloat("_Backdrop", 1f);
        var lane = node.AddComponent<RowLane>();
        lane.row = tableRow;
        lane.quad = quad;
        return lane;
    }

    protected override void Update()
    {
        var target = row.Highlighted ? 1f : 0f;
        if (highlight == target) return;
        var step = FadeSpeed * World.Time.DeltaTime;
        highlight = highlight < target ? MathF.Min(target, highlight + step) : MathF.Max(target, highlight - step);
        quad.Material.SetFloat(HighlightProperty, highlight);
    }
}

using System.Numerics;
using CardBattle.Engine.Rendering;
using CardBattle.Engine.Scene;
using CardBattle.Game.Cards.Template;
using CardBattle.Game.Layouts;

namespace CardBattle.Game.Presentation;

/// <summary>
/// The scene objects of a row's guides, switched by the targeting cursor: while a card is picked, every row it may use
/// shows a bright outline with a soft pulsing glow (the selection guide), and a row pointed at that it may not use
/// shows a red outline over diagonal stripes (the error guide). Both lie just above the lane, under the cards.
/// </summary>
public static class RowGuides
{
    public const string Shader = "RowGuide";

    /// <summary>A light mint that stands apart from both seat colours, the rarity frames and the table.</summary>
    public static readonly Vector4 SelectionColor = new(0.55f, 1f, 0.75f, 0.95f);

    public static readonly Vector4 ErrorColor = new(1f, 0.25f, 0.2f, 0.95f);

    // Beyond the lane on every side, room for the glow outside the outline (RowGuide.fs).
    private const float Margin = 0.3f;

    public static void Build(World world, TableLayout row, TableRowSettings settings)
    {
        var size = new Vector2(settings.Capacity * settings.Offset - (settings.Offset - GameCardTemplate.Width), GameCardTemplate.Depth) + new Vector2(2f * Margin);
        var selection = Guide(world, row, "SelectionGuide", size, SelectionColor, hatch: false);
        var error = Guide(world, row, "ErrorGuide", size, ErrorColor, hatch: true);
        row.SetGuideEffects(selection, error, null);
    }

    private static Node Guide(World world, TableLayout row, string name, Vector2 size, Vector4 color, bool hatch)
    {
        var node = world.CreateNode(name, row.Node);
        node.LocalPosition = new Vector3(0f, -0.006f, 0f);
        var quad = node.AddComponent<QuadRenderer>();
        quad.Size = size;
        quad.Material = new Material(Shader);
        quad.Material.SetColor("_Color", color);
        quad.Material.SetFloat("_Hatch", hatch ? 1f : 0f);
        return node;
    }
}

/*
 * Builds the scene nodes that the menu screens, entries and on-screen match buttons are made of,
 * so they share one look. Rect makes a positioned node, and Image and the label builders put a
 * face or text on it; nothing is kept here between calls. Callers hold the returned node or
 * component to recolour, refill or rename it later.
 */
using System.Numerics;
using CardBattle.Engine.Scene;
using CardBattle.Engine.Ui;

namespace CardBattle.Game.Ui.Menus;

/// <summary>The menus' look: colours, fonts and the builders of panels, labels and entries (reference 1920x1080).</summary>
public static class MenuStyle
{
    public static readonly Vector4 Panel = new(0.03f, 0.08f, 0.08f, 0.92f);
    public static readonly Vector4 EntryBack = new(0.07f, 0.16f, 0.15f, 0.95f);
    /// <summary>
    /// Replaces EntryBack on a greyed entry's face, while Muted replaces Ink on its text.
    /// </summary>
    public static readonly Vector4 Unavailable = new(0.045f, 0.085f, 0.085f, 1f);
    public static readonly Vector4 Highlight = UiColours.Gold;
    public static readonly Vector4 Ink = UiColours.Ink;
    public static readonly Vector4 Muted = new(0.6f, 0.66f, 0.64f, 1f);
    public static readonly Vector4 Gold = UiColours.Gold;
    public static readonly Vector4 HoldFill = new(0.85f, 0.35f, 0.3f, 0.9f);

    /// <summary>
    /// Anchor is a fraction of the parent with y growing downwards, and position is an offset from
    /// it: anchor (0, 1) with (40, -40) lies 40 in from the left and 40 up from the bottom.
    /// </summary>
    public static Node Rect(World world, string name, Node parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var node = world.CreateNode(name, parent);
        node.AddComponent<UiRect>().Place(anchor, position, size);
        return node;
    }

    /// <summary>
    /// Pass false for decoration laid over or around a button, so that the press still reaches the
    /// button.
    /// </summary>
    public static UiImage Image(Node node, Vector4 color, bool catchesPointer = true) =>
        node.AddComponent(new UiImage { Color = color, RaycastTarget = catchesPointer });

    /// <summary>
    /// The text fills its parent, so the parent's size sets where it is aligned.
    /// </summary>
    public static UiText Label(World world, Node parent, string text, float size, Vector4 color, TextAlignment alignment = TextAlignment.Center)
    {
        var node = world.CreateNode("Label", parent);
        node.AddComponent<UiRect>().Stretch();
        return node.AddComponent(new UiText
        {
            Text = text,
            FontSize = size,
            Color = color,
            Alignment = alignment,
            OutlineWidth = 2f,
            ShadowOffset = new Vector2(2f, 3f),
        });
    }

    /// <summary>A label placed in its own rectangle.</summary>
    public static UiText PlacedLabel(World world, Node parent, string text, float size, Vector4 color, Vector2 anchor, Vector2 position, Vector2 box, TextAlignment alignment = TextAlignment.Center)
    {
        var node = Rect(world, "Text", parent, anchor, position, box);
        return node.AddComponent(new UiText
        {
            Text = text,
            FontSize = size,
            Color = color,
            Alignment = alignment,
            OutlineWidth = 2f,
            ShadowOffset = new Vector2(2f, 3f),
        });
    }

    /// <summary>The highlight frame an entry shows while selected: a gold border behind its face.</summary>
    public static UIAnimatedPanel Highlighter(World world, Node entry)
    {
        var frame = world.CreateNode("Highlight", entry);
        // The negative inset makes the frame reach 6 beyond the entry on each side; only that rim
        // shows around the face.
        frame.AddComponent<UiRect>().Stretch(-6f);
        Image(frame, Highlight, catchesPointer: false);
        var panel = frame.AddComponent<UIAnimatedPanel>();
        // Starts hidden, as a new entry is not selected yet.
        frame.SetActive(false);
        return panel;
    }
}

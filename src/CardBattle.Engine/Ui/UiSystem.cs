using System.Numerics;
using CardBattle.Engine.Scene;

namespace CardBattle.Engine.Ui;

/// <summary>
/// Lays out every active interface tree of a world in drawing order and answers what the pointer is over. Trees are
/// drawn by their canvas's sorting order, then in scene order; inside a tree parents come before children and
/// siblings in order, so later items lie on top.
/// </summary>
public static class UiSystem
{
    [ThreadStatic] private static List<UiDrawItem>? scratchItems;
    [ThreadStatic] private static List<Node>? scratchRoots;

    /// <summary>Fills <paramref name="items"/> with this frame's graphics, bottom first.</summary>
    public static void Collect(World world, List<UiDrawItem> items)
    {
        items.Clear();
        var roots = scratchRoots ??= [];
        roots.Clear();
        for (var i = 0; i < world.Roots.Count; i++) FindRoots(world.Roots[i], roots);
        SortBySortingOrder(roots);
        var screen = new ScreenRect(Vector2.Zero, world.Input.ScreenSize);
        for (var i = 0; i < roots.Count; i++)
        {
            var root = roots[i];
            var parent = root.Parent;
            var alpha = parent is null ? 1f : UiGroup.EffectiveAlpha(parent);
            Visit(root, screen, Vector2.One, alpha, BlocksAbove(root), false, default, items);
        }
        roots.Clear();
    }

    /// <summary>The topmost graphic that catches the pointer at <paramref name="point"/>, or null.</summary>
    public static UiGraphic? Raycast(World world, Vector2 point)
    {
        var items = scratchItems ??= [];
        Collect(world, items);
        UiGraphic? hit = null;
        for (var i = items.Count - 1; i >= 0; i--)
        {
            if (!items[i].Hits(point)) continue;
            if (items[i].Graphic.Node.GetComponent<IUiRaycastFilter>() is { } filter && !filter.IsRaycastLocationValid(point, null)) continue;
            hit = items[i].Graphic;
            break;
        }
        items.Clear();
        return hit;
    }

    /// <summary>Whether an interface element catches the pointer at <paramref name="point"/> (screen pixels).</summary>
    public static bool IsPointerOverUi(World world, Vector2 point) => Raycast(world, point) is not null;

    private static void FindRoots(Node node, List<Node> roots)
    {
        if (!node.ActiveSelf) return;
        if (node.GetComponent<UiCanvas>() is not null || node.GetComponent<UiRect>() is not null)
        {
            roots.Add(node);
            return;
        }
        for (var i = 0; i < node.Children.Count; i++) FindRoots(node.Children[i], roots);
    }

    private static int SortingOrder(Node node) => node.GetComponent<UiCanvas>()?.SortingOrder ?? 0;

    /// <summary>Insertion sort: stable, so equal orders keep scene order, and it allocates nothing.</summary>
    private static void SortBySortingOrder(List<Node> roots)
    {
        for (var i = 1; i < roots.Count; i++)
        {
            var node = roots[i];
            var order = SortingOrder(node);
            var j = i - 1;
            while (j >= 0 && SortingOrder(roots[j]) > order)
            {
                roots[j + 1] = roots[j];
                j--;
            }
            roots[j + 1] = node;
        }
    }

    private static bool BlocksAbove(Node root)
    {
        for (var n = root.Parent; n is not null; n = n.Parent)
        {
            var group = n.GetComponent<UiGroup>();
            if (group is not null && group.Enabled && !group.BlocksRaycasts) return false;
        }
        return true;
    }

    private static void Visit(Node node, ScreenRect parentRect, Vector2 parentScale, float alpha, bool blocks, bool clipped, ScreenRect clip, List<UiDrawItem> items)
    {
        if (!node.ActiveSelf) return;

        var rect = parentRect;
        var scale = parentScale;
        var canvas = node.GetComponent<UiCanvas>();
        if (canvas is not null)
        {
            rect = canvas.ScreenRect;
            scale = new Vector2(canvas.ScaleFactor);
        }
        else
        {
            node.GetComponent<UiRect>()?.Layout(parentRect, parentScale, out rect, out scale);
        }

        var group = node.GetComponent<UiGroup>();
        if (group is not null && group.Enabled)
        {
            alpha *= group.Alpha;
            blocks &= group.BlocksRaycasts;
        }

        var button = node.GetComponent<UiButton>();
        var tint = button is not null && button.IsActiveAndEnabled ? button.CurrentTint : Vector4.One;
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is UiGraphic graphic && graphic.IsActiveAndEnabled)
                items.Add(new UiDrawItem(graphic, rect, scale, alpha, tint, clipped, clip, blocks));
        }

        var scroll = node.GetComponent<UiScrollView>();
        if (scroll is not null && scroll.IsActiveAndEnabled)
        {
            clip = clipped ? clip.Intersect(rect) : rect;
            clipped = true;
        }

        var children = node.Children;
        for (var i = 0; i < children.Count; i++) Visit(children[i], rect, scale, alpha, blocks, clipped, clip, items);
    }
}

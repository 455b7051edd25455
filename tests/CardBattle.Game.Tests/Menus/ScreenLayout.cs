using System.Numerics;
using CardBattle.Engine.Scene;
using CardBattle.Engine.Ui;
using CardBattle.Game.Ui;

namespace CardBattle.Game.Tests.Menus;

/// <summary>
/// What is on the screen this frame, from the interface's own rectangles: every visible graphic, and the faults a
/// person would see: a graphic (partly) outside the window, or two graphics over each other where neither holds the
/// other. The parts of one menu entry or button (its face, frame and label) are one widget. Backdrops as large as the
/// window and empty or invisible texts are no widgets.
/// </summary>
internal static class ScreenLayout
{
    // Less than a pixel of overlap is rounding, not a fault.
    private const float Slack = 0.75f;

    public static List<string> Faults(World world)
    {
        var items = new List<UiDrawItem>();
        UiSystem.Collect(world, items);
        var screen = world.Input.ScreenSize;
        var widgets = items.Where(item => IsWidget(item, screen)).ToList();
        var faults = new List<string>();
        foreach (var item in widgets)
        {
            var rect = item.Rect;
            if (rect.Min.X < -Slack || rect.Min.Y < -Slack || rect.Max.X > screen.X + Slack || rect.Max.Y > screen.Y + Slack)
                faults.Add($"{Name(item)} at {Show(rect)} leaves the {screen.X}x{screen.Y} window");
        }
        for (var i = 0; i < widgets.Count; i++)
        {
            for (var j = i + 1; j < widgets.Count; j++)
            {
                var a = widgets[i];
                var b = widgets[j];
                var rootA = WidgetOf(a.Graphic.Node);
                var rootB = WidgetOf(b.Graphic.Node);
                if (Holds(rootA, rootB) || Holds(rootB, rootA) || Holds(a.Graphic.Node, b.Graphic.Node) || Holds(b.Graphic.Node, a.Graphic.Node)) continue;
                var overlap = a.Rect.Intersect(b.Rect);
                if (overlap.Width > Slack && overlap.Height > Slack) faults.Add($"{Name(a)} at {Show(a.Rect)} overlaps {Name(b)} at {Show(b.Rect)}");
            }
        }
        return faults;
    }

    private static bool IsWidget(UiDrawItem item, Vector2 screen)
    {
        if (item.Alpha * item.Graphic.Color.W <= 0.01f) return false;
        if (item.Graphic is UiText { Text: "" or null }) return false;
        if (item.Clipped && item.Clip.Intersect(item.Rect).Width <= 0f) return false;
        return item.Rect.Width < screen.X - 1f || item.Rect.Height < screen.Y - 1f;
    }

    private static Node WidgetOf(Node node)
    {
        for (var n = node; n is not null; n = n.Parent)
        {
            if (n.GetComponent<NavigationMember>() is not null || n.GetComponent<UiButton>() is not null) return n;
        }
        return node;
    }

    private static bool Holds(Node outer, Node inner)
    {
        for (var node = inner; node is not null; node = node.Parent)
        {
            if (node == outer) return true;
        }
        return false;
    }

    private static string Name(UiDrawItem item)
    {
        var names = new List<string>();
        for (var node = item.Graphic.Node; node is not null && names.Count < 4; node = node.Parent) names.Add(node.Name);
        names.Reverse();
        var text = item.Graphic is UiText label ? $" \"{label.Text.ReplaceLineEndings(" ")}\"" : "";
        return string.Join("/", names) + text;
    }

    private static string Show(ScreenRect rect) => $"({rect.Min.X:0},{rect.Min.Y:0})-({rect.Max.X:0},{rect.Max.Y:0})";
}

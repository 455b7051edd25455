using System.Numerics;
using CardBattle.Engine.Scene;
using CardBattle.Engine.Ui;

namespace CardBattle.Game.Ui;

/// <summary>Finds an interface control on screen by its name (a menu entry is named by its label), for scripts and tests.</summary>
public static class UiPoints
{
    /// <summary>The centre of the first shown menu entry or button named <paramref name="name"/>, or none.</summary>
    public static Vector2? Find(World world, string name)
    {
        foreach (var root in world.Roots)
        {
            if (Find(root, name) is { } rect) return rect.ScreenRect.Center;
        }
        return null;
    }

    private static UiRect? Find(Node node, string name)
    {
        if (!node.ActiveSelf) return null;
        if (string.Equals(node.Name, name, StringComparison.OrdinalIgnoreCase)
            && (node.GetComponent<NavigationMember>() is not null || node.GetComponent<UiButton>() is not null)
            && node.GetComponent<UiRect>() is { } rect) return rect;
        foreach (var child in node.Children)
        {
            if (Find(child, name) is { } found) return found;
        }
        return null;
    }
}

using System.Numerics;

namespace CardBattle.Game.Ui;

/// <summary>The colours every screen shares, so the HUD, menus and tooltips read as one interface.</summary>
public static class UiColours
{
    /// <summary>Titles, scores, points and the selection.</summary>
    public static readonly Vector4 Gold = new(1f, 0.82f, 0.36f, 1f);

    /// <summary>Body text.</summary>
    public static readonly Vector4 Ink = new(0.93f, 0.95f, 0.92f, 1f);
}

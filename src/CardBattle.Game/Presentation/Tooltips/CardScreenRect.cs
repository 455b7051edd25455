/*
 * Bounds a card's projected face with an axis-aligned box, which pointer tests and panel placement
 * can use directly; a turned card gets a box larger than its outline.
 */
using System.Numerics;
using CardBattle.Engine.Rendering;
using CardBattle.Engine.Scene;
using CardBattle.Engine.Ui;
using CardBattle.Game.Cards.Template;

namespace CardBattle.Game.Presentation.Tooltips;

/// <summary>The screen rectangle a card covers, from the four corners of its face seen through the camera.</summary>
public static class CardScreenRect
{
    public static ScreenRect Of(Node cardRoot, Camera camera, Vector2 screen)
    {
        // Inverted extremes, so the first corner replaces both bounds.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        var world = cardRoot.WorldMatrix;
        foreach (var (x, z) in (ReadOnlySpan<(float, float)>)[(-1f, -1f), (1f, -1f), (-1f, 1f), (1f, 1f)])
        {
            // The face is centred on the node's origin in its local XZ plane, so each sign scales
            // half a side.
            var corner = Vector3.Transform(new Vector3(x * GameCardTemplate.Width * 0.5f, 0f, z * GameCardTemplate.Depth * 0.5f), world);
            var at = camera.WorldToScreen(corner, screen);
            min = Vector2.Min(min, new Vector2(at.X, at.Y));
            max = Vector2.Max(max, new Vector2(at.X, at.Y));
        }
        return ScreenRect.FromMinMax(min, max);
    }
}

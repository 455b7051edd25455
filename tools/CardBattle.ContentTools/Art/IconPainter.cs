/*
 * Draws the icon without any image file, by computing each pixel's colour from its position. Paint
 * maps the pixels to a square running from -1 to 1, shades the felt, then passes the colour
 * through Card twice, back card first, so that the front card and its shadow cover the back one.
 * Card takes its outline from the signed distance in RoundedBox and softens the edges with Smooth.
 */
using System.Numerics;
using CardBattle.ContentTools.Imaging;

namespace CardBattle.ContentTools.Art;

/// <summary>
/// The window's icon: two cards fanned on the table's felt, the back one in the far seat's vermilion, the front one
/// a card back in deep blue with its gold frame and diamond, as the game draws them.
/// </summary>
public static class IconPainter
{
    public const int Size = 128;

    private static readonly Vector3 Felt = new(0.05f, 0.17f, 0.16f);
    private static readonly Vector3 Gold = new(0.95f, 0.76f, 0.32f);
    private static readonly Vector3 Navy = new(0.07f, 0.13f, 0.3f);
    private static readonly Vector3 Vermilion = new(0.9f, 0.42f, 0.18f);

    public static Canvas Paint()
    {
        var canvas = new Canvas(Size, Size);
        canvas.Paint((pixel, _) =>
        {
            var p = pixel / Size * 2f - Vector2.One;
            // Brightness falls from 1.25 at the centre to 0.7 at distance 1.25, so the clamp acts
            // only near the corners, which lie at about 1.41.
            var color = Vector3.Lerp(Felt * 1.25f, Felt * 0.7f, Math.Clamp(p.Length() * 0.8f, 0f, 1f));
            color = Card(color, p, new Vector2(0.2f, -0.04f), 0.32f, Vermilion * 0.85f, Vermilion, false);
            color = Card(color, p, new Vector2(-0.1f, 0.06f), -0.16f, Navy, Gold, true);
            return color;
        });
        return canvas;
    }

    private static Vector3 Card(Vector3 under, Vector2 p, Vector2 centre, float turn, Vector3 body, Vector3 frame, bool diamond)
    {
        var (sin, cos) = MathF.SinCos(turn);
        var q = p - centre;
        // Turning the point back by the card's angle lets the rest of the method treat the card as
        // upright.
        q = new Vector2(cos * q.X + sin * q.Y, -sin * q.X + cos * q.Y);
        var halfSize = new Vector2(0.42f, 0.6f);
        var d = RoundedBox(q, halfSize, 0.1f);
        var aa = 2.5f / Size;
        // A soft shadow first, then the card.
        var shadow = 1f - Smooth(-0.02f, 0.14f, RoundedBox(q - new Vector2(0.03f, 0.05f), halfSize, 0.1f));
        under = Vector3.Lerp(under, under * 0.45f, shadow * 0.7f);
        var inside = 1f - Smooth(-aa, aa, d);
        // The shadow is already in under here, so pixels outside the card still come back
        // darkened.
        if (inside <= 0f) return under;
        var color = d > -0.07f ? frame * (0.8f + 0.4f * Smooth(-0.07f, 0f, -d)) : body * (1.1f - 0.3f * (q.Y + 0.6f));
        if (diamond)
        {
            var m = MathF.Abs(q.X) + MathF.Abs(q.Y) * 0.75f;
            var mark = 1f - Smooth(0.2f - aa, 0.2f + aa, m);
            var ring = 1f - Smooth(0.02f - aa, 0.02f + aa, MathF.Abs(q.Length() - 0.3f));
            color = Vector3.Lerp(color, Gold, MathF.Max(mark, ring * 0.8f));
        }
        return Vector3.Lerp(under, color, inside);
    }

    private static float RoundedBox(Vector2 p, Vector2 halfSize, float radius)
    {
        // At the centre of a 0.42 by 0.6 box with radius 0.1, q is (-0.32, -0.5) and the result is
        // -0.42: negative inside, zero on the edge.
        var q = Vector2.Abs(p) - halfSize + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    private static float Smooth(float edge0, float edge1, float x)
    {
        var t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}

/*
 * Draws one glyph from a fixed table as glowing strokes over a stone disc with a gold ring. Each
 * glyph is a list of strokes, and each stroke a flat run of x, y pairs, so a stroke needs an even
 * number of values. Tablet turns the pairs into points and adds one part per stroke.
 */
using System.Numerics;
using CardBattle.ContentTools.Imaging.Shapes;

namespace CardBattle.ContentTools.Art.Emblems;

/// <summary>Skill cards: a glowing rune carved into a round stone tablet.</summary>
public static class Runes
{
    /// <summary>Stroke lists on a grid from -1 to 1, loosely after the old futhark.</summary>
    private static readonly float[][][] Glyphs =
    [
        [[-0.5f, -1f, -0.5f, 1f], [-0.5f, -0.3f, 0.5f, -1f], [-0.5f, 0.25f, 0.5f, -0.45f]],
        [[-0.4f, -1f, -0.4f, 1f], [-0.4f, -0.5f, 0.45f, 0f, -0.4f, 0.5f]],
        [[-0.5f, -1f, -0.5f, 1f], [-0.5f, -1f, 0.45f, -0.4f], [-0.5f, -0.35f, 0.45f, 0.25f]],
        [[0.5f, -1f, -0.5f, 0f, 0.5f, 1f]],
        [[-0.6f, -1f, 0.6f, 1f], [0.6f, -1f, -0.6f, 1f]],
        [[-0.5f, -1f, -0.5f, 1f], [0.5f, -1f, 0.5f, 1f], [-0.5f, -0.3f, 0.5f, 0.3f]],
        [[0f, -1f, 0f, 1f], [0f, -0.1f, -0.6f, -0.85f], [0f, -0.1f, 0.6f, -0.85f]],
        [[0.5f, -1f, -0.45f, -0.3f, 0.45f, 0.3f, -0.5f, 1f]],
        [[0f, -1f, 0f, 1f], [-0.6f, -0.4f, 0f, -1f, 0.6f, -0.4f]],
        [[-0.5f, 1f, -0.5f, -1f, 0f, -0.3f, 0.5f, -1f, 0.5f, 1f]],
        [[0f, -0.85f, 0.55f, 0f, 0f, 0.85f, -0.55f, 0f, 0f, -0.85f]],
        [[-0.6f, 1f, 0.45f, -0.2f, 0f, -0.8f, -0.45f, -0.2f, 0.6f, 1f]],
        [[-0.6f, -1f, -0.6f, 1f, 0.6f, -1f, 0.6f, 1f, -0.6f, -1f]],
        [[-0.5f, 1f, -0.5f, -1f, 0.4f, -0.5f, -0.5f, 0f, 0.5f, 1f]],
    ];

    /// <summary>
    /// Callers use this as the bound when picking a glyph, so new table entries come into play
    /// without other changes, though existing seeds may then get another rune.
    /// </summary>
    public static int GlyphCount => Glyphs.Length;

    public static Emblem Tablet(int glyph, Vector3 glow, Vector3 stoneTint)
    {
        var stone = new Material(Vector3.Lerp(Material.Stone.Light, stoneTint, 0.35f), Vector3.Lerp(Material.Stone.Dark, stoneTint * 0.3f, 0.5f));
        var parts = new List<EmblemPart>
        {
            new(new Circle(Vector2.Zero, 0.88f), stone),
            new(new Outline(new Circle(Vector2.Zero, 0.88f), 0.065f), Material.Gold),
        };
        var glowing = Material.Glowing(glow);
        // The remainder wraps large numbers, so with 14 glyphs 14 gives the first; glyph must not
        // be negative.
        foreach (var stroke in Glyphs[glyph % Glyphs.Length])
        {
            var points = new Vector2[stroke.Length / 2];
            // The grid is squeezed to fit inside the ring, more in width than in height: (-0.5,
            // -1) becomes (-0.21, -0.58).
            for (var i = 0; i < points.Length; i++) points[i] = new Vector2(stroke[i * 2] * 0.42f, stroke[i * 2 + 1] * 0.58f);
            parts.Add(new(new Stroke(points, 0.075f), glowing, Outlined: false));
        }
        return new Emblem(parts);
    }
}

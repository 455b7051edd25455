using Raylib_cs;

namespace CardBattle.Engine.Raylib.Text;

/// <summary>
/// A raylib font atlas with its glyph table and, when outlined, its outline atlas, for drawing text glyph by glyph in
/// the world. The outline atlas is made when first drawn or by <see cref="MakeOutline"/>: making the three of a font
/// set takes a quarter of a second, which the first frame does not wait for.
/// </summary>
internal sealed unsafe class GlyphAtlas
{
    private Texture2D outline;

    public GlyphAtlas(Font font, float spacing, bool outlined)
    {
        Font = font;
        Outlined = outlined;
        var count = Math.Max(0, font.GlyphCount);
        var glyphs = new Glyph[Math.Max(1, count)];
        var codepoints = new int[glyphs.Length];
        var size = (float)Math.Max(1, font.BaseSize);
        var padding = font.GlyphPadding;
        var texture = new System.Numerics.Vector2(Math.Max(1, font.Texture.Width), Math.Max(1, font.Texture.Height));
        for (var i = 0; i < count; i++)
        {
            var info = font.Glyphs[i];
            var rec = font.Recs[i];
            var advance = info.AdvanceX != 0 ? info.AdvanceX : rec.Width;
            glyphs[i] = new Glyph(
                advance / size + spacing,
                (info.OffsetX - padding) / size,
                (info.OffsetY - padding) / size,
                (rec.Width + 2 * padding) / size,
                (rec.Height + 2 * padding) / size,
                (rec.X - padding) / texture.X,
                (rec.Y - padding) / texture.Y,
                (rec.X + rec.Width + padding) / texture.X,
                (rec.Y + rec.Height + padding) / texture.Y);
            codepoints[i] = info.Value;
        }
        Table = new GlyphTable(glyphs, codepoints);
    }

    public Font Font { get; }

    /// <summary>Whether this atlas has an outline atlas (made or still to make).</summary>
    public bool Outlined { get; }

    /// <summary>Whether the outline atlas has been made, so it is there to unload.</summary>
    public bool OutlineMade => outline.Id != 0;

    /// <summary>The glyphs grown by <see cref="OutlineAtlas.Radius"/> pixels, laid out like the font's own atlas; made on first use (needs the window's GL context).</summary>
    public Texture2D Outline
    {
        get
        {
            MakeOutline();
            return outline;
        }
    }

    /// <summary>Makes the outline atlas now if it is wanted and not made yet; true when this call made it.</summary>
    public bool MakeOutline()
    {
        if (!Outlined || OutlineMade) return false;
        outline = OutlineAtlas.Make(Font.Texture);
        return true;
    }
    public GlyphTable Table { get; }
}

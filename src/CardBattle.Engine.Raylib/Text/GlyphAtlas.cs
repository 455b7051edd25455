using Raylib_cs;

namespace CardBattle.Engine.Raylib.Text;

/// <summary>A raylib font atlas with its glyph table and its outline atlas, for drawing text glyph by glyph in the world.</summary>
internal sealed unsafe class GlyphAtlas
{
    public GlyphAtlas(Font font, float spacing, Texture2D outline)
    {
        Font = font;
        Outline = outline;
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

    /// <summary>The glyphs grown by <see cref="OutlineAtlas.Radius"/> pixels, laid out like the font's own atlas.</summary>
    public Texture2D Outline { get; }
    public GlyphTable Table { get; }
}

namespace CardBattle.Engine.Raylib.Text;

/// <summary>One glyph's box and advance in ems (font size 1; y grows down from the line's top) and its atlas coordinates.</summary>
internal readonly record struct Glyph(float Advance, float Left, float Top, float Width, float Height, float U0, float V0, float U1, float V1);

/// <summary>
/// The glyphs of one font atlas by codepoint. Codepoints the atlas lacks are drawn as its '?' (or its first glyph).
/// Lookups are an array index, so laying out text every frame costs no searching and no allocation.
/// </summary>
internal sealed class GlyphTable
{
    /// <summary>Codepoints below this are looked up directly; the interface's symbols all lie below it.</summary>
    public const int DirectCodepoints = 0x2800;

    private readonly int[] indexOf = new int[DirectCodepoints];
    private readonly Glyph[] glyphs;
    private readonly int fallback;

    /// <param name="codepoints">The codepoint of each glyph, in the same order as <paramref name="glyphs"/>.</param>
    public GlyphTable(Glyph[] glyphs, int[] codepoints)
    {
        if (glyphs.Length == 0 || codepoints.Length != glyphs.Length)
            throw new ArgumentException("A glyph table needs at least one glyph and one codepoint per glyph.", nameof(codepoints));
        this.glyphs = glyphs;
        Array.Fill(indexOf, -1);
        for (var i = 0; i < codepoints.Length; i++)
        {
            if (codepoints[i] is >= 0 and < DirectCodepoints && indexOf[codepoints[i]] < 0) indexOf[codepoints[i]] = i;
        }
        fallback = indexOf['?'] >= 0 ? indexOf['?'] : 0;
    }

    /// <summary>Distance between the tops of two lines, in ems.</summary>
    public float LineHeight { get; init; } = 1.15f;

    public ref readonly Glyph this[int codepoint] =>
        ref glyphs[codepoint is >= 0 and < DirectCodepoints && indexOf[codepoint] >= 0 ? indexOf[codepoint] : fallback];
}

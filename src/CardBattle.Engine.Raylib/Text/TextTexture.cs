using System.Numerics;
using System.Text;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace CardBattle.Engine.Raylib.Text;

/// <summary>
/// How an interface text looks in pixels: what its cached picture must be drawn again for when it changes. Colours
/// are kept as vectors, whose equality does not box, since the look is compared every frame.
/// </summary>
internal readonly record struct TextLook(float Size, Vector4 Fill, Vector4 Outline, float OutlinePixels, Vector4 Shadow, Vector2 ShadowPixels)
{
    /// <summary>The same look <paramref name="factor"/> times as large.</summary>
    public TextLook Scaled(float factor) => this with { Size = Size * factor, OutlinePixels = OutlinePixels * factor, ShadowPixels = ShadowPixels * factor };

    /// <summary>Whether the two differ in size only, their colours alike.</summary>
    public bool SameColours(in TextLook other) => Fill == other.Fill && Outline == other.Outline && Shadow == other.Shadow;
}

/// <summary>
/// One interface text drawn once, shadow, outline and all, into a texture of its own with premultiplied alpha, and
/// then shown as a single quad each frame. Drawn directly, every glyph would be laid ten times over the screen a
/// frame, which the software renderer pays for in full; the texture is drawn again only when the text, its size or
/// its colours change. The texture is kept, a little larger than needed, while the text still fits. While a text's
/// size changes from frame to frame, its picture may be shown scaled (see <see cref="Shows"/>).
/// </summary>
internal sealed unsafe class TextTexture : IDisposable
{
    /// <summary>Textures grow in steps of this many pixels, so a log line that changes does not need a new one each time.</summary>
    private const int Step = 64;

    /// <summary>How much larger a text whose size is changing is drawn, so that it can grow a little from its picture.</summary>
    public const float GrowthRoom = 1.25f;

    // Scaled further down than this, a picture loses its thinner strokes.
    private const float SmallestScale = 0.5f;

    private static readonly Vector2[] OutlineDirections =
    [
        new(-1, -1), new(0, -1), new(1, -1), new(-1, 0), new(1, 0), new(-1, 1), new(0, 1), new(1, 1),
    ];

    private RenderTexture2D target;
    private int version = -1;
    private TextLook look;
    private byte[] bytes = [0];

    /// <summary>The text's own size in pixels, as raylib measures it.</summary>
    public Vector2 Measured { get; private set; }

    /// <summary>Pixels around the text for its outline and shadow: the text's top left lies this far into the texture.</summary>
    public int Padding { get; private set; }

    public Vector2 UsedSize { get; private set; }

    /// <summary>How large the picture is shown: the wanted size over the size it was drawn at.</summary>
    public float Scale { get; private set; } = 1f;

    /// <summary>The size the text was wanted at in the frame before, to tell a settled size from a changing one.</summary>
    public float LastWantedSize { get; set; }

    public bool IsReady => target.Id != 0;

    /// <summary>
    /// Whether the picture can show the text as <paramref name="wanted"/>: drawn for exactly that look, or, when
    /// <paramref name="scaledAllowed"/>, for the same text and colours at a size it scales to without blurring.
    /// </summary>
    public bool Shows(int textVersion, in TextLook wanted, bool scaledAllowed)
    {
        if (target.Id == 0 || version != textVersion) return false;
        if (look == wanted)
        {
            Scale = 1f;
            return true;
        }
        var scale = wanted.Size / look.Size;
        if (!scaledAllowed || !look.SameColours(wanted) || scale < SmallestScale || scale > 1f) return false;
        Scale = scale;
        return true;
    }

    public void Measure(string text, int textVersion, Font font, float spacing, in TextLook wanted)
    {
        if (version != textVersion)
        {
            var length = Encoding.UTF8.GetByteCount(text) + 1;
            if (bytes.Length != length) bytes = new byte[length];
            Encoding.UTF8.GetBytes(text, bytes);
            bytes[^1] = 0;
        }
        fixed (byte* chars = bytes) Measured = RL.MeasureTextEx(font, (sbyte*)chars, wanted.Size, spacing);
        Padding = (int)MathF.Ceiling(wanted.OutlinePixels + MathF.Max(MathF.Abs(wanted.ShadowPixels.X), MathF.Abs(wanted.ShadowPixels.Y))) + 2;
        UsedSize = new Vector2(MathF.Ceiling(Measured.X) + 2 * Padding, MathF.Ceiling(Measured.Y) + 2 * Padding);
    }

    /// <summary>Draws the text into the texture, to be shown at <paramref name="shownSize"/>; call before the frame's drawing begins.</summary>
    public void Render(int textVersion, Font font, float spacing, in TextLook wanted, float shownSize, GpuBatch batch)
    {
        var width = (int)UsedSize.X;
        var height = (int)UsedSize.Y;
        if (target.Id == 0 || target.Texture.Width < width || target.Texture.Height < height)
        {
            if (target.Id != 0) RL.UnloadRenderTexture(target);
            target = RL.LoadRenderTexture(RoundUp(width), RoundUp(height));
        }
        RL.BeginTextureMode(target);
        RL.ClearBackground(new Color(0, 0, 0, 0));
        // Colour blended as usual, alpha accumulated: the texture ends up with premultiplied alpha.
        Rlgl.SetBlendFactorsSeparate(GlSourceAlpha, GlOneMinusSourceAlpha, GlOne, GlOneMinusSourceAlpha, GlFuncAdd, GlFuncAdd);
        batch.Blend(BlendMode.CustomSeparate);
        var origin = new Vector2(Padding, Padding);
        fixed (byte* bytesPointer = bytes)
        {
            var chars = (sbyte*)bytesPointer;
            if (wanted.ShadowPixels != Vector2.Zero) RL.DrawTextEx(font, chars, origin + wanted.ShadowPixels, wanted.Size, spacing, wanted.Shadow.ToColor());
            if (wanted.OutlinePixels > 0f)
            {
                var outline = wanted.Outline.ToColor();
                foreach (var direction in OutlineDirections)
                    RL.DrawTextEx(font, chars, origin + direction * wanted.OutlinePixels, wanted.Size, spacing, outline);
            }
            RL.DrawTextEx(font, chars, origin, wanted.Size, spacing, wanted.Fill.ToColor());
        }
        batch.Flush();
        RL.EndTextureMode();
        batch.Blend(BlendMode.Alpha);
        version = textVersion;
        look = wanted;
        Scale = shownSize / wanted.Size;
    }

    /// <summary>Draws the texture with its text's top left at <paramref name="textPosition"/>, at <paramref name="alpha"/>.</summary>
    public void Draw(Vector2 textPosition, float alpha)
    {
        var used = UsedSize;
        // Render textures are stored bottom row first: the used area is the texture's top, read upside down.
        var source = new Rectangle(0f, target.Texture.Height - used.Y, used.X, -used.Y);
        var destination = new Rectangle(textPosition - new Vector2(Padding, Padding) * Scale, used * Scale);
        var a = (byte)MathF.Round(Math.Clamp(alpha, 0f, 1f) * 255f);
        RL.DrawTexturePro(target.Texture, source, destination, Vector2.Zero, 0f, new Color(a, a, a, a));
    }

    public void Dispose()
    {
        if (target.Id == 0) return;
        RL.UnloadRenderTexture(target);
        target = default;
    }

    private static int RoundUp(int pixels) => (pixels + Step - 1) / Step * Step;

    private const int GlOne = 1;
    private const int GlSourceAlpha = 0x0302;
    private const int GlOneMinusSourceAlpha = 0x0303;
    private const int GlFuncAdd = 0x8006;
}

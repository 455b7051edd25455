namespace CardBattle.Engine.Raylib.Text;

/// <summary>What the window keeps for one interface text between frames: the picture it shows and how large.</summary>
internal sealed class TextState
{
    /// <summary>How much larger a text whose size is changing is drawn, so that it can grow a little from its picture.</summary>
    public const float GrowthRoom = 1.25f;

    // Scaled further down than this, a picture loses its thinner strokes.
    private const float SmallestScale = 0.5f;

    public TextPicture? Picture { get; private set; }

    /// <summary>The text's version the picture was chosen for.</summary>
    public int Version { get; private set; } = -1;

    /// <summary>How large the picture is shown: the wanted size over the size it was drawn at.</summary>
    public float Scale { get; private set; } = 1f;

    /// <summary>The size the text was wanted at in the frame before, to tell a settled size from a changing one.</summary>
    public float LastWantedSize { get; set; }

    /// <summary>
    /// Whether the picture shown so far can show the text as <paramref name="wanted"/>: drawn for exactly that look,
    /// or, when <paramref name="scaledAllowed"/>, for the same text and colours at a size it scales down to.
    /// </summary>
    public bool Shows(int textVersion, in TextLook wanted, bool scaledAllowed)
    {
        if (Picture is not { IsEvicted: false } picture || Version != textVersion) return false;
        if (picture.Look == wanted)
        {
            Scale = 1f;
            return true;
        }
        var scale = wanted.Size / picture.Look.Size;
        if (!scaledAllowed || !picture.Look.SameColours(wanted) || scale < SmallestScale || scale > 1f) return false;
        Scale = scale;
        return true;
    }

    /// <summary>Shows <paramref name="picture"/> for the text's <paramref name="textVersion"/> at <paramref name="shownSize"/>.</summary>
    public void Show(TextPicture picture, int textVersion, float shownSize)
    {
        Picture = picture;
        Version = textVersion;
        Scale = shownSize / picture.Look.Size;
    }
}

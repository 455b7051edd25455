using System.Numerics;

namespace CardBattle.Engine.Ui;

/// <summary>A line or block of text, with an optional outline and drop shadow so it reads on any picture.</summary>
public sealed class UiText : UiGraphic
{
    private string text = "";

    public UiText() => RaycastTarget = false;

    public string Text
    {
        get => text;
        set
        {
            if (text == value) return;
            text = value ?? "";
            Version++;
        }
    }

    /// <summary>Height of a line in reference pixels, before the element's scale.</summary>
    public float FontSize { get; set; } = 32f;

    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    /// <summary>Outline thickness in reference pixels; 0 for none.</summary>
    public float OutlineWidth { get; set; }
    public Vector4 OutlineColor { get; set; } = new(0f, 0f, 0f, 1f);

    /// <summary>Offset of the drop shadow in reference pixels; zero for none.</summary>
    public Vector2 ShadowOffset { get; set; }
    public Vector4 ShadowColor { get; set; } = new(0f, 0f, 0f, 0.6f);

    /// <summary>Bumped whenever <see cref="Text"/> changes, so the backend re-encodes it only then.</summary>
    public int Version { get; private set; }

    /// <summary>The backend's prepared copy of the text (encoded bytes, measured size).</summary>
    public object? BackendHandle { get; set; }
}

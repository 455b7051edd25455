using System.Numerics;
using CardBattle.Engine.Ui;

namespace CardBattle.Engine.Rendering;

/// <summary>
/// Text placed in the world on its node (a card's name or health, a floating hit number), facing along the node's
/// local +Y like a <see cref="QuadRenderer"/>; <see cref="Height"/> is the letter height in world units.
/// </summary>
public sealed class TextLabel : Renderer
{
    private string text = "";

    public string Text
    {
        get => text;
        set => text = value ?? "";
    }

    public Vector4 Color { get; set; } = Vector4.One;
    public float Height { get; set; } = 0.1f;
    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    /// <summary>When above 0, text wider than this many world units is drawn smaller so that it fits (a long card name).</summary>
    public float MaxWidth { get; set; }

    /// <summary>Drawn with a dark outline so it reads on any picture.</summary>
    public bool Outline { get; set; } = true;

    /// <summary>Multiplies the colour's alpha, for fading labels without touching their colour.</summary>
    public float Alpha { get; set; } = 1f;
}

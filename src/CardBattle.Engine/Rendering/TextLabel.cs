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

    /// <summary>
    /// How far text wider than <see cref="MaxWidth"/> may be narrowed, letters kept at their height, before it is
    /// drawn smaller: 1 never narrows, 0.8 lets a long name run a fifth narrower.
    /// </summary>
    public float MinWidthScale { get; set; } = 1f;

    /// <summary>Drawn with a dark outline so it reads on any picture.</summary>
    public bool Outline { get; set; } = true;

    /// <summary>Drawn upright facing the camera at the node's position instead of lying in the node's plane (a floating hit number).</summary>
    public bool FaceCamera { get; set; }

    /// <summary>Multiplies the colour's alpha, for fading labels without touching their colour.</summary>
    public float Alpha { get; set; } = 1f;
}

using CardBattle.Engine.Rendering;

namespace CardBattle.Engine.Ui;

/// <summary>A picture, or a solid colour when there is none, stretched over the rectangle and partly revealed by a fill.</summary>
public sealed class UiImage : UiGraphic
{
    private float fillAmount = 1f;

    public Picture? Picture { get; set; }

    public FillMethod FillMethod { get; set; }

    /// <summary>Fills from the opposite edge, or sweeps anticlockwise.</summary>
    public bool FillReversed { get; set; }

    /// <summary>How much of the image shows, 0 … 1; values outside are clamped.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }
}

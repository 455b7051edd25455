namespace CardBattle.Engine.Ui;

/// <summary>How <see cref="UiImage.FillAmount"/> reveals an image.</summary>
public enum FillMethod
{
    /// <summary>The whole image, whatever the fill amount.</summary>
    None,

    /// <summary>From the left edge to the right (from the right when reversed).</summary>
    Horizontal,

    /// <summary>From the bottom edge upwards (from the top when reversed), like a gauge filling up.</summary>
    Vertical,

    /// <summary>A sweep about the centre starting at twelve o'clock, clockwise (anticlockwise when reversed).</summary>
    Radial,
}

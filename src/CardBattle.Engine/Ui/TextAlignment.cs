namespace CardBattle.Engine.Ui;

/// <summary>Where text sits inside its rectangle.</summary>
public enum TextAlignment
{
    TopLeft, Top, TopRight,
    Left, Center, Right,
    BottomLeft, Bottom, BottomRight,
}

public static class TextAlignmentExtensions
{
    /// <summary>The alignment as fractions of the free space: (0, 0) top left, (1, 1) bottom right.</summary>
    public static System.Numerics.Vector2 Fraction(this TextAlignment alignment)
    {
        var index = (int)alignment;
        return new System.Numerics.Vector2(index % 3 * 0.5f, index / 3 * 0.5f);
    }
}

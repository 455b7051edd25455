using System.Numerics;

namespace CardBattle.Game.Presentation.Tooltips;

/// <summary>
/// An effect range drawn as a row of squares, the middle one the aimed slot: whether it is shown, the number of slots
/// it covers, and each square's colour.
/// </summary>
public sealed class TooltipRange
{
    /// <summary>As many squares as a table row has slots.</summary>
    public const int Squares = 9;

    public bool Shown;
    public string Text = "0";
    public readonly Vector4[] Colors = new Vector4[Squares];
}

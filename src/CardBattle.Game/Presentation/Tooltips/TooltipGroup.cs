namespace CardBattle.Game.Presentation.Tooltips;

/// <summary>One group of the card tooltip: whether it is shown, and the text it holds (empty for a plain marker).</summary>
public sealed class TooltipGroup
{
    public bool Shown;
    public string Text = "";
}

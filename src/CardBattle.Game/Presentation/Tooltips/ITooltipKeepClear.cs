using CardBattle.Engine.Ui;

namespace CardBattle.Game.Presentation.Tooltips;

/// <summary>What a card's tooltip must leave in view now (the cards an aim marks, the turn line), as screen rectangles.</summary>
public interface ITooltipKeepClear
{
    /// <summary>
    /// Adds to <paramref name="rects"/> what the tooltip of <paramref name="tooltip"/> may not cover (nothing leaves
    /// the usual placement), and to <paramref name="rather"/> what it should rather not cover when it can help it.
    /// </summary>
    void Collect(CardTooltip tooltip, List<ScreenRect> rects, List<ScreenRect> rather);
}

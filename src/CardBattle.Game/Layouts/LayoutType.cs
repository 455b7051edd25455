/*
 * Separates layout kinds: Layout reports Deck, and TableLayout overrides that with Table.
 */
namespace CardBattle.Game.Layouts;

public enum LayoutType
{
    Deck = 0,
    Table = 1,
}

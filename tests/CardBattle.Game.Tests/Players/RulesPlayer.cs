/*
 * Exposes the base player's hand, board rows and its placement, target and deck rules by plain
 * forwarding, with no logic of its own, so a result seen here is the one the rule itself gave.
 */
using CardBattle.Game.Cards;
using CardBattle.Game.Cards.Catalogues;
using CardBattle.Game.Layouts;
using CardBattle.Game.Players;

namespace CardBattle.Game.Tests.Players;

/// <summary>A seat whose rules and views the tests can call directly.</summary>
internal sealed class RulesPlayer(Game game, int layoutIndex) : Player(game, layoutIndex)
{
    public DeckLayout Hand => myHand;
    public TableLayout[] Own => myLayouts;
    public TableLayout[] Opponent => opponentLayouts;

    public TableLayout[] PlacementRows(Card card) => GetValidPlacementLayouts(card);

    /// <summary>
    /// Null is a possible answer here, unlike for PlacementRows, so a caller has to tell it apart
    /// from an empty array.
    /// </summary>
    public TableLayout[]? TargetRows(Card card) => GetValidTargetLayouts(card);

    public static bool AnyTarget(Card card, Layout[] layouts) => CheckTargetLayoutsAvailable(card, layouts);

    public Card? CardAt(int cardLayoutIndex, int cardIndex) => GetCardFromLayout(cardLayoutIndex, cardIndex);

    public string[] RandomDeck(int size, out string deckId) => GetRandomDeck(size, out deckId);

    /// <summary>The deck catalogue as the player reads it.</summary>
    public static Deck? Deck(string id) => PlayableDecks.Current.Find(id);
}

using CardBattle.Engine.Logging;
using CardBattle.Game.Cards;
using CardBattle.Game.Layouts;

namespace CardBattle.Game.Players;

/// <summary>
/// A seat at the table: its view of the board (its hand, its two rows, the opponent's two rows), the rules for which
/// rows a card may go into or aim at, whether any move is left, and the card list it brings into a round.
/// Row arrays hold the back row at 0 and the front row at 1.
/// </summary>
public abstract partial class Player
{
    /// <summary>The seat: 0 this device's player, 1 the opponent; also the index of its hand in <see cref="Game.Decks"/>.</summary>
    protected readonly int layoutIndex;
    protected readonly Game game;

    protected Player(Game game, int layoutIndex)
    {
        this.game = game;
        this.layoutIndex = layoutIndex;
    }

    protected DeckLayout myHand => game.Decks[layoutIndex];

    protected TableLayout[] myLayouts => layoutIndex == 0 ? game.UserTables : game.OpponentTables;

    protected TableLayout[] opponentLayouts => layoutIndex == 0 ? game.OpponentTables : game.UserTables;

    public virtual void Clear() { }

    public virtual void OnTurn() { }

    /// <summary>The extra move of a card this player has just placed; <paramref name="cardLayoutIndex"/> 1 is the back row, 2 the front row.</summary>
    public virtual void AimFromCard(int cardLayoutIndex, int cardIndex) { }

    /// <summary>Whether some card of the hand can still be placed or aimed. Cards already on the table give no move.</summary>
    public bool HaveAMove()
    {
        var hand = myHand;
        Log.Info($"[Player] layoutIndex {layoutIndex}, capacity {hand.Capacity}");
        for (var i = 0; i < hand.Capacity; i++)
        {
            if (hand.Get(i) is not { } card) continue;
            if (card.IsOrganic)
            {
                foreach (var row in GetValidPlacementLayouts(card))
                {
                    if (row.FindAPlace() != -1) return true;
                }
            }
            else if (GetValidTargetLayouts(card) is { } targets)
            {
                foreach (var row in targets)
                {
                    if (row.IsAnyCardElseInside()) return true;
                }
            }
        }
        return false;
    }

    /// <summary>A card by the acting-card numbering of moves: 0 the hand, 1 the back row, 2 the front row.</summary>
    protected Card? GetCardFromLayout(int cardLayoutIndex, int cardIndex)
    {
        if (cardLayoutIndex == 0) return myHand.Get(cardIndex);
        var rows = myLayouts;
        foreach (var row in rows) Log.Info(row.Node.Name);
        var layout = rows[cardLayoutIndex - 1];
        var card = layout.Get(cardIndex);
        Log.Info($"layout: => {layout.Node.Name}");
        Log.Info($"found card => {card}");
        return card;
    }

    /// <summary>The rows a card may aim at, or none for a card that neither heals nor attacks and for an organic healer in neither own row.</summary>
    protected TableLayout[]? GetValidTargetLayouts(Card card)
    {
        if (card.IsHealer && card.IsOrganic && card.baseCard is { EffectBothRows: false })
        {
            var rows = myLayouts;
            if (rows[0].FindIndex(card) != -1) return [rows[0]];
            if (rows[1].FindIndex(card) != -1) return [rows[1]];
            return null;
        }
        if (card.IsHealer) return myLayouts;
        if (!card.IsAttacker) return null;
        if (card.IsRangedAttacker) return opponentLayouts;
        return [opponentLayouts[1]];
    }

    /// <summary>The rows a card may be placed into: ranged-only cards at the back, melee cards at the front, the others either.</summary>
    protected TableLayout[] GetValidPlacementLayouts(Card card)
    {
        if (card.IsRangedOnly) return [myLayouts[0]];
        if (card.IsHealer || card.IsRangedAttacker) return myLayouts;
        return [myLayouts[1]];
    }

    /// <summary>True when one of <paramref name="layouts"/> holds a card other than <paramref name="card"/>.</summary>
    protected static bool CheckTargetLayoutsAvailable(Card card, Layout[] layouts)
    {
        foreach (var layout in layouts)
        {
            if (layout.IsAnyCardElseInside(card)) return true;
        }
        return false;
    }
}

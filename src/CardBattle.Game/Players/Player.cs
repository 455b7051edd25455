using CardBattle.Engine.Logging;
using CardBattle.Game.Cards;
using CardBattle.Game.Core.Rules;
using CardBattle.Game.Layouts;

namespace CardBattle.Game.Players;

/// <summary>
/// A seat at the table: its view of the board (its hand, its two rows, the opponent's two rows), which rows a card may
/// go into or aim at and whether any move is left (both answered by <see cref="LegalMoves"/>), and the card list it
/// brings into a round.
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

    /// <summary>What this seat may play now: the one rule book the operations below read.</summary>
    public LegalMoves Moves => game.MovesOf(layoutIndex);

    public virtual void Clear() { }

    public virtual void OnTurn() { }

    /// <summary>The extra move of a card this player has just placed; <paramref name="cardLayoutIndex"/> 1 is the back row, 2 the front row.</summary>
    public virtual void AimFromCard(int cardLayoutIndex, int cardIndex) { }

    /// <summary>Whether some card of the hand can still be placed or aimed. Cards already on the table give no move.</summary>
    public bool HaveAMove()
    {
        Log.Info($"[Player] layoutIndex {layoutIndex}, capacity {myHand.Capacity}");
        return Moves.HaveAMove();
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
    public TableLayout[]? GetValidTargetLayouts(Card card) => Moves.TargetRows(card);

    /// <summary>The rows a card may be placed into: ranged-only cards at the back, melee cards at the front, the others either.</summary>
    public TableLayout[] GetValidPlacementLayouts(Card card) => Moves.PlacementRows(card);

    /// <summary>True when one of <paramref name="layouts"/> holds a card other than <paramref name="card"/>.</summary>
    public static bool CheckTargetLayoutsAvailable(Card card, Layout[] layouts) => LegalMoves.AnyTargetIn(card, layouts);
}

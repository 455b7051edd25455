using CardBattle.Game.Cards;

namespace CardBattle.Game;

/// <summary>What one target of a move took: the damage (or healing) it shows and whether it died of it.</summary>
public readonly record struct MoveOutcome(Card Target, int Amount, bool Killed);

// What the moves did, told as they resolve, for screens that narrate the match (the move log). The match itself
// never reads these.
public sealed partial class Game
{
    /// <summary>A player (0 this device, 1 the opponent) placed a card into a row; raised as the move begins.</summary>
    public event Action<int, Card>? CardPlaced;

    /// <summary>
    /// A player's card hit (or, a healer, healed) its targets; raised when the first effect lands, with every target
    /// in range, before the counter-attacks.
    /// </summary>
    public event Action<int, Card, IReadOnlyList<MoveOutcome>>? CardActed;

    /// <summary>A target (first) countered the card that hit it (second) for an amount, which may have killed it.</summary>
    public event Action<Card, Card, int, bool>? CardCountered;

    internal void TellPlaced(int mover, Card card) => CardPlaced?.Invoke(mover, card);

    internal void TellActed(int mover, Card card, IReadOnlyList<MoveOutcome> outcomes) => CardActed?.Invoke(mover, card, outcomes);

    internal void TellCountered(Card counter, Card attacker, int amount, bool killed) => CardCountered?.Invoke(counter, attacker, amount, killed);
}

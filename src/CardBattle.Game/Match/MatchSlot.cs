namespace CardBattle.Game.Match;

/// <summary>
/// One slot of a hand or row: empty, or a card given by its index in the match catalogue, the number of the card
/// object that holds it (the order in which cards were dealt in the match, which tells two equal cards apart) and its
/// health now.
/// </summary>
public readonly record struct MatchSlot
{
    // 0 is an empty slot, so that a fresh array is an empty board.
    private readonly short cardPlusOne;

    public MatchSlot(int card, int instance, int health)
    {
        cardPlusOne = (short)(card + 1);
        Instance = (short)instance;
        Health = health;
    }

    public static MatchSlot Empty => default;

    public bool IsEmpty => cardPlusOne == 0;

    /// <summary>The card's index in the match catalogue; -1 for an empty slot.</summary>
    public int Card => cardPlusOne - 1;

    /// <summary>The card object's number within the match: the 0-based order of dealing.</summary>
    public short Instance { get; }

    public int Health { get; }

    public MatchSlot WithHealth(int health) => new(Card, Instance, health);
}

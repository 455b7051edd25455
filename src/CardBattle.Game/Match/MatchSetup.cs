namespace CardBattle.Game.Match;

/// <summary>
/// What stays the same for a whole match: the catalogue the cards come from, the sizes of hands and rows, the number
/// of rounds, the deck each seat deals from when the model deals itself, and how each seat's placements land.
/// </summary>
public sealed class MatchSetup
{
    public MatchSetup(MatchCatalogue catalogue, int handCapacity, int rowCapacity, int roundCount)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(handCapacity, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(rowCapacity, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(roundCount, 1);
        Catalogue = catalogue;
        HandCapacity = handCapacity;
        RowCapacity = rowCapacity;
        RoundCount = roundCount;
    }

    public MatchCatalogue Catalogue { get; }

    /// <summary>Slots of a hand: the cards dealt to each player every round.</summary>
    public int HandCapacity { get; }

    public int RowCapacity { get; }

    public int RoundCount { get; }

    /// <summary>
    /// The deck each seat brings to every round. With both set, a round that ends deals the next one from them; with
    /// either missing, the next round's card lists must be given (<see cref="MatchRules.StartRound"/>).
    /// </summary>
    public MatchDeck?[] Decks { get; init; } = new MatchDeck?[2];

    /// <summary>
    /// Whether a seat's placement lands in a gap opened first at the chosen slot, as the reveal of an opponent's card
    /// and a person's targeting cursor open it; a computer on this device's seat places with no gap opened, and the
    /// row can come out ordered differently.
    /// </summary>
    public bool[] OpensGap { get; init; } = [true, true];

    /// <summary>Both seats' decks are known, so the model deals every round itself.</summary>
    public bool DealsItself => Decks[0] is not null && Decks[1] is not null;
}

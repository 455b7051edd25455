namespace CardBattle.Game.Simulation.Balance;

/// <summary>What the balance report counts of one match: the decks dealt, who moved first, every card played and what it scored.</summary>
public sealed class MatchTally
{
    /// <summary>The deck id each seat was dealt from in the first round; none when no cards came.</summary>
    public string?[] Decks { get; } = new string?[2];

    /// <summary>The rounds in which each seat had the first turn.</summary>
    public int[] FirstMoves { get; } = new int[2];

    /// <summary>Every card played, in the order played.</summary>
    public List<CardPlay> Plays { get; } = [];

    /// <summary>Points each seat earned outside its own cards' moves: the counter-attacks of its cards on the board.</summary>
    public int[] CounterPoints { get; } = new int[2];
}

/// <summary>A card placed from the hand, or a skill card used from it, by <see cref="Seat"/>.</summary>
public sealed class CardPlay(int seat, string card)
{
    public int Seat { get; } = seat;

    /// <summary>The card's id (its file name).</summary>
    public string Card { get; } = card;

    /// <summary>What the play earned its seat: the placement point, the damage of its hits and the points of its kills.</summary>
    public int Points { get; set; }

    public override string ToString() => $"seat {Seat}: {Card} ({Points})";
}

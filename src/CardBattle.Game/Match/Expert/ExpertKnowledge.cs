namespace CardBattle.Game.Match.Expert;

/// <summary>
/// What one seat has seen of a match beyond the board itself: the decks both seats deal from (the match start shows
/// them) and the opponent's cards revealed this round, placed or used. The opponent's hand is known only by its count;
/// a search samples the rest from this.
/// </summary>
public sealed class ExpertKnowledge(int seat)
{
    private readonly List<int> revealed = [];

    public int Seat => seat;

    public int Opponent => 1 - seat;

    /// <summary>The deck this seat deals from; none when it is not known (a random deck drawn by the catalogue).</summary>
    public MatchDeck? OwnDeck { get; set; }

    /// <summary>The deck the opponent deals from; none when it is not known.</summary>
    public MatchDeck? OpponentDeck { get; set; }

    /// <summary>Catalogue indexes of the opponent's cards that left its hand this round, in the order they showed.</summary>
    public IReadOnlyList<int> RevealedThisRound => revealed;

    public void Reveal(int card)
    {
        if (card >= 0) revealed.Add(card);
    }

    public void NewRound() => revealed.Clear();

    /// <summary>Takes in what a match on the model told: a new round forgets, a card leaving the opponent's hand shows.</summary>
    public void Observe(IReadOnlyList<MatchEvent> events)
    {
        foreach (var happened in events)
        {
            if (happened.Kind == MatchEventKind.RoundStarted) NewRound();
            else if (happened.Seat == Opponent && LeftTheHand(happened)) Reveal(happened.Card);
        }
    }

    private static bool LeftTheHand(MatchEvent happened) =>
        happened.Kind == MatchEventKind.Placed || (happened.Kind == MatchEventKind.Acted && happened.Layout == 0);
}

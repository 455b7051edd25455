using CardBattle.Game.Core.Rules;
using CardBattle.Game.Match.Computer;

namespace CardBattle.Game.Match.Expert;

/// <summary>
/// The expert as a seat of a match played on the model alone: it takes in every move as the events tell it (so it
/// learns the opponent's cards only as they show), and searches a fixed number of playouts for each decision, so a
/// seeded run plays the same match again.
/// </summary>
public sealed class ExpertComputer : IMatchComputer
{
    private readonly ExpertKnowledge knowledge;
    private readonly ExpertSearch search;
    private readonly int iterations;
    private readonly int matchSeed;

    public ExpertComputer(int seat, MatchSetup setup, int iterations, int matchSeed)
    {
        knowledge = new ExpertKnowledge(seat) { OwnDeck = setup.Decks[seat], OpponentDeck = setup.Decks[1 - seat] };
        search = new ExpertSearch(seat, setup);
        this.iterations = iterations;
        this.matchSeed = matchSeed;
    }

    public ExpertSearch Search => search;

    public ComputerDecision Decide(MatchState state, IMatchDraws draws) =>
        ComputerDecision.Plain(search.Decide(state, knowledge, iterations, matchSeed));

    public Move AimFromCard(MatchState state, ComputerDecision decision, int cardLayoutIndex, int cardIndex) =>
        search.Decide(state, knowledge, iterations, matchSeed);

    public void Observe(IReadOnlyList<MatchEvent> events) => knowledge.Observe(events);
}

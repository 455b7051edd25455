using CardBattle.Game.Core.Rules;

namespace CardBattle.Game.Match.Expert;

/// <summary>
/// The expert computer's search for one seat: every distinct move it may make now is tried on many sampled matches
/// (<see cref="ExpertSampler"/>), each played to its end by the hard rule (<see cref="ExpertPlayout"/>), the tries
/// shared out by UCB1 so that promising moves get more of them; the move tried most wins. On its turn a placement is
/// tried with the extra move that scores best at once; the extra move itself is searched when the match asks for it.
/// </summary>
public sealed class ExpertSearch
{
    private const double Exploration = 0.4;

    private readonly int seat;
    private readonly ExpertSampler sampler;
    private readonly ExpertPlayout playout = new();
    private readonly List<Move> legal = [];
    private readonly List<Move> aims = [];
    private readonly List<Candidate> candidates = [];
    private readonly List<MatchState> outcomes = [];

    /// <param name="searchSetup">The match's setup with both seats' decks as this seat knows them, for the rounds to come.</param>
    public ExpertSearch(int seat, MatchSetup searchSetup)
    {
        this.seat = seat;
        sampler = new ExpertSampler(searchSetup);
    }

    public int Seat => seat;

    /// <summary>Playouts the last search ran.</summary>
    public int LastIterations { get; private set; }

    /// <summary>The extra move the last search's placement was tried with; declining for any other move.</summary>
    public Move LastExtraMove { get; private set; } = Move.NoExtraMove;

    /// <summary>The searching seat's estimate of its chance to win from the last position searched, 0 to 1.</summary>
    public double LastEstimate { get; private set; }

    /// <summary>
    /// The move for <see cref="Seat"/> in <paramref name="observed"/>, which must be its turn or its extra move; the
    /// state's hidden cards and random sources are never read. Stops after <paramref name="iterations"/> playouts, or
    /// sooner once <paramref name="outOfTime"/> says so (checked between playouts, after every move was tried once).
    /// </summary>
    public Move Decide(MatchState observed, ExpertKnowledge knowledge, int iterations, int matchSeed, Func<bool>? outOfTime = null)
    {
        if (observed.Turn != seat || observed.Phase is not (MatchPhase.Move or MatchPhase.ExtraMove))
            throw new InvalidOperationException($"Seat {seat} has no move to make in phase {observed.Phase}.");
        ListCandidates(observed);
        LastIterations = 0;
        LastEstimate = 0.5;
        LastExtraMove = candidates[0].Extra;
        if (candidates.Count == 1) return candidates[0].Move;
        var random = new SeededRandom(ExpertSeed.Of(observed, seat, matchSeed));
        var total = 0;
        for (; total < iterations; total++)
        {
            if (total >= candidates.Count && outOfTime?.Invoke() == true) break;
            var index = Choose(total);
            var sample = sampler.Sample(observed, knowledge, ref random);
            Play(sample, candidates[index]);
            var value = playout.Play(sample, seat);
            var chosen = candidates[index];
            candidates[index] = chosen with { Tries = chosen.Tries + 1, Total = chosen.Total + value };
        }
        LastIterations = total;
        var best = 0;
        for (var i = 1; i < candidates.Count; i++)
        {
            if (candidates[i].Tries > candidates[best].Tries || (candidates[i].Tries == candidates[best].Tries && candidates[i].Mean > candidates[best].Mean)) best = i;
        }
        LastEstimate = candidates[best].Tries > 0 ? candidates[best].Mean : 0.5;
        LastExtraMove = candidates[best].Extra;
        return candidates[best].Move;
    }

    private int Choose(int total)
    {
        if (total < candidates.Count) return total;
        var logTotal = Math.Log(total);
        var best = 0;
        var bestScore = double.MinValue;
        for (var i = 0; i < candidates.Count; i++)
        {
            var candidate = candidates[i];
            var score = candidate.Mean + Exploration * Math.Sqrt(logTotal / candidate.Tries);
            if (score > bestScore)
            {
                bestScore = score;
                best = i;
            }
        }
        return best;
    }

    private void Play(MatchState state, Candidate candidate)
    {
        MatchRules.Apply(state, candidate.Move);
        if (candidate.Move.Kind == MoveKind.Pass)
        {
            MatchRules.Apply(state, Move.NoExtraMove);
            return;
        }
        if (state.Phase == MatchPhase.ExtraMove && state.Turn == seat) MatchRules.Apply(state, candidate.Extra);
    }

    /// <summary>
    /// The distinct moves: placements that leave the same row (a slot past the last card lands where the next free
    /// one does) are tried once. Whether two moves give the same position depends only on what this seat sees.
    /// </summary>
    private void ListCandidates(MatchState observed)
    {
        legal.Clear();
        candidates.Clear();
        outcomes.Clear();
        MatchRules.LegalMoves(observed, seat, legal);
        if (observed.Phase == MatchPhase.Move && !observed.PassPending) legal.Add(Move.Pass);
        foreach (var move in legal)
        {
            if (move.Kind != MoveKind.Place)
            {
                candidates.Add(new Candidate(move, Move.NoExtraMove, 0, 0));
                continue;
            }
            var placed = observed.Clone();
            if (!MatchRules.Apply(placed, move).Accepted || outcomes.Contains(placed)) continue;
            outcomes.Add(placed);
            candidates.Add(new Candidate(move, BestExtraMove(placed), 0, 0));
        }
    }

    /// <summary>The extra move that leaves this seat furthest ahead at once; declining when none gains.</summary>
    private Move BestExtraMove(MatchState placed)
    {
        aims.Clear();
        MatchRules.LegalMoves(placed, seat, aims);
        var best = Move.NoExtraMove;
        var bestLead = Lead(placed);
        foreach (var aim in aims)
        {
            if (aim.Kind != MoveKind.Target) continue;
            var after = placed.Clone();
            if (!MatchRules.Apply(after, aim).Accepted) continue;
            var lead = Lead(after);
            if (lead <= bestLead) continue;
            bestLead = lead;
            best = aim;
        }
        return best;
    }

    private int Lead(MatchState state) => state.Score(seat) - state.Score(1 - seat);

    private readonly record struct Candidate(Move Move, Move Extra, int Tries, double Total)
    {
        public double Mean => Tries == 0 ? 0 : Total / Tries;
    }
}

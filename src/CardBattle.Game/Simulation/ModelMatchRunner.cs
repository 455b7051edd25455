using CardBattle.Engine;
using CardBattle.Engine.Content;
using CardBattle.Game.Cards.Catalogues;
using CardBattle.Game.Core.Rules;
using CardBattle.Game.Match;
using CardBattle.Game.Match.Computer;
using CardBattle.Game.Match.Expert;
using CardBattle.Game.Players;
using CardBattle.Game.Animation;
using CardBattle.Game.Scene;

namespace CardBattle.Game.Simulation;

/// <summary>
/// Plays computer-against-computer matches on the match model alone, drawing from the same seeds as a simulation
/// world: each seat's deck, the cards that fill a deck up, the coin, the computer's pauses and rolls, in the order
/// the board draws them. A match on the board and the same seed here give the same moves and the same scores.
/// </summary>
public sealed class ModelMatchRunner
{
    /// <summary>More moves than any sound match makes; a match still running after them is stuck.</summary>
    public const int MovesCap = 10_000;

    private readonly MatchCatalogue catalogue;
    private readonly int handCapacity;
    private readonly int rowCapacity;
    private readonly int roundCount;
    private readonly RandomSource unseeded;
    private readonly List<MatchEvent> events = [];

    // The plain computers keep nothing from one decision to the next but their buffers, so each seat's is reused for
    // every match of this runner; an expert remembers the match and is made for each one.
    private readonly Dictionary<(int Seat, int Randomizer), ComputerChoice> plainSeats = [];

    public ModelMatchRunner(MatchCatalogue catalogue, int handCapacity, int rowCapacity, int roundCount, RandomSource unseededSeeds)
    {
        this.catalogue = catalogue;
        this.handCapacity = handCapacity;
        this.rowCapacity = rowCapacity;
        this.roundCount = roundCount;
        unseeded = unseededSeeds;
    }

    /// <summary>The catalogues and sizes of <paramref name="resources"/>, as a board built from them would have them.</summary>
    public static ModelMatchRunner From(Resources resources, RandomSource unseededSeeds)
    {
        var settings = GameSettings.Load(resources);
        var layout = SettingsAssets.Load<BoardLayoutSettings>(resources, BoardLayoutSettings.Path);
        var catalogue = MatchCatalogues.From(PlayableCards.Load(resources, unseededSeeds), PlayableDecks.Load(resources, unseededSeeds));
        return new ModelMatchRunner(catalogue, settings.CardsPerRound, layout.Row.Capacity, settings.RoundCount, unseededSeeds)
        {
            ExpertIterations = settings.ExpertIterations,
        };
    }

    public MatchCatalogue Catalogue => catalogue;

    /// <summary>A runner of its own for another thread, sharing this one's catalogue, which matches only read.</summary>
    public ModelMatchRunner ForAnotherThread(RandomSource unseededSeeds) =>
        new(catalogue, handCapacity, rowCapacity, roundCount, unseededSeeds) { ExpertIterations = ExpertIterations };

    /// <summary>The playouts an expert seat searches for each decision.</summary>
    public int ExpertIterations { get; init; } = new GameSettings().ExpertIterations;

    /// <summary>
    /// Plays match <paramref name="match"/> of a pairing to its end. <paramref name="observe"/>, when given, sees the
    /// deal of the first round (with no move) and then each move, with the state after it and what happened.
    /// </summary>
    public MatchResult Play(int pairingIndex, Pairing pairing, int match, int? seed, Action<Move?, MatchState, IReadOnlyList<MatchEvent>>? observe = null)
    {
        var deckRandom = new SeededRandom(seed is { } d ? MatchSeeds.Decks(d, match) : NextSeed());
        var deck0 = Deck(pairing.Deck0, ref deckRandom);
        var deck1 = Deck(pairing.Deck1, ref deckRandom);
        var setup = new MatchSetup(catalogue, handCapacity, rowCapacity, roundCount)
        {
            Decks = [deck0, deck1],
            // Both seats are the computer: this device's seat places with no gap opened by a cursor.
            OpensGap = [false, true],
        };
        var state = seed is { } s
            ? new MatchState(setup, MatchSeeds.World(s, match), MatchSeeds.Deal(s, match), MatchSeeds.Coin(s, match))
            : new MatchState(setup, NextSeed(), NextSeed(), NextSeed());
        IMatchComputer[] seats = [SeatFor(pairing.Seat0, 0, setup), SeatFor(pairing.Seat1, 1, setup)];
        var draws = new WorldDraws(state);
        var tally = new RoundTally();
        // What happened is told only to an observer or a seat that remembers it; the result needs the state alone.
        var listener = Listener(seats, observe);
        var events = listener is null ? null : this.events;
        events?.Clear();
        MatchRules.StartMatch(state, events);
        tally.Count(state);
        listener?.Invoke(null, state, this.events);
        var moves = 0;
        while (state.Phase == MatchPhase.Move && moves < MovesCap)
        {
            var seat = state.Turn;
            // The computer's thinking pause: one or two whole seconds, drawn as the board draws it.
            state.WorldRandom.Range(1, 3);
            var decision = seats[seat].Decide(state, draws);
            moves += Play(state, decision.Move, events, listener, tally);
            if (state.Phase != MatchPhase.ExtraMove) continue;
            var aim = seats[seat].AimFromCard(state, decision, state.ExtraLayout, state.ExtraSlot);
            moves += Play(state, aim, events, listener, tally);
        }
        if (state.Phase != MatchPhase.Over)
        {
            return new MatchResult(pairingIndex, match, MatchOutcome.Stuck, state.Score0, state.Score1, state.Round, moves, 0, 0, 0,
                $"no game over within {MovesCap} moves (round {state.Round}, player {state.Turn} to move, {state.Phase})");
        }
        return new MatchResult(pairingIndex, match, MatchOutcome.GameOver, state.Score0, state.Score1, state.Round, moves, 0, 0, 0, null)
        {
            FirstMover = tally.FirstMover,
            RoundsStartedBySeat0 = tally.StartedBy0,
            RoundsStartedBySeat1 = tally.StartedBy1,
        };
    }

    private static int Play(MatchState state, Move move, List<MatchEvent>? events, Action<Move?, MatchState, IReadOnlyList<MatchEvent>>? observe, RoundTally tally)
    {
        events?.Clear();
        var verdict = MatchRules.Apply(state, move, events);
        if (!verdict.Accepted) throw new InvalidOperationException($"The computer's move {move} was refused: {verdict.Reason}");
        tally.Count(state);
        if (observe is not null) observe(move, state, events!);
        return 1;
    }

    private IMatchComputer SeatFor(AIMode mode, int seat, MatchSetup setup)
    {
        if (mode == AIMode.Expert) return new ExpertComputer(seat, setup, ExpertIterations, 0);
        var key = (seat, ComputerChoice.RandomizerOf(mode));
        if (!plainSeats.TryGetValue(key, out var computer)) plainSeats[key] = computer = new ComputerChoice(seat, key.Item2);
        return computer;
    }

    /// <summary>The observer, and before it every seat that remembers what it saw; none when nobody listens.</summary>
    private static Action<Move?, MatchState, IReadOnlyList<MatchEvent>>? Listener(IMatchComputer[] seats, Action<Move?, MatchState, IReadOnlyList<MatchEvent>>? observe)
    {
        var listener = observe;
        foreach (var seat in seats)
        {
            if (seat is not ExpertComputer expert) continue;
            var next = listener;
            listener = (move, state, events) =>
            {
                expert.Observe(events);
                next?.Invoke(move, state, events);
            };
        }
        return listener;
    }

    private MatchDeck Deck(string? id, ref SeededRandom deckRandom) =>
        (id is null ? null : catalogue.FindDeck(id))
        ?? catalogue.DrawDeck(ref deckRandom, MatchRules.DeckRate)
        ?? new MatchDeck("", []);

    private int NextSeed() => unseeded.Range(0, int.MaxValue);

    /// <summary>
    /// Who began each round, counted as the board counts it: by the first turn given in the round. A round is seen
    /// being played only once its first mover had a move, so that mover had the round's first turn.
    /// </summary>
    private sealed class RoundTally
    {
        private int countedRound;

        public int FirstMover { get; private set; } = -1;
        public int StartedBy0 { get; private set; }
        public int StartedBy1 { get; private set; }

        public void Count(MatchState state)
        {
            if (state.Phase is not (MatchPhase.Move or MatchPhase.ExtraMove) || state.Round == countedRound) return;
            countedRound = state.Round;
            if (FirstMover < 0) FirstMover = state.FirstMover;
            if (state.FirstMover == 0) StartedBy0++;
            else StartedBy1++;
        }
    }
}

namespace CardBattle.Game.Match;

/// <summary>
/// Everything the rules need of a match and nothing they don't: both hands and the four rows as slots (each card's
/// catalogue index, card object number and health), the scores, the round, whose turn it is and in what phase, who
/// moved first in the round, how many cards have been dealt, the random sources the match draws from and whether a
/// pass waits for its turn to end. A plain value: <see cref="Clone"/> copies one array and a few fields, two states
/// are equal when every field is, and <see cref="Hash"/> digests them.
/// </summary>
public sealed partial class MatchState : IEquatable<MatchState>
{
    private readonly MatchSlot[] slots;

    // The setup's sizes, kept here for the rules' many slicings of the slots.
    private readonly int handCapacity;
    private readonly int rowCapacity;

    /// <summary>The world's random source: the computer's rolls and choices.</summary>
    public SeededRandom WorldRandom;

    /// <summary>The cards drawn from the catalogue to fill a deck up.</summary>
    public SeededRandom DealRandom;

    /// <summary>The coin toss for who moves first in each round.</summary>
    public SeededRandom CoinRandom;

    public MatchState(MatchSetup setup, int worldSeed, int dealSeed, int coinSeed)
    {
        Setup = setup;
        handCapacity = setup.HandCapacity;
        rowCapacity = setup.RowCapacity;
        slots = new MatchSlot[2 * setup.HandCapacity + 4 * setup.RowCapacity];
        WorldRandom = new SeededRandom(worldSeed);
        DealRandom = new SeededRandom(dealSeed);
        CoinRandom = new SeededRandom(coinSeed);
    }

    private MatchState(MatchState other) : this(other, other.Setup)
    {
    }

    private MatchState(MatchState other, MatchSetup setup)
    {
        Setup = setup;
        handCapacity = setup.HandCapacity;
        rowCapacity = setup.RowCapacity;
        slots = (MatchSlot[])other.slots.Clone();
        WorldRandom = other.WorldRandom;
        DealRandom = other.DealRandom;
        CoinRandom = other.CoinRandom;
        Score0 = other.Score0;
        Score1 = other.Score1;
        Round = other.Round;
        Turn = other.Turn;
        Phase = other.Phase;
        FirstMover = other.FirstMover;
        ExtraLayout = other.ExtraLayout;
        ExtraSlot = other.ExtraSlot;
        PassPending = other.PassPending;
        Dealt = other.Dealt;
    }

    public MatchSetup Setup { get; }

    public MatchCatalogue Catalogue => Setup.Catalogue;

    public int Score0 { get; internal set; }

    public int Score1 { get; internal set; }

    /// <summary>The round, from 1; 0 before the first deal.</summary>
    public int Round { get; internal set; }

    /// <summary>The player to move (0 or 1).</summary>
    public int Turn { get; internal set; }

    public MatchPhase Phase { get; internal set; }

    /// <summary>The player who had the first turn of this round; -1 before it is given.</summary>
    public int FirstMover { get; internal set; } = -1;

    /// <summary>In the extra-move phase, where the placed card stands: 1 the mover's back row, 2 its front row.</summary>
    public int ExtraLayout { get; internal set; }

    /// <summary>In the extra-move phase, the placed card's slot.</summary>
    public int ExtraSlot { get; internal set; }

    /// <summary>A pass was made and its no-extra-move, which ends the turn, is still to come.</summary>
    public bool PassPending { get; internal set; }

    /// <summary>Cards dealt in the match so far: the number the next card object gets.</summary>
    public int Dealt { get; internal set; }

    public int Score(int seat) => seat == 0 ? Score0 : Score1;

    /// <summary>The slots of a seat's hand.</summary>
    public ReadOnlySpan<MatchSlot> Hand(int seat) => HandSlots(seat);

    /// <summary>The slots of a seat's row: 0 the back row, 1 the front row.</summary>
    public ReadOnlySpan<MatchSlot> Row(int seat, int row) => RowSlots(seat, row);

    /// <summary>A copy that shares nothing changeable with this state.</summary>
    public MatchState Clone() => new(this);

    /// <summary>
    /// A copy played under <paramref name="setup"/> instead, which must have this state's hand and row sizes: a board
    /// read as a state knows no decks, and a search that plays on into later rounds gives them.
    /// </summary>
    public MatchState CloneWith(MatchSetup setup)
    {
        if (setup.HandCapacity != Setup.HandCapacity || setup.RowCapacity != Setup.RowCapacity)
            throw new ArgumentException("The setup's hand and row sizes differ from the state's.", nameof(setup));
        return new MatchState(this, setup);
    }

    internal Span<MatchSlot> HandSlots(int seat) => slots.AsSpan(seat * handCapacity, handCapacity);

    internal Span<MatchSlot> RowSlots(int seat, int row) =>
        slots.AsSpan(2 * handCapacity + (seat * 2 + row) * rowCapacity, rowCapacity);

    /// <summary>Empties every hand and row, for a state read afresh from a board.</summary>
    internal void ClearSlots() => slots.AsSpan().Clear();

    internal void AddScore(int seat, int points)
    {
        if (seat == 0) Score0 = Core.Saturating.Add(Score0, points);
        else Score1 = Core.Saturating.Add(Score1, points);
    }

    public bool Equals(MatchState? other) =>
        other is not null
        && ReferenceEquals(Setup, other.Setup)
        && Score0 == other.Score0 && Score1 == other.Score1 && Round == other.Round && Turn == other.Turn
        && Phase == other.Phase && FirstMover == other.FirstMover && ExtraLayout == other.ExtraLayout
        && ExtraSlot == other.ExtraSlot && PassPending == other.PassPending && Dealt == other.Dealt
        && WorldRandom == other.WorldRandom && DealRandom == other.DealRandom && CoinRandom == other.CoinRandom
        && slots.AsSpan().SequenceEqual(other.slots);

    public override bool Equals(object? obj) => Equals(obj as MatchState);

    public override int GetHashCode() => (int)Hash();
}

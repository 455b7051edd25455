using CardBattle.Game.Match;
using CardBattle.Game.Match.Expert;
using CardBattle.Game.Networking;

namespace CardBattle.Game.Players.Expert;

/// <summary>
/// What one seat of the board may search on: the board as a match state in the phase asked about, the setup with
/// both seats' decks for the rounds to come, and the opponent's cards it has seen leave the opponent's hand this
/// round. A card still in that hand is never named; one that left it was shown to everyone (placed, or at the
/// reveal point).
/// </summary>
public sealed class ExpertBoardView(Game game, int seat)
{
    private readonly HashSet<Cards.Card> opponentHandAtLastLook = [];
    private readonly List<int> revealedThisRound = [];
    private int roundAtLastLook = -1;
    private MatchSetup? searchSetup;
    private MatchSetup? setupBuiltFrom;
    private string? deck0AtBuild;
    private string? deck1AtBuild;

    public int Seat => seat;

    /// <summary>The board for <see cref="Seat"/>'s turn, or for the extra move of its card just placed at (<paramref name="extraLayout"/>, <paramref name="extraSlot"/>).</summary>
    public MatchState Position(int extraLayout = 0, int extraSlot = 0, bool extraMove = false)
    {
        var state = game.ReadMatchState();
        state.Turn = seat;
        if (extraMove)
        {
            state.Phase = MatchPhase.ExtraMove;
            state.ExtraLayout = extraLayout;
            state.ExtraSlot = extraSlot;
        }
        return state;
    }

    /// <summary>The match's setup with the decks both seats deal from, as the match start showed them.</summary>
    public MatchSetup SearchSetup(MatchSetup boardSetup)
    {
        var deck0 = Gateway.Instance?.UserDeckId;
        var deck1 = game.aiDeck;
        if (searchSetup is null || setupBuiltFrom != boardSetup || deck0 != deck0AtBuild || deck1 != deck1AtBuild)
        {
            var catalogue = boardSetup.Catalogue;
            searchSetup = new MatchSetup(catalogue, boardSetup.HandCapacity, boardSetup.RowCapacity, boardSetup.RoundCount)
            {
                Decks = [catalogue.FindDeck(deck0), catalogue.FindDeck(deck1)],
                OpensGap = boardSetup.OpensGap,
            };
            setupBuiltFrom = boardSetup;
            deck0AtBuild = deck0;
            deck1AtBuild = deck1;
        }
        return searchSetup;
    }

    /// <summary>
    /// What the seat knows now, as a fresh value a worker thread may keep: the decks and the opponent's cards that
    /// have left its hand since the round began (as far as this seat has looked).
    /// </summary>
    public ExpertKnowledge Look(MatchSetup setup)
    {
        var hand = game.Decks[1 - seat];
        if (game.currentRound != roundAtLastLook)
        {
            revealedThisRound.Clear();
            opponentHandAtLastLook.Clear();
            roundAtLastLook = game.currentRound;
        }
        foreach (var card in opponentHandAtLastLook)
        {
            if (hand.FindIndex(card) == -1 && card.MatchCard >= 0) revealedThisRound.Add(card.MatchCard);
        }
        opponentHandAtLastLook.Clear();
        for (var i = 0; i < hand.Capacity; i++)
        {
            if (hand.Get(i) is { IsDummy: false } card) opponentHandAtLastLook.Add(card);
        }
        var knowledge = new ExpertKnowledge(seat) { OwnDeck = setup.Decks[seat], OpponentDeck = setup.Decks[1 - seat] };
        foreach (var card in revealedThisRound) knowledge.Reveal(card);
        return knowledge;
    }

    /// <summary>Forgets the match: the next look starts afresh.</summary>
    public void Clear()
    {
        revealedThisRound.Clear();
        opponentHandAtLastLook.Clear();
        roundAtLastLook = -1;
    }
}

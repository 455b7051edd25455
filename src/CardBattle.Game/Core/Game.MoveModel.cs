using CardBattle.Game.Cards;
using CardBattle.Game.Core.Rules;
using CardBattle.Game.Match;

namespace CardBattle.Game;

// The match as the rules hold it: one lasting state per world, which every move is played on before the board shows
// it. The board's round and the model's are one value; the board's turn and scores are what it has shown so far,
// and catch up with the model when a move's animation ends.
public sealed partial class Game
{
    private MatchState? model;
    private readonly List<Card> moveCards = [];

    /// <summary>
    /// The world's match state: scores, round, turn, phase, the placed card's extra move and a waiting pass, changed
    /// only by the match rules and by the board's round start, first turn and <see cref="ShowMatchState"/>. Its
    /// slots are those of the board at rest, read when a move starts.
    /// </summary>
    internal MatchState Model
    {
        get
        {
            var setup = BoardSetup();
            if (model is null) model = new MatchState(setup, 0, 0, 0);
            // Content read again, or a computer took this device's seat: the same match under the new setup.
            else if (model.Setup != setup) model = model.CloneWith(setup);
            return model;
        }
    }

    /// <summary>
    /// Plays <paramref name="move"/> for the player to move on the match model, the board standing at rest (the last
    /// move has been shown), and appends what happened to <paramref name="happened"/> in the order the board shows
    /// it. A refused move adds nothing and says why in <paramref name="reason"/>, in the board's words; since the
    /// board then hands the turn on as if the mover had declined, so does the model.
    /// </summary>
    public bool PlayOnModel(Move move, List<MatchEvent> happened, out string reason)
    {
        var state = Model;
        moveCards.Clear();
        ReadSlots(state, moveCards);
        var verdict = MatchRules.Apply(state, move, happened);
        if (verdict.Accepted)
        {
            reason = "";
            return true;
        }
        reason = MovesOf(state.Turn).RecordlessCardAt(move) ?? verdict.Reason;
        MatchRules.Apply(state, Move.NoExtraMove);
        return false;
    }

    /// <summary>The board's card behind a card object number of the events the last <see cref="PlayOnModel"/> gave.</summary>
    public Card? CardOfModel(int instance) => instance >= 0 && instance < moveCards.Count ? moveCards[instance] : null;

    /// <summary>A new match: round 1, no score, nothing dealt yet.</summary>
    private void StartModelMatch()
    {
        model = new MatchState(BoardSetup(), 0, 0, 0);
        currentRound = 1;
    }

    /// <summary>Both hands are dealt: the round waits for its first mover.</summary>
    private void ModelRoundDealt()
    {
        var state = Model;
        state.Phase = MatchPhase.AwaitingFirstMover;
        state.FirstMover = -1;
    }

    /// <summary>The round's first turn goes to <paramref name="seat"/> on the dealt hands; a seat without a move ends the round.</summary>
    private void GiveModelFirstTurn(int seat)
    {
        var state = Model;
        ReadSlots(state, null);
        MatchRules.GiveFirstTurn(state, seat);
    }

    /// <summary>The model becomes <paramref name="state"/>: its flow as given, its slots as the board now shows them.</summary>
    private void ModelFrom(MatchState state)
    {
        var shown = new MatchState(BoardSetup(), 0, 0, 0)
        {
            WorldRandom = state.WorldRandom,
            DealRandom = state.DealRandom,
            CoinRandom = state.CoinRandom,
            Score0 = state.Score0,
            Score1 = state.Score1,
            Round = state.Round,
            Turn = state.Turn,
            Phase = state.Phase,
            FirstMover = state.FirstMover,
            ExtraLayout = state.ExtraLayout,
            ExtraSlot = state.ExtraSlot,
            PassPending = state.PassPending,
        };
        ReadSlots(shown, null);
        model = shown;
    }
}

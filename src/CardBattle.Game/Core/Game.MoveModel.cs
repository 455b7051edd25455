using CardBattle.Game.Cards;
using CardBattle.Game.Core.Rules;
using CardBattle.Game.Match;

namespace CardBattle.Game;

// A move is played on the match model before the board shows it: the rules decide what happens, once, in plain data.
public sealed partial class Game
{
    private MatchState? moveState;
    private readonly List<Card> moveCards = [];

    /// <summary>
    /// Plays <paramref name="move"/> for the player to move on the match model, as the board stands when the move
    /// starts (at rest: the last move has been shown), and appends what happened to <paramref name="happened"/> in
    /// the order the board shows it. A refused move changes nothing, adds nothing and says why in
    /// <paramref name="reason"/>, in the board's words.
    /// </summary>
    public bool PlayOnModel(Move move, List<MatchEvent> happened, out string reason)
    {
        var setup = BoardSetup();
        if (moveState is null || moveState.Setup != setup) moveState = new MatchState(setup, 0, 0, 0);
        moveState.ClearSlots();
        moveCards.Clear();
        Read(moveState, moveCards);
        var verdict = MatchRules.Apply(moveState, move, happened);
        reason = verdict.Accepted ? "" : MovesOf(currentTurn).RecordlessCardAt(move) ?? verdict.Reason;
        return verdict.Accepted;
    }

    /// <summary>The board's card behind a card object number of the events the last <see cref="PlayOnModel"/> gave.</summary>
    public Card? CardOfModel(int instance) => instance >= 0 && instance < moveCards.Count ? moveCards[instance] : null;
}

using CardBattle.Game.Cards;
using CardBattle.Game.Cards.Catalogues;
using CardBattle.Game.Cards.Data;
using CardBattle.Game.Core.Functions;
using CardBattle.Game.Events;
using CardBattle.Game.Layouts;
using CardBattle.Game.Networking;

namespace CardBattle.Game.Simulation.Balance;

/// <summary>
/// Keeps the tally of the match being played from the match events of the calling thread's game world. Moves run
/// strictly one after the other, so every point the mover earns between the start of one move and the start of the
/// next belongs to the card that move plays; the points the other seat earns meanwhile are its counter-attacks.
/// </summary>
public sealed class MatchTallyRecorder : IDisposable
{
    private readonly Game game;
    private readonly int[] totals = new int[2];
    private Dictionary<string, string>? idsByName;
    private MatchTally tally = new();
    private CardPlay? acting;
    private Card? actingCard;
    private bool roundStarting;

    public MatchTallyRecorder(Game game)
    {
        this.game = game;
        Gateway.OnStartGame += Dealt;
        EventNewRound.OnTriggered += NewRound;
        EventUserTurn.OnTriggered += Turn;
        EventUserPlaced.OnTriggered += Placed;
        EventUserTargetedCard.OnTriggered += Targeted;
        EventUserPass.OnTriggered += Passed;
        EventUserScore.OnTriggered += Scored;
    }

    /// <summary>Starts the tally of a new match.</summary>
    public void Begin()
    {
        tally = new MatchTally();
        totals[0] = totals[1] = 0;
        acting = null;
        actingCard = null;
        roundStarting = false;
    }

    /// <summary>The tally of the match since <see cref="Begin"/>.</summary>
    public MatchTally Tally => tally;

    public void Dispose()
    {
        Gateway.OnStartGame -= Dealt;
        EventNewRound.OnTriggered -= NewRound;
        EventUserTurn.OnTriggered -= Turn;
        EventUserPlaced.OnTriggered -= Placed;
        EventUserTargetedCard.OnTriggered -= Targeted;
        EventUserPass.OnTriggered -= Passed;
        EventUserScore.OnTriggered -= Scored;
    }

    private void Dealt(string[] userDeck, string userDeckId, string[] opponentsDeck, string opponentsDeckId, bool isLocalGame)
    {
        tally.Decks[0] ??= userDeckId;
        tally.Decks[1] ??= opponentsDeckId;
    }

    private void NewRound(int round, int rounds) => roundStarting = true;

    private void Turn(int seat)
    {
        if (!roundStarting || seat is not (0 or 1)) return;
        roundStarting = false;
        tally.FirstMoves[seat]++;
    }

    private void Placed(int seat)
    {
        var move = game.gameFunctionQuery.Running as UserPlacedCard;
        var hand = game.Decks[seat];
        var index = move?.layoutMemberIndex ?? -1;
        Play(seat, index >= 0 && index < hand.Capacity ? hand.Get(index) : null);
    }

    private void Targeted(int seat)
    {
        if (game.gameFunctionQuery.Running is not UserTargetedCard move)
        {
            Play(seat, null);
            return;
        }
        Layout? layout = move.cardLayoutIndex switch
        {
            0 => game.Decks[seat],
            1 or 2 => game.MoverTables[move.cardLayoutIndex - 1],
            _ => null,
        };
        var card = layout is not null && move.cardIndex >= 0 && move.cardIndex < layout.Capacity ? layout.Get(move.cardIndex) : null;
        // A card on the table acts only right after its placement: the extra move of the play before.
        if (move.cardLayoutIndex != 0 && card is not null && card == actingCard) return;
        if (move.cardLayoutIndex == 0) Play(seat, card);
        else Stop();
    }

    private void Passed(int seat) => Stop();

    private void Play(int seat, Card? card)
    {
        if (card?.baseCard is not { } data || seat is not (0 or 1))
        {
            Stop();
            return;
        }
        acting = new CardPlay(seat, IdOf(data.Name));
        actingCard = card;
        tally.Plays.Add(acting);
    }

    private void Stop()
    {
        acting = null;
        actingCard = null;
    }

    private void Scored(int seat, int total)
    {
        if (seat is not (0 or 1)) return;
        var gained = total - totals[seat];
        totals[seat] = total;
        if (gained <= 0) return;
        if (acting is not null && acting.Seat == seat) acting.Points += gained;
        else tally.CounterPoints[seat] += gained;
    }

    /// <summary>The id (file name) of the catalogue's card of that name; the name itself for a card the catalogue lacks.</summary>
    private string IdOf(string name)
    {
        idsByName ??= IdsByName();
        return idsByName.TryGetValue(name, out var id) ? id : name;
    }

    private static Dictionary<string, string> IdsByName()
    {
        var catalogue = PlayableCards.Current;
        var ids = new Dictionary<string, string>(StringComparer.Ordinal);
        for (var i = 0; i < catalogue.Count; i++)
        {
            if (catalogue.Pick(i) is not { } text) continue;
            if (CardLoader.Load(text.Text, text.RelativePath, out var card, out _, out _, out _, out _)) ids.TryAdd(card!.Name, text.Name);
        }
        return ids;
    }
}

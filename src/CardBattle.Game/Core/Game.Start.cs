using CardBattle.Engine.Logging;
using CardBattle.Game.Cards;
using CardBattle.Game.Cards.Data;
using CardBattle.Game.Cards.Template;
using CardBattle.Game.Events;
using CardBattle.Game.Networking;
using CardBattle.Game.Players;

namespace CardBattle.Game;

// Starting a match or its next round: the card lists, the preparation of the board and the dealing of both hands.
public sealed partial class Game
{
    private DealingJoin? dealing;
    private bool firstTurnGiven;

    /// <summary>The round's first turn has been given: from now on the turn passes only with the moves.</summary>
    public bool IsFirstTurnGiven => firstTurnGiven;

    /// <summary>Seat 0's deck id in a match against the computer, chosen for the first round and reused for the following ones.</summary>
    private string? localDeck;

    /// <summary>The card texts this world has read, so that dealing a card copies its record rather than reading it again.</summary>
    private readonly CardRecordCache cardRecords = new();

    /// <summary>Builds both card lists of a match (or, when <paramref name="forced"/>, of its next round) against the computer.</summary>
    public void StartGameWithAI(bool forced)
    {
        if (isGameStarted && !forced)
        {
            Log.Info("[Game] StartGameWithAI => The game is already started.");
            return;
        }
        Players[1] = seats.CreateComputer(this, 1, aiMode);
        var gateway = Send();
        // Both seats keep their first round's deck, as the computer's aiDeck does below: a local player's GetDeck
        // gives the active deck every round anyway, but a computer in seat 0 (a watched or simulated match) would
        // draw a new random deck each round while seat 1 keeps its own, which won seat 0 about 53 % of mirrors.
        string[] userCards;
        string userDeckId;
        if (isGameStarted && localDeck is not null)
        {
            userCards = Players[0]!.GetCards(localDeck, gameSettings.CardsPerRound);
            userDeckId = localDeck;
        }
        else
        {
            userCards = Players[0]!.GetDeck(gameSettings.CardsPerRound, out userDeckId);
            localDeck = userDeckId;
        }
        gateway?.SendCardDataLocalGame(userCards, userDeckId, true);

        string[] opponentCards;
        string opponentDeckId;
        if (isGameStarted && aiDeck is not null)
        {
            opponentCards = Players[1]!.GetCards(aiDeck, gameSettings.CardsPerRound);
            opponentDeckId = aiDeck;
        }
        else
        {
            opponentCards = Players[1]!.GetDeck(gameSettings.CardsPerRound, out opponentDeckId);
            aiDeck = opponentDeckId;
        }
        gateway?.SendCardDataLocalGame(opponentCards, opponentDeckId, false);
    }

    /// <summary>Both card lists are present: a new match is prepared and dealt, or a running one deals its next round.</summary>
    public void StartGame(string[]? userDeck, string userDeckId, string[]? opponentsDeck, string opponentsDeckId, bool withAI)
    {
        // Any decision still stored belongs to a start that failed; the gateway asks again after this start.
        willGameStartWithMaster = -1;
        firstTurnGiven = false;
        gameIsNotReady = true;
        if (isGameStarted)
        {
            if (currentRound >= gameSettings.RoundCount)
            {
                Log.Error("[Game] Game is already started and rounds completed. But called start game function. First you should stop the game.");
                return;
            }
            Decks[0].Clear(true);
            Decks[1].Clear(true);
            RefreshGraveyard(false, () => DealBothHands(userDeck, opponentsDeck, RoundDealt));
            Log.Info("[Round] Round increase");
            return;
        }
        if (userDeck is null || opponentsDeck is null)
        {
            Log.Error("[Game] One of the given decks are null, leaving game.");
            Gateway.Instance?.LeaveGame();
            return;
        }
        isAIEnabled = withAI;
        PrepareGame();
        Players[1] = withAI ? seats.CreateComputer(this, 1, aiMode) : new NetworkedPlayer(this, 1);
        EventGameStart.RaiseTriggered();
        DealBothHands(userDeck, opponentsDeck, MatchDealt);
    }

    /// <summary>Empties the board at once, zeroes the scores and sets up round 1.</summary>
    public void PrepareGame()
    {
        ForgetMatchMoves();
        ForfeitWinner = null;
        ClearGame(true, null);
        Scores.ClearScores();
        Decks[1].Close();
        Decks[1].Enabled = false;
        Decks[0].Enabled = false;
        for (var i = 0; i < 2; i++)
        {
            UserTables[i].Enabled = true;
            OpponentTables[i].Enabled = true;
        }
        EventUserScore.RaiseTriggered(0, 0);
        EventUserScore.RaiseTriggered(1, 0);
        graveyardCounter = 0;
        StartModelMatch();
        isGameStarted = true;
    }

    /// <summary>
    /// Deals <paramref name="cards"/> (cut to <paramref name="deckSize"/>) into hand <paramref name="index"/> from the card
    /// pool; <paramref name="onCompleted"/> runs when the dealing animation ends. Missing cards deal nothing and never complete.
    /// </summary>
    public void CreateDeck(int deckSize, int index, IReadOnlyList<string>? cards, Action? onCompleted)
    {
        Log.Info($"[Game] Create Deck => {deckSize}");
        if (cards is null)
        {
            Log.Error("[Game] Given cards are null");
            return;
        }
        var count = cards.Count;
        if (count > deckSize)
        {
            Log.Info($"[Game] Cards length {count} is longer than {deckSize}, cutting");
            count = deckSize;
        }
        var hand = Decks[index];
        for (var i = 0; i < count; i++)
        {
            if (DealCard(cards[i], $"card {i} of the list for player {index}", index) is not { } card) break;
            // A card that finds the hand full stays out of every layout and is stacked by the next graveyard refresh.
            hand.Add(card);
        }
        hand.Refresh(onCompleted, false, true);
    }

    /// <summary>The next card object of the pool, given a card text, its owner and its hit, kill and graveyard callbacks; none when the pool has none.</summary>
    private Card? DealCard(string text, string source, int owner)
    {
        var card = gameCardsData.Get(GameCardTemplate.Name);
        if (card is null) return null;
        card.SetCardData(text, source, cardRecords);
        card.MatchCard = card.baseCard is null ? -1 : MatchCatalogue.IndexOfText(text, source);
        card.OnToGraveyard -= ResurrectAtGraveyard;
        card.OnToGraveyard += ResurrectAtGraveyard;
        card.OnCardHit -= Scores.CardHit;
        card.OnCardHit += Scores.CardHit;
        card.OnCardKilled -= Scores.CardKilled;
        card.OnCardKilled += Scores.CardKilled;
        card.UserId = owner;
        return card;
    }

    private void DealBothHands(string[]? userDeck, string[]? opponentsDeck, Action onBothDealt)
    {
        DealingJoin? join = null;
        // Only the latest dealing may continue: a board clearing in between forgets it.
        join = new DealingJoin(() =>
        {
            if (dealing != join) return;
            dealing = null;
            onBothDealt();
        });
        dealing = join;
        CreateDeck(gameSettings.CardsPerRound, 0, userDeck, join.FirstDealt);
        CreateDeck(gameSettings.CardsPerRound, 1, opponentsDeck, join.SecondDealt);
    }

    private void MatchDealt()
    {
        RefreshGraveyard(false, () =>
        {
            Log.Info("[Game] New game is prepared.");
            ModelRoundDealt();
            DealingTrigger();
        });
    }

    private void RoundDealt()
    {
        RefreshGraveyard(false, null);
        currentRound += 1;
        ModelRoundDealt();
        DealingTrigger();
    }

    /// <summary>The end of dealing: the stored who-moves-first decision, if one came meanwhile, is applied now.</summary>
    private void DealingTrigger()
    {
        gameIsNotReady = false;
        if (willGameStartWithMaster != -1) GameIsStartingWith(willGameStartWithMaster == 0);
    }

    /// <summary>The two hands finish dealing in either order; the continuation runs once, when both have.</summary>
    private sealed class DealingJoin(Action onBothDealt)
    {
        private bool first;
        private bool second;
        private bool done;

        public void FirstDealt()
        {
            first = true;
            Check();
        }

        public void SecondDealt()
        {
            second = true;
            Check();
        }

        private void Check()
        {
            if (done || !first || !second) return;
            done = true;
            onBothDealt();
        }
    }
}

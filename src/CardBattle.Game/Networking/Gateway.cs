using CardBattle.Engine;
using CardBattle.Engine.Logging;
using CardBattle.Game.Core.Rules;
using CardBattle.Game.Events;

namespace CardBattle.Game.Networking;

/// <summary>
/// The one seam between the match and wherever the opponent lives: every match start and every move goes out
/// through the current gateway and comes back as one of its events. The base behaviour is the local game, where
/// every event is raised at once on this device.
/// </summary>
public abstract partial class Gateway : IDisposable
{
    private bool opponentWantsReMatch;
    private bool disposed;

    /// <param name="random">The game world's random source; the coin toss for the first mover draws from it.</param>
    protected Gateway(RandomSource random)
    {
        Random = random;
        OnCardData += CardDataReceived;
        OnCardDataRequestReceived += CardDataRequestReceived;
        OnLeftGame += DropPendingCardLists;
        OnPlayerDisconnected += OpponentLeft;
        OnPlayerConnected += PlayerArrived;
        EventGameOver.OnTriggered += GameEnded;
    }

    /// <summary>The local player's card list for the coming round, until the match starts.</summary>
    public string[]? UserDeck { get; private set; }

    /// <summary>The opponent's card list, until the match starts.</summary>
    public string[]? OpponentsDeck { get; private set; }

    /// <summary>Id of the deck the local list was built from; kept after the start.</summary>
    public string? UserDeckId { get; private set; }

    public string? OpponentsDeckId { get; private set; }

    public virtual bool IsConnected => false;

    /// <summary>The seat whose device sent the moves being raised now (0 this one, 1 the other); none for moves made here.</summary>
    public int? ArrivingSeat { get; private set; }

    /// <summary>
    /// Raises, through <paramref name="raise"/>, moves that came over the network from <paramref name="seat"/>'s
    /// device; each is played only if that seat holds the turn when its turn in the move queue comes.
    /// </summary>
    public void RaiseMovesFrom(int seat, Action raise)
    {
        ArrivingSeat = seat;
        try
        {
            raise();
        }
        finally
        {
            ArrivingSeat = null;
        }
    }

    /// <summary>The seed the room's referee issued for this device's next card list, once; none in a local game.</summary>
    public virtual int? TakeDealingSeed() => null;

    /// <summary>The room's turn time in seconds while a refereed room plays; 0 for none (a local game has none).</summary>
    public virtual int TurnSeconds => 0;

    /// <summary>In a local game the device is never the room's master.</summary>
    public virtual bool AreWeLobbyMaster => false;

    protected RandomSource Random { get; }

    public virtual void Connect() => RaiseConnectToServerRequest();

    protected virtual void Disconnect()
    {
        if (IsConnected) RaiseDisconnectedFromServer();
    }

    public virtual void LeaveGame()
    {
        Disconnect();
        RaiseLeftGame();
    }

    public virtual void QuickMatch() => RaiseQuickMatchRequest();

    public virtual void PlayWithAI()
    {
        if (IsConnected) Disconnect();
        RaisePlayWithAIRequest();
    }

    /// <summary>
    /// Starts the card-list handshake. This side sends its list now when forced or when the opponent already asked
    /// for a rematch; the other side is asked either way.
    /// </summary>
    public virtual void StartMatch(bool isForced)
    {
        var sendNow = isForced || opponentWantsReMatch;
        if (sendNow) RaiseNeedToSendCardData();
        RequestCardData(sendNow);
        opponentWantsReMatch = false;
    }

    /// <summary>Asks the other device for its card list; there is none in a local game.</summary>
    protected virtual void RequestCardData(bool isForced) { }

    /// <summary>Announces who moves first with a fair coin.</summary>
    public virtual void SendWhoStarts() => RaiseWhoStart(Random.Range(0, 2) == 1);

    public virtual void SendCardDataToNetwork(string[] cardData, string deckId) { }

    public virtual void SendCardDataLocalGame(string[] cardData, string deckId, bool isLocalUser) =>
        RaiseCardData(isLocalUser, cardData, deckId);

    /// <summary>Sends one move; in a local game it comes back at once as the move event of its kind.</summary>
    public virtual void SendMove(Move move) => RaiseGameMove(move);

    /// <summary>Raises the move event of the move's kind with its indexes.</summary>
    public static void RaiseGameMove(Move move)
    {
        switch (move.Kind)
        {
            case MoveKind.Place:
                RaiseGamePlacementData(move.CardIndex, move.TargetLayoutIndex, move.TargetIndex);
                break;
            case MoveKind.Target:
                RaiseGameTargetData(move.CardLayoutIndex, move.CardIndex, move.TargetLayoutIndex, move.TargetIndex);
                break;
            case MoveKind.Pass:
                RaiseGamePass();
                break;
            default:
                RaiseGameNoExtraMove();
                break;
        }
    }

    public void SendPlacementData(int layoutMemberIndex, int targetLayoutIndex, int targetMemberIndex) =>
        SendMove(Move.Place(layoutMemberIndex, targetLayoutIndex, targetMemberIndex));

    public void SendTargetData(int cardLayoutIndex, int cardIndex, int targetLayoutIndex, int targetCardIndex) =>
        SendMove(Move.Target(cardLayoutIndex, cardIndex, targetLayoutIndex, targetCardIndex));

    public void SendPass() => SendMove(Move.Pass);

    public void SendNoExtraMove() => SendMove(Move.NoExtraMove);

    /// <summary>
    /// Drops this gateway's subscriptions and, when it is the current one, <see cref="Instance"/>, so that a thread
    /// can host a fresh game world after this one.
    /// </summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        OnCardData -= CardDataReceived;
        OnCardDataRequestReceived -= CardDataRequestReceived;
        OnLeftGame -= DropPendingCardLists;
        OnPlayerDisconnected -= OpponentLeft;
        OnPlayerConnected -= PlayerArrived;
        EventGameOver.OnTriggered -= GameEnded;
        if (Instance == this) Instance = null;
        GC.SuppressFinalize(this);
    }

    private void CardDataReceived(bool isLocalUser, string[] data, string deckId)
    {
        Log.Info($"[Gateway] Incoming card data, is from local user? => {isLocalUser}");
        if (isLocalUser)
        {
            UserDeckId = deckId;
            UserDeck = data;
        }
        else
        {
            OpponentsDeckId = deckId;
            OpponentsDeck = data;
        }

        // Both lists start the match; a deck id that never came (or came as none) must not hold it up.
        var userDeck = UserDeck;
        var opponentsDeck = OpponentsDeck;
        var opponentsDeckId = OpponentsDeckId ?? "";
        if (userDeck is null || opponentsDeck is null)
        {
            Log.Info("[Gateway] Still waiting for opponents card data.");
            return;
        }

        // Cleared before the start is announced, so a list sent from inside a start handler belongs to the next round.
        UserDeck = null;
        OpponentsDeck = null;
        OpponentsDeckId = null;
        RaiseStartGame(userDeck, UserDeckId ?? "", opponentsDeck, opponentsDeckId, !IsConnected);
        SendWhoStarts();
    }

    private void CardDataRequestReceived(bool isForced)
    {
        if (isForced)
        {
            RaiseNeedToSendCardData();
            return;
        }
        opponentWantsReMatch = true;
        RaiseOpponentWantsReMatch();
    }

    // The player who was already in the room starts the match when the second one arrives.
    private void PlayerArrived(string _) => StartMatch(true);

    private void OpponentLeft(string _) => DropPendingCardLists();

    private void GameEnded(bool _) => DropPendingCardLists();

    private void DropPendingCardLists()
    {
        UserDeck = null;
        OpponentsDeck = null;
    }
}

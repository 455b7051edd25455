using CardBattle.Engine.Logging;
using CardBattle.Game.Core.Functions;
using CardBattle.Game.Core.Rules;
using CardBattle.Game.Layouts;
using CardBattle.Game.Networking;

namespace CardBattle.Game;

// The four move entry points send through the gateway; the moves come back as gateway events and are queued.
// Every index is relative to the mover (currentTurn).
public sealed partial class Game
{
    /// <summary>The mover's own rows: back row first.</summary>
    public TableLayout[] MoverTables => currentTurn == 0 ? UserTables : OpponentTables;

    /// <summary>The rows of the mover's opponent: back row first.</summary>
    public TableLayout[] MoverOpponentTables => currentTurn == 0 ? OpponentTables : UserTables;

    /// <summary>Sends a move of the player to move through the gateway, the one way every move takes to the board.</summary>
    public void SendMove(Move move) => Send()?.SendMove(move);

    /// <summary>Places hand slot <paramref name="layoutMemberIndex"/> into own row <paramref name="targetLayoutIndex"/> (0 back, 1 front) at slot <paramref name="targetMemberIndex"/>.</summary>
    public void UserPlacedCard(int layoutMemberIndex, int targetLayoutIndex, int targetMemberIndex) =>
        SendMove(Move.Place(layoutMemberIndex, targetLayoutIndex, targetMemberIndex));

    /// <summary>
    /// Acts with the card at <paramref name="cardIndex"/> of <paramref name="cardLayoutIndex"/> (0 hand, 1 own back row,
    /// 2 own front row) on slot <paramref name="targetCardIndex"/> of <paramref name="targetLayoutIndex"/> (0 own back,
    /// 1 own front, 2 opponent front, 3 opponent back).
    /// </summary>
    public void UserTargetedCard(int cardLayoutIndex, int cardIndex, int targetLayoutIndex, int targetCardIndex) =>
        SendMove(Move.Target(cardLayoutIndex, cardIndex, targetLayoutIndex, targetCardIndex));

    /// <summary>Bound to the screen's pass control.</summary>
    public void UserPass() => SendMove(Move.Pass);

    /// <summary>The mover declines the extra move of the card it has just placed.</summary>
    public void UserNoExtraMove() => SendMove(Move.NoExtraMove);

    /// <summary>Own row 0 or 1, or the opponent's row 0 or 1 for 2 and 3; none for any other index.</summary>
    public TableLayout? GetTableLayoutByUser(int targetLayoutIndex) => targetLayoutIndex switch
    {
        0 or 1 => MoverTables[targetLayoutIndex],
        2 or 3 => MoverOpponentTables[targetLayoutIndex - 2],
        _ => null,
    };

    private static Gateway? Send()
    {
        var gateway = Gateway.Instance;
        Log.Assert(gateway is not null, "[Game] There is no gateway to send the move through.");
        return gateway;
    }

    private void SubscribeMoves()
    {
        Gateway.OnGameTargetData += TargetDataArrived;
        Gateway.OnGamePlacementData += PlacementDataArrived;
        Gateway.OnGamePass += PassArrived;
        Gateway.OnGameNoExtraMove += NoExtraMoveArrived;
        Gateway.OnGameBoardHash += BoardHashArrived;
        gameFunctionQuery.OnStarting = CheckBoard;
        // The other device may move as soon as its own hands are dealt: this device plays that move once its hands
        // are dealt too and the first turn is given, never for the wrong mover.
        gameFunctionQuery.IsHeld = () => gameIsNotReady;
    }

    private void UnsubscribeMoves()
    {
        Gateway.OnGameTargetData -= TargetDataArrived;
        Gateway.OnGamePlacementData -= PlacementDataArrived;
        Gateway.OnGamePass -= PassArrived;
        Gateway.OnGameNoExtraMove -= NoExtraMoveArrived;
        Gateway.OnGameBoardHash -= BoardHashArrived;
    }

    private void TargetDataArrived(int cardLayoutIndex, int cardIndex, int targetLayoutIndex, int targetCardIndex) =>
        MoveArrived(Move.Target(cardLayoutIndex, cardIndex, targetLayoutIndex, targetCardIndex));

    private void PlacementDataArrived(int layoutMemberIndex, int targetLayoutIndex, int targetMemberIndex) =>
        MoveArrived(Move.Place(layoutMemberIndex, targetLayoutIndex, targetMemberIndex));

    private void PassArrived() => MoveArrived(Move.Pass);

    private void NoExtraMoveArrived() => MoveArrived(Move.NoExtraMove);

    /// <summary>Queues the move function that plays an arrived move on the board.</summary>
    private void MoveArrived(Move move) => gameFunctionQuery.AddToQuery(Arrived(FunctionFor(move, ArrivingSeat), move));

    private BaseFunction FunctionFor(Move move, int? seat) => move.Kind switch
    {
        MoveKind.Place => new UserPlacedCard(move.CardIndex, move.TargetLayoutIndex, move.TargetIndex, this) { Seat = seat },
        MoveKind.Target => new UserTargetedCard(move.CardLayoutIndex, move.CardIndex, move.TargetLayoutIndex, move.TargetIndex, this) { Seat = seat },
        MoveKind.Pass => new UserPass(this) { Seat = seat },
        _ => new UserNoExtraMove(this) { Seat = seat },
    };

    private static int? ArrivingSeat => Gateway.Instance?.ArrivingSeat;
}

namespace CardBattle.Game.Match;

/// <summary>What happened in a match, one step of a move or a round at a time.</summary>
public enum MatchEventKind
{
    /// <summary>A card was dealt into a hand (<see cref="MatchEvent.Seat"/> its owner, at <see cref="MatchEvent.Slot"/> after dealing it).</summary>
    Dealt,

    /// <summary>A round began: <see cref="MatchEvent.Amount"/> is its number.</summary>
    RoundStarted,

    /// <summary>The turn went to <see cref="MatchEvent.Seat"/>, who has a move.</summary>
    TurnGiven,

    /// <summary>A card left its owner's hand for a row (<see cref="MatchEvent.Layout"/> 1 back, 2 front, at <see cref="MatchEvent.Slot"/>).</summary>
    Placed,

    /// <summary>A card acts on a row: a skill card from the hand, or a placed card's extra move.</summary>
    Acted,

    /// <summary>A card was hit: <see cref="MatchEvent.Amount"/> is the damage after its resistances, never more than its health.</summary>
    Hit,

    /// <summary>A card was healed by <see cref="MatchEvent.Amount"/>.</summary>
    Healed,

    /// <summary>A card that was hit answers (<see cref="MatchEvent.Seat"/> its owner); the hit on the attacker follows while the attacker lives.</summary>
    Countered,

    /// <summary>A card at 0 health or below left its row: <see cref="MatchEvent.Amount"/> is its points.</summary>
    Killed,

    /// <summary><see cref="MatchEvent.Seat"/> earned <see cref="MatchEvent.Amount"/> points, reaching <see cref="MatchEvent.Total"/>.</summary>
    Scored,

    /// <summary>The mover is asked for the extra move of the card it has just placed.</summary>
    ExtraMoveAsked,

    /// <summary>A used skill card left its owner's hand.</summary>
    Discarded,

    /// <summary><see cref="MatchEvent.Seat"/> passed; the turn ends with the no-extra-move that follows.</summary>
    Passed,

    /// <summary>The round ended: <see cref="MatchEvent.Seat"/> had the turn and no move; <see cref="MatchEvent.Amount"/> is the round.</summary>
    RoundEnded,

    /// <summary>The last round ended: <see cref="MatchEvent.Seat"/> is the winner, -1 for a draw.</summary>
    MatchEnded,
}

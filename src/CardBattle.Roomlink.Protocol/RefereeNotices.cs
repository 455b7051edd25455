namespace CardBattle.Roomlink.Protocol;

public enum RefereeNoticeKind
{
    /// <summary>The seed this player's next card list is to be dealt from, and the room's turn time.</summary>
    DealingSeed = 1,
}

/// <summary>
/// Version 2, service to one player of a refereed room (<see cref="RoomHubNames.Referee"/>): what the service's
/// referee tells that player alone. Not a room message: it has no sequence number and is not logged.
/// </summary>
/// <param name="Seed">On <see cref="RefereeNoticeKind.DealingSeed"/>: the deck's fill-up draws come from a seeded
/// generator started from it, and the referee checks the list against that.</param>
/// <param name="TurnSeconds">The room's turn time: the service plays the time-out move this long after a move is
/// awaited; 0 for none.</param>
public sealed record RefereeNotice(RefereeNoticeKind Kind, int Seed = 0, int TurnSeconds = 0);

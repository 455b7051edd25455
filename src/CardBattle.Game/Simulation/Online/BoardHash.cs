namespace CardBattle.Game.Simulation.Online;

/// <summary>
/// The state both devices of a networked match must agree on, written from the room master's side so that the two
/// devices' texts compare equal: every slot's card and health (rows and hands), the scores, whose turn it is, the round.
/// </summary>
public static class BoardHash
{
    public static string Of(Game game, bool isMaster) => game.ReadMatchState().BoardText(isMaster ? 0 : 1);
}

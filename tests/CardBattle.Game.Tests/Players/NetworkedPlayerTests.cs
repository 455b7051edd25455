/*
 * Calls the remote seat's turn and extra-move hooks directly and checks that each only logs a
 * line.
 */
using CardBattle.Game.Players;
using CardBattle.Game.Tests.Core;

namespace CardBattle.Game.Tests.Players;

public sealed class NetworkedPlayerTests
{
    [Fact]
    public void The_remote_seat_only_reports_its_turn_and_extra_move_and_makes_no_move()
    {
        MatchScene.Run(scene =>
        {
            var player = new NetworkedPlayer(scene.Game, 1);
            player.OnTurn();
            player.AimFromCard(2, 4);
            scene.Host.StepFrames(2);
            Assert.Equal(["[NetworkedPlayer] OnTurn.", "[NetworkedPlayer] AimFromCard."], scene.Host.InfoLines.Where(l => l.StartsWith("[NetworkedPlayer]", StringComparison.Ordinal)));
            // Two frames have passed by now, so an action queued by either call would have had
            // time to show.
            Assert.Equal(0, scene.Game.gameFunctionQuery.Count);
        });
    }
}

/*
 * Drives matches through MatchScene and compares what the board shows with the match model behind
 * it. The theory brings the scene to a named moment and then runs one shared set of checks on
 * scores, round and turn. The second test looks at the gap in between: a move changes the model at
 * once, while the board follows only when its animation has ended. Stepping until idle before
 * comparing is therefore essential, except where that gap is the subject.
 */
using CardBattle.Engine;
using CardBattle.Engine.Content;
using CardBattle.Game.Match;
using CardBattle.Game.Networking;

namespace CardBattle.Game.Tests.Core;

/// <summary>
/// The board's scores, round and turn are views of the world's match state: once a step has been shown they equal
/// the model's, whatever moment of the match it was.
/// </summary>
public sealed class BoardFollowsModelTests
{
    /// <summary>
    /// Both sides usually get the same three cards, so a card is identified by its side and its
    /// letter.
    /// </summary>
    private static readonly string[] Soldiers = [TestCards.Attacker("A"), TestCards.Attacker("B"), TestCards.Attacker("C")];

    /// <summary>
    /// The moment, then the round and turn expected after it. A turn of -1 means that the value is
    /// not fixed; it is then only compared with the model's.
    /// </summary>
    public static TheoryData<string, int, int> Moments => new()
    {
        { "first turn", 1, 1 },
        { "placement", 1, 1 },
        { "refused move", 1, 1 },
        { "round start", 2, -1 },
        { "reload", 1, 0 },
        { "board set from a state", 2, 0 },
    };

    [Theory]
    [MemberData(nameof(Moments))]
    public void Once_shown_the_boards_scores_round_and_turn_are_the_models(string moment, int round, int turn)
    {
        // A failed assertion inside the callback names no row, but the theory's arguments appear
        // in the test's name.
        MatchScene.Run(scene =>
        {
            var game = scene.Game;
            switch (moment)
            {
                case "first turn":
                    scene.Start(Soldiers, Soldiers, 1);
                    break;
                case "placement":
                    PlaceAndDecline(scene);
                    break;
                case "refused move":
                    scene.Start(Soldiers, Soldiers);
                    // Slot 9 names no slot of a row: refused, and the turn goes on as if the mover had declined.
                    game.UserPlacedCard(MatchScene.SlotOf(game.Decks[0], "A"), 1, 9);
                    scene.StepUntilIdle();
                    break;
                case "round start":
                    // A skill attacker with nothing to aim at is no move: round 1 ends at its first turn.
                    scene.Deal([TestCards.SkillAttacker("Bolt")], Soldiers);
                    Gateway.RaiseWhoStart(false);
                    // The deal of round 2 must be complete before the next call says who starts,
                    // so this waits for the round number and for the game to be ready.
                    Assert.True(scene.Host.StepUntil(() => game.currentRound == 2 && !game.gameIsNotReady), "round 2 was never dealt");
                    Gateway.RaiseWhoStart(true);
                    Assert.True(game.IsFirstTurnGiven);
                    break;
                case "reload":
                    // Content is read again between matches: the next match is played under the new catalogue.
                    PlaceAndDecline(scene);
                    // The first match is ended before its content is replaced, and the model must
                    // then hold the new match's catalogue as the very same object, not an equal
                    // one.
                    game.GameOver(true);
                    game.ReloadContent(new Resources(MatchContent.Root), scene.Board.Sounds, new RandomSource(1));
                    scene.Start(Soldiers, Soldiers);
                    Assert.Same(game.MatchCatalogue, game.Model.Catalogue);
                    break;
                default:
                    PlaceAndDecline(scene);
                    var state = game.ReadMatchState();
                    (state.Score0, state.Score1, state.Round, state.Turn, state.Phase) = (7, 4, 2, 1, MatchPhase.Move);
                    Assert.True(game.ShowMatchState(state));
                    Assert.Equal((7, 4, 2, 1), (game.Model.Score0, game.Model.Score1, game.Model.Round, game.Model.Turn));
                    // Declining passes the turn from 1 to 0, the turn this row expects, which
                    // shows that play can go on from a state set this way.
                    game.UserNoExtraMove();
                    scene.StepUntilIdle();
                    break;
            }
            // Fetched only now, so that the comparison uses the model in force after the moment
            // has played out.
            var model = game.Model;
            Assert.Equal((model.Score0, model.Score1, model.Round, model.Turn), (game.Scores.GetScore(0), game.Scores.GetScore(1), game.currentRound, game.currentTurn));
            // Agreement alone would also hold if model and board were wrong in the same way, so
            // the fixed expectations are checked too.
            Assert.Equal(round, game.currentRound);
            if (turn >= 0) Assert.Equal(turn, game.currentTurn);
        });
    }

    [Fact]
    public void While_an_aim_is_shown_the_model_has_passed_the_turn_and_the_board_shows_it_when_the_aim_ends()
    {
        MatchScene.Run(scene =>
        {
            var game = scene.Game;
            // Dealt without starting, so that both cards can be put on the table before player 0
            // gets the first turn.
            scene.Deal(Soldiers, Soldiers);
            scene.PutOnTable(0, "A", 1);
            scene.PutOnTable(1, "A", 1);
            scene.FirstTurn(0);
            // Empty slots in a row are null, so the first card that is not null is the one just
            // placed. Its index is looked up in the table it is addressed by, not assumed.
            var attacker = game.UserTables[1].FindIndex(scene.Row(0, 1).cards.First(c => c is not null));
            var target = game.OpponentTables[1].FindIndex(scene.Row(1, 1).cards.First(c => c is not null));
            game.UserTargetedCard(2, attacker, 2, target);
            // Exactly one step: the move has been resolved in the model but is still being shown.
            // Stepping until idle here would close the gap that the next checks look at.
            scene.Host.Step();
            Assert.Equal((1, 0), (game.Model.Turn, game.currentTurn));
            Assert.Equal(0, game.Scores.GetScore(0));
            Assert.True(game.Model.Score0 > 0, "the model scored no hit");
            scene.StepUntilIdle();
            // The board now shows the model's score, and the turn has moved on to player 1.
            Assert.Equal((game.Model.Score0, 1), (game.Scores.GetScore(0), game.currentTurn));
        });
    }

    /// <summary>
    /// Plays one full turn for player 0, who places a card and declines an extra move, which leaves
    /// the turn with player 1. It waits for idle after both actions, so the decline comes only once
    /// the placement has been shown.
    /// </summary>
    private static void PlaceAndDecline(MatchScene scene)
    {
        scene.Start(Soldiers, Soldiers);
        scene.Game.UserPlacedCard(MatchScene.SlotOf(scene.Game.Decks[0], "A"), 1, 4);
        scene.StepUntilIdle();
        scene.Game.UserNoExtraMove();
        scene.StepUntilIdle();
    }
}

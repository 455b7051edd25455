/*
 * Follows the computer's turn from the pause, through its choice of card and row, to the extra
 * move it aims or declines. Each run builds a fresh AIPlayerScene on its own thread, deals,
 * arranges the table, gives seat 1 the turn and compares the moves sent with the expected text.
 * Where chance has a say, a test repeats over several seeds and expects the same outcome from
 * each. Hand slots are noted before the computer acts, since a placed card is no longer in the
 * hand.
 */
using CardBattle.Engine.Timing;
using CardBattle.Game.Tests.Core;

namespace CardBattle.Game.Tests.Players;

/// <summary>The computer's turn from the pause to the move it sends: heals, the plain placement and its extra move.</summary>
public sealed class AIPlayerTurnTests
{
    [Fact]
    public void The_pause_before_the_move_lasts_one_or_two_whole_seconds()
    {
        // Shared by all the runs; Run joins its thread before it returns, so only one thread at a
        // time adds to the list.
        var pauses = new List<double>();
        for (var seed = 1; seed <= 8; seed++)
        {
            AIPlayerScene.Run(scene =>
            {
                scene.Deal([TestCards.Attacker("Idle")], [TestCards.Attacker("Grunt")]);
                // ComputerMoves gives the turn before it steps a frame, so this is the moment at
                // which the pause begins.
                var turn = scene.Time;
                scene.ComputerMoves();
                pauses.Add(scene.Sent[0].Time - turn);
            }, seed: seed);
        }
        var frame = FixedStepClock.SixtyHertz;
        // Moves are sent on whole frames, so half a frame, about 0.008 s, is allowed: 2.004 s
        // counts as two seconds and 2.01 s does not.
        Assert.All(pauses, p => Assert.True(Math.Abs(p - Math.Round(p)) < frame / 2 && Math.Round(p) is 1 or 2, $"a pause of {p} s"));
        // Both lengths have to turn up among the eight seeds; otherwise a constant pause would
        // pass the check above.
        Assert.Contains(pauses, p => p < 1.5);
        Assert.Contains(pauses, p => p > 1.5);
    }

    [Fact]
    public void Clearing_the_board_during_the_pause_stops_it_and_no_move_follows()
    {
        AIPlayerScene.Run(scene =>
        {
            scene.Deal([TestCards.Attacker("Idle")], [TestCards.Attacker("Grunt")]);
            scene.GiveComputerTheTurn();
            // Half a second lies inside even the shortest pause of one second, so the board is
            // cleared before any move can be sent.
            scene.Host.StepSeconds(0.5);
            scene.Game.ClearGame(true, null);
            // Brings the total to 3.5 s, past the longest pause of two seconds, so a pause still
            // running would show itself.
            scene.Host.StepSeconds(3);
            Assert.Empty(scene.Sent);
        });
    }

    [Theory]
    [InlineData(3)]
    [InlineData(5)]
    [InlineData(11)]
    public void With_only_organic_attackers_and_an_empty_opponent_table_the_fewest_points_are_placed_and_the_extra_move_declined(int seed)
    {
        AIPlayerScene.Run(scene =>
        {
            // The card with the fewest points is dealt in the middle, so neither the first nor the
            // last card dealt is the right answer.
            scene.Deal([TestCards.Attacker("Idle")],
                [TestCards.Attacker("Heavy", points: 5), TestCards.Attacker("Light", points: 1), TestCards.Attacker("Mid", points: 3)]);
            var light = scene.HandSlot("Light");

            scene.ComputerMoves(2);

            Assert.Contains("[AIPlayer] Picking the first one of the list.", scene.Host.InfoLines);
            Assert.StartsWith($"place {light} 1 ", scene.Moves[0]);
            Assert.Equal("no extra move", scene.Moves[1]);
            // Layout 2 is the own front row: the placed card was asked for an extra move and
            // declined it for want of a target.
            Assert.Contains("[AIPlayer] Aim from card => card layout index: 2", scene.Host.InfoLines);
        }, seed: seed);
    }

    [Fact]
    public void An_organic_healer_without_an_own_card_on_the_table_finds_no_heal_target_and_is_placed_without_an_aim()
    {
        AIPlayerScene.Run(scene =>
        {
            scene.Deal([TestCards.Attacker("Enemy")], [TestCards.OrganicHealer("Medic")]);
            // Puts an enemy within sight, so that the declined extra move comes from the lack of
            // an own card and not from an empty table.
            scene.PutOnTable(0, "Enemy", 1);
            var medic = scene.HandSlot("Medic");

            scene.ComputerMoves(2);

            // Nothing follows the arrow because no card to heal was found.
            Assert.Equal(["[AIPlayer] card needs healing => "], scene.Lines("[AIPlayer] card needs healing"));
            // The row is left open, as an organic healer may stand in either one.
            Assert.StartsWith($"place {medic} ", scene.Moves[0]);
            Assert.Equal("no extra move", scene.Moves[1]);
        });
    }

    [Fact]
    public void An_organic_healer_is_placed_beside_an_own_card_at_full_health_and_heals_it()
    {
        AIPlayerScene.Run(scene =>
        {
            scene.Deal([TestCards.Attacker("Idle")], [TestCards.OrganicHealer("Medic", heal: 2), TestCards.Attacker("Guard", health: 5, points: 2)]);
            scene.PutOnTable(1, "Guard", 1);
            var guard = scene.Row(1, 1).Get(MatchScene.SlotOf(scene.Row(1, 1), "Guard"))!;
            var medic = scene.HandSlot("Medic");

            scene.ComputerMoves(2);

            Assert.StartsWith($"place {medic} 1 ", scene.Moves[0]);
            var row = scene.Row(1, 1);
            // Both slots are read from the row as it stands after the placement. The 2 is the
            // front row as acting layout, the 1 the same row as target.
            Assert.Equal($"target 2 {MatchScene.SlotOf(row, "Medic")} 1 {row.FindIndex(guard)}", scene.Moves[1]);
            Assert.True(scene.Host.StepUntil(() => scene.Game.gameFunctionQuery.Count == 0, 60 * 30));
            // Full health is no upper limit here: 5 plus the heal of 2 gives 7.
            Assert.Equal(7, guard.vulnerableCard!.Health);
        });
    }

    [Fact]
    public void A_skill_healer_heals_the_own_card_whose_points_exceed_its_health_the_most_in_either_row()
    {
        AIPlayerScene.Run(scene =>
        {
            // Need is points minus health: 9 - 4 = 5 in the front row beats 3 - 1 = 2 in the back row.
            scene.Deal([TestCards.Attacker("Idle")],
                [TestCards.SkillHealer("Remedy"), TestCards.Attacker("Worn", health: 1, points: 3), TestCards.Attacker("Star", health: 4, points: 9)]);
            scene.PutOnTable(1, "Worn", 0);
            scene.PutOnTable(1, "Star", 1);
            var remedy = scene.HandSlot("Remedy");

            scene.ComputerMoves();

            Assert.Equal($"target 0 {remedy} 1 {MatchScene.SlotOf(scene.Row(1, 1), "Star")}", scene.Moves[0]);
            // Worn, in the back row, is met first with a need of 2; Star then replaces it with 5.
            // The line is logged at each change of choice, so the last one names the target.
            Assert.Equal(["[AIPlayer] Selected card as a heal target => Worn", "[AIPlayer] Selected card as a heal target => Star"],
                scene.Lines("[AIPlayer] Selected card as a heal target"));
        });
    }

    [Fact]
    public void A_plain_placement_whose_drawn_row_is_full_goes_to_the_card_s_other_row()
    {
        // Gathered over the seeds, because a single seed may draw the front row at once and never
        // meet the full one.
        var fullRowMet = false;
        for (var seed = 1; seed <= 6; seed++)
        {
            AIPlayerScene.Run(scene =>
            {
                FillComputerBackRow(scene, [TestCards.Attacker("Lancer", attackType: 2)]);
                var lancer = scene.HandSlot("Lancer");

                scene.ComputerMoves(2);

                // The outcome is the same for either draw: row 1 is taken directly, and row 0 is
                // full and leads on to row 1.
                Assert.StartsWith($"place {lancer} 1 ", scene.Moves[0]);
                Assert.Equal("no extra move", scene.Moves[1]);
                fullRowMet |= scene.Host.InfoLines.Contains("[AIPlayer] Row 0 is full for Lancer.");
            }, seed: seed);
        }
        // Without this the test could pass although the fallback was never used.
        Assert.True(fullRowMet, "no seed drew the full row");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_plain_placement_whose_card_fits_no_row_goes_to_the_next_card(int seed)
    {
        AIPlayerScene.Run(scene =>
        {
            // Sniper has the fewest points and is tried first, but a card that is only ranged
            // belongs in the back row, which is full. Brute, with 3 points, comes next and fits
            // the front row.
            FillComputerBackRow(scene, [TestCards.Attacker("Sniper", attackType: 1, points: 1), TestCards.Attacker("Brute", points: 3)]);
            var brute = scene.HandSlot("Brute");

            scene.ComputerMoves(2);

            Assert.StartsWith($"place {brute} 1 ", scene.Moves[0]);
            Assert.Empty(scene.Host.ErrorLines);
        }, seed: seed);
    }

    /// <summary>Deals <paramref name="computerHand"/> and one filler to the computer, then fills its back row with nine cards.</summary>
    private static void FillComputerBackRow(AIPlayerScene scene, string[] computerHand)
    {
        // Eight of the nine fillers are dealt to the local player and the ninth to the computer,
        // whose hand is back to computerHand once the row is full.
        var fillers = Enumerable.Range(0, 9).Select(i => TestCards.Attacker("F" + i)).ToArray();
        scene.Deal(fillers[..8], [.. computerHand, fillers[8]]);
        var row = scene.Row(1, 0);
        // The row accepts cards from the other player's hand, so it is filled directly. The
        // opponent's own table stays empty, which leaves the computer nothing to attack.
        for (var i = 0; i < 8; i++) Assert.True(row.Add(scene.Game.Decks[0].Get(MatchScene.SlotOf(scene.Game.Decks[0], "F" + i))!));
        // The last card goes through PutOnTable, which also refreshes the row and lets it settle.
        scene.PutOnTable(1, "F8", 0);
        // FindAPlace answers -1 when no slot is free, the state the callers rely on.
        Assert.Equal(-1, row.FindAPlace());
    }
}

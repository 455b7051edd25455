/*
 * Plays targeted moves through a whole match and checks damage, scores, timing and the turn that
 * follows. Each test deals the hands, puts cards on the tables, gives the first turn, requests a
 * move and steps until the match is idle; only then are the log's timeline and the cards read.
 * Layout numbers depend on their role: as a source, 0 is the hand and 2 the mover's front row,
 * while as a target, 1 is the mover's front row, 2 the opponent's front and 3 its back row.
 */
namespace CardBattle.Game.Tests.Core;

public sealed class TargetedMoveTests
{
    private const double Frame = 1.0 / 60;

    /// <summary>
    /// Times are only as fine as the frames that log them, so a match may be off by two and a half
    /// frames, about 0.04 seconds, either way.
    /// </summary>
    private static void Near(double expected, double actual) => Assert.InRange(actual, expected - 2.5 * Frame, expected + 2.5 * Frame);

    [Fact]
    public void A_surviving_target_counter_attacks_one_second_after_the_hit_and_the_turn_passes_two_seconds_after_the_counter_lands()
    {
        MatchScene.Run(scene =>
        {
            scene.Deal([TestCards.Attacker("A", health: 6, power: 2), "{}"], [TestCards.Attacker("B", health: 3, counter: true, counterPower: 1), "{}"]);
            var a = scene.PutOnTable(0, "A", 1);
            var b = scene.PutOnTable(1, "B", 1);
            scene.FirstTurn(0);
            var game = scene.Game;
            var log = scene.Timeline;

            // Slots are looked up rather than written as numbers, because the table decides where
            // a card lands.
            game.UserTargetedCard(2, game.UserTables[1].FindIndex(a), 2, game.OpponentTables[1].FindIndex(b));
            scene.StepUntilIdle();

            Assert.Equal([TestCards.Slash, TestCards.Counter], log.EffectsPlayed());
            // The hit effect is logged under the move's own prefix, so EffectsPlayed does not list
            // it and it is counted separately.
            Assert.Equal(1, log.Count("[UserTargetedCard] Playing hit effect " + TestCards.Hit));
            var sent = log.TimeOf("[PlayEffect] " + TestCards.Slash);
            var resolved = log.TimeOf("ATTACK RANGE => 0");
            // Damage resolves only after both the slash and its hit effect have run their time.
            Near(sent + MatchContent.SlashSeconds + MatchContent.HitSeconds, resolved);
            var counter = log.TimeOf("[PlayEffect] " + TestCards.Counter);
            Near(resolved + 1, counter);
            // The search starts at the counter's own time, so a landing line written earlier by
            // the slash cannot be taken for it.
            var counterLanded = log.TimeOf("Effect done, looking for hit effect.", counter);
            Near(counter + MatchContent.CounterSeconds, counterLanded);
            Near(counterLanded + 2, log.TimeOf("[Game] User Turn => 1"));
            // B keeps 3 - 2 = 1 and A keeps 6 - 1 = 5. Nobody dies, so the scores are just the
            // damage dealt, 2 and 1.
            Assert.Equal((1, 5), (b.vulnerableCard!.Health, a.vulnerableCard!.Health));
            Assert.Equal((2, 1), (game.Scores.GetScore(0), game.Scores.GetScore(1)));
            Assert.Contains("Counter!", scene.HitNumbers());
            Assert.Equal(1, game.currentTurn);
        });
    }

    [Fact]
    public void A_killed_target_never_counter_attacks_and_the_turn_passes_one_second_after_the_hit()
    {
        MatchScene.Run(scene =>
        {
            // Power 4 against health 3 kills B although its counter is enabled, so its death is
            // what holds the counter back.
            scene.Deal([TestCards.Attacker("A", power: 4), "{}"], [TestCards.Attacker("B", health: 3, points: 5, counter: true), "{}"]);
            var a = scene.PutOnTable(0, "A", 1);
            var b = scene.PutOnTable(1, "B", 1);
            scene.FirstTurn(0);
            var game = scene.Game;
            game.UserTargetedCard(2, game.UserTables[1].FindIndex(a), 2, game.OpponentTables[1].FindIndex(b));
            scene.StepUntilIdle();

            Assert.Equal([TestCards.Slash], scene.Timeline.EffectsPlayed());
            Near(scene.Timeline.TimeOf("ATTACK RANGE") + 1, scene.Timeline.TimeOf("[Game] User Turn => 1"));
            // 3 points for the damage the card could still take, 5 for the kill.
            Assert.Equal(8, game.Scores.GetScore(0));
            // The checks on the graveyard wait three more seconds, so that they do not depend on
            // the dead card having left the table by the time the turn has passed.
            scene.Host.StepSeconds(3);
            Assert.Null(b.CurrentLayout);
            Assert.True(b.IsInGraveyard);
        });
    }

    [Fact]
    public void When_the_first_counter_attack_kills_the_attacker_the_later_ones_still_fly_but_deal_nothing()
    {
        MatchScene.Run(scene =>
        {
            // With range 1 the attack reaches both B1 and B2. Each survives with 5 - 1 = 4 health
            // and has a counter strong enough to kill A alone.
            scene.Deal(
                [TestCards.Attacker("A", health: 2, points: 4, power: 1, range: 1), "{}"],
                [TestCards.Attacker("B1", health: 5, counter: true, counterPower: 3), TestCards.Attacker("B2", health: 5, counter: true, counterPower: 3)]);
            var a = scene.PutOnTable(0, "A", 1);
            scene.PutOnTable(1, "B1", 1);
            scene.PutOnTable(1, "B2", 1);
            scene.FirstTurn(0);
            var game = scene.Game;
            game.UserTargetedCard(2, game.UserTables[1].FindIndex(a), 2, MatchScene.SlotOf(game.OpponentTables[1], "B1"));
            scene.StepUntilIdle();

            Assert.Equal(2, scene.Timeline.EffectsPlayed().Count(id => id == TestCards.Counter));
            // Two hits of 1 for player 0; A's 2 health and 4 points once for player 1.
            Assert.Equal((2, 6), (game.Scores.GetScore(0), game.Scores.GetScore(1)));
            // Health may end below zero, here 2 - 3 = -1, so the check does not ask for exactly 0.
            Assert.True(a.vulnerableCard!.Health <= 0);
        });
    }

    /// <summary>
    /// At the front row the card strikes with power 3 and range 0, hitting one card for 3 points.
    /// At the back row it uses the ranged power 7 and range 1, hitting three cards for 21 points.
    /// </summary>
    [Theory]
    [InlineData(2, TestCards.Slash, 1, 3)]
    [InlineData(3, TestCards.Arrow, 3, 7)]
    public void A_front_row_card_of_both_kinds_is_melee_at_the_front_row_and_ranged_with_its_ranged_effect_at_the_back_row(int targetLayout, string effect, int targets, int damage)
    {
        MatchScene.Run(scene =>
        {
            // Every target has 20 health, more than either hit, so no kill adds points and no
            // damage is cut short by a card's remaining health.
            scene.Deal(
                [TestCards.Attacker("A", power: 3, rangedPower: 7, attackType: 2, rangedRange: 1, particle: TestCards.Slash), "{}"],
                [TestCards.Attacker("F", health: 20), TestCards.Attacker("Y1", health: 20, attackType: 1), TestCards.Attacker("Y2", health: 20, attackType: 1), TestCards.Attacker("Y3", health: 20, attackType: 1)]);
            var a = scene.PutOnTable(0, "A", 1);
            scene.PutOnTable(1, "F", 1);
            scene.PutOnTable(1, "Y1", 0);
            var y2 = scene.PutOnTable(1, "Y2", 0);
            scene.PutOnTable(1, "Y3", 0);
            scene.FirstTurn(0);
            var game = scene.Game;
            // Y2 is aimed at because range 1 reaches three cards only when the aimed card has a
            // neighbour on both sides.
            var aimed = targetLayout == 2 ? MatchScene.SlotOf(game.OpponentTables[1], "F") : game.OpponentTables[0].FindIndex(y2);
            game.UserTargetedCard(2, game.UserTables[1].FindIndex(a), targetLayout, aimed);
            scene.StepUntilIdle();

            Assert.Equal(targets, scene.Timeline.EffectsPlayed().Count(id => id == effect));
            Assert.Equal(targets * damage, game.Scores.GetScore(0));
        });
    }

    [Fact]
    public void An_effect_on_both_rows_hits_the_other_row_around_the_same_slot_number_not_around_a_card()
    {
        MatchScene.Run(scene =>
        {
            // The range stays 0, so any hit in the back row comes from the both-rows flag alone.
            scene.Deal(
                [TestCards.SkillAttacker("Quake", power: 2, bothRows: true)],
                [TestCards.Attacker("F", health: 9), TestCards.Attacker("Y1", health: 9, attackType: 1), TestCards.Attacker("Y2", health: 9, attackType: 1)]);
            var f = scene.PutOnTable(1, "F", 1);
            var y1 = scene.PutOnTable(1, "Y1", 0);
            var y2 = scene.PutOnTable(1, "Y2", 0);
            scene.FirstTurn(0);
            var game = scene.Game;
            var slot = game.OpponentTables[1].FindIndex(f);
            // Which back-row card shares F's slot number depends on how the table places cards, so
            // it is worked out here instead of assumed.
            var (behind, beside) = game.OpponentTables[0].FindIndex(y1) == slot ? (y1, y2) : (y2, y1);
            // Without this check, a layout where neither card shares the slot would silently make
            // Y2 the one behind.
            Assert.Equal(slot, game.OpponentTables[0].FindIndex(behind));
            game.UserTargetedCard(0, MatchScene.SlotOf(game.Decks[0], "Quake"), 2, slot);
            scene.StepUntilIdle();

            // F and the card behind it each drop from 9 to 7, while the card beside keeps 9.
            Assert.Equal((7, 7, 9), (f.vulnerableCard!.Health, behind.vulnerableCard!.Health, beside.vulnerableCard!.Health));
        });
    }

    [Fact]
    public void A_skill_card_leaves_the_hand_for_the_graveyard_after_it_acts_and_a_table_card_stays()
    {
        MatchScene.Run(scene =>
        {
            scene.Deal([TestCards.SkillAttacker("Bolt", power: 1), TestCards.Attacker("A"), TestCards.Attacker("C")], [TestCards.Attacker("B", health: 9), "{}"]);
            var b = scene.PutOnTable(1, "B", 1);
            scene.FirstTurn(0);
            var game = scene.Game;
            var bolt = MatchScene.Find(game.Decks[0], "Bolt")!;
            // Read before the move, so the check is for growth by one card, whatever the counter
            // started at.
            var stackHeight = game.graveyardCounter;
            game.UserTargetedCard(0, game.Decks[0].FindIndex(bolt), 2, game.OpponentTables[1].FindIndex(b));
            scene.StepUntilIdle();

            Assert.Null(bolt.CurrentLayout);
            // Names are sorted because the test is about which cards remain, not about their
            // slots.
            Assert.Equal(["A", "C"], MatchScene.Names(game.Decks[0]).Order());
            Assert.Equal(stackHeight + 1, game.graveyardCounter);
            Assert.Same(game.OpponentTables[1], b.CurrentLayout);
            Assert.Equal(8, b.vulnerableCard!.Health);
            Assert.Equal(1, game.currentTurn);
        });
    }

    [Fact]
    public void The_opponents_skill_card_is_revealed_for_two_seconds_before_its_effect_flies()
    {
        MatchScene.Run(scene =>
        {
            scene.Deal([TestCards.Attacker("A"), "{}"], [TestCards.SkillAttacker("Bolt"), "{}"]);
            var a = scene.PutOnTable(0, "A", 1);
            scene.FirstTurn(1);
            var game = scene.Game;
            // Target layout 2 is counted from the mover: player 1 moves here, so it means player
            // 0's front row.
            game.UserTargetedCard(0, MatchScene.SlotOf(game.Decks[1], "Bolt"), 2, game.UserTables[1].FindIndex(a));
            scene.StepUntilIdle();

            // Measured from the log line of the request to the first effect of any id. Only a
            // lower bound is checked, so a longer reveal would pass too.
            Assert.True(scene.Timeline.TimeOf("[PlayEffect]") - scene.Timeline.TimeOf("[UserTargetedCard] cardLayoutIndex") >= 2.0);
            Assert.Equal(0, game.currentTurn);
        });
    }

    [Fact]
    public void Healing_raises_the_health_of_every_card_in_range_of_the_mover_s_own_row()
    {
        MatchScene.Run(scene =>
        {
            scene.Deal([TestCards.SkillHealer("Remedy", heal: 3, range: 1), TestCards.Attacker("A"), TestCards.Attacker("C")], ["{}"]);
            var a = scene.PutOnTable(0, "A", 1);
            var c = scene.PutOnTable(0, "C", 1);
            scene.FirstTurn(0);
            // A is set to 1 by hand so that its gain is easy to tell from C's, which starts at its
            // full 5.
            a.vulnerableCard!.Health = 1;
            var game = scene.Game;
            game.UserTargetedCard(0, MatchScene.SlotOf(game.Decks[0], "Remedy"), 1, game.UserTables[1].FindIndex(a));
            scene.StepUntilIdle();

            // A goes from 1 to 4 and C from 5 to 8, so healing is not capped at the health a card
            // was dealt with. It scores for neither player.
            Assert.Equal((4, 8), (a.vulnerableCard.Health, c.vulnerableCard!.Health));
            Assert.Equal((0, 0), (game.Scores.GetScore(0), game.Scores.GetScore(1)));
        });
    }

    [Fact]
    public void A_healer_hit_by_a_card_never_counter_attacks_even_with_its_counter_enabled()
    {
        MatchScene.Run(scene =>
        {
            // The priest survives with 6 - 1 = 5 and has its counter enabled, so neither death nor
            // the setting explains the missing counter attack; being a healer does.
            scene.Deal([TestCards.Attacker("A", power: 1), "{}"], [TestCards.OrganicHealer("Priest", health: 6, counter: true), "{}"]);
            var a = scene.PutOnTable(0, "A", 1);
            var priest = scene.PutOnTable(1, "Priest", 1);
            scene.FirstTurn(0);
            var game = scene.Game;
            game.UserTargetedCard(2, game.UserTables[1].FindIndex(a), 2, game.OpponentTables[1].FindIndex(priest));
            scene.StepUntilIdle();

            Assert.Equal(5, priest.vulnerableCard!.Health);
            Assert.DoesNotContain(TestCards.Counter, scene.Timeline.EffectsPlayed());
            Assert.Empty(scene.Host.AssertionLines);
        });
    }

    /// <summary>
    /// An empty id and an id unknown to the effects are reported with different messages, but both
    /// moves must go on to deal damage.
    /// </summary>
    [Theory]
    [InlineData("", "[UserTargetedCard] Effect Id is null or empty, please fix the card named Dud")]
    [InlineData("nope", "[UserTargetedCard] Effect nope is not among the skill effects, please fix the card named Dud")]
    public void A_card_whose_effect_is_missing_still_hits_and_ends_its_move(string particle, string error)
    {
        MatchScene.Run(scene =>
        {
            scene.Deal([TestCards.SkillAttacker("Dud", power: 2, particle: particle)], [TestCards.Attacker("B", health: 9), "{}"]);
            var b = scene.PutOnTable(1, "B", 1);
            scene.FirstTurn(0);
            var game = scene.Game;
            game.UserTargetedCard(0, MatchScene.SlotOf(game.Decks[0], "Dud"), 2, game.OpponentTables[1].FindIndex(b));
            scene.StepUntilIdle();

            // The damage, 9 - 2 = 7, lands without any effect having flown, so a faulty card
            // cannot leave the match waiting.
            Assert.Equal(7, b.vulnerableCard!.Health);
            Assert.Contains(error, scene.Host.ErrorLines);
            Assert.Equal(1, game.currentTurn);
        });
    }

    [Fact]
    public void An_aim_at_an_empty_slot_with_nothing_in_range_resolves_at_once_and_ends_the_move()
    {
        MatchScene.Run(scene =>
        {
            scene.Deal([TestCards.SkillAttacker("Bolt")], [TestCards.Attacker("B", health: 9), "{}"]);
            var b = scene.PutOnTable(1, "B", 1);
            scene.FirstTurn(0);
            var game = scene.Game;
            // Slot 0 must be free and B outside the range of 0 for this aim to find nothing. An
            // empty slot in a row the card may target is still a valid aim, unlike the refused
            // moves below.
            game.UserTargetedCard(0, MatchScene.SlotOf(game.Decks[0], "Bolt"), 2, 0);
            scene.StepUntilIdle();

            Assert.Empty(scene.Timeline.EffectsPlayed());
            Assert.Equal(9, b.vulnerableCard!.Health);
            Assert.Equal(1, game.currentTurn);
        });
    }

    /// <summary>
    /// Each row gives the source layout, a card name from which the source slot is found, the
    /// target layout and slot, and the one assertion expected. Slot numbers are written into the
    /// messages, so they rely on the dealt hand leaving slot 0 empty and putting the blank card in
    /// slot 3.
    /// </summary>
    public static TheoryData<int, string, int, int, string> Rejected => new()
    {
        { 0, "", 2, 4, "[UserTargetedCard] No card in slot 0 of layout 0. this move request is invalid." },
        { 3, "Bolt", 2, 4, "[UserTargetedCard] No card in slot 4 of layout 3. this move request is invalid." },
        { 0, "Bolt", 1, 4, "[UserTargetedCard] Slot 4 of target layout 1 names no slot for Bolt. this move request is invalid." },
        { 0, "Bolt", 3, 9, "[UserTargetedCard] Slot 9 of target layout 3 names no slot for Bolt. this move request is invalid." },
        { 0, "Remedy", 2, 4, "[UserTargetedCard] Slot 4 of target layout 2 names no slot for Remedy. this move request is invalid." },
        { 0, "Blank", 2, 4, "[UserTargetedCard] The card in slot 3 of layout 0 has no card data. this move request is invalid." },
    };

    [Theory]
    [MemberData(nameof(Rejected))]
    public void A_targeted_move_that_names_nothing_it_can_act_with_or_on_is_refused_and_passes_the_turn(int cardLayout, string card, int targetLayout, int targetSlot, string assertion)
    {
        MatchScene.Run(scene =>
        {
            // The last card text is not a card: it is dealt as a blank card without a record.
            scene.Deal([TestCards.SkillAttacker("Bolt"), TestCards.SkillHealer("Remedy"), "not json"], [TestCards.Attacker("B"), "{}"]);
            scene.PutOnTable(1, "B", 1);
            scene.FirstTurn(0);
            var game = scene.Game;
            // The empty name stands for the free hand slot 0. The blank card has no name to search
            // by and is found by its missing record. A named card outside the hand uses slot 4,
            // which holds nothing in layout 3.
            var slot = card switch
            {
                "" => 0,
                "Blank" => Enumerable.Range(0, game.Decks[0].Capacity).Single(i => game.Decks[0].Get(i) is { baseCard: null }),
                _ => cardLayout == 0 ? MatchScene.SlotOf(game.Decks[0], card) : 4,
            };
            game.UserTargetedCard(cardLayout, slot, targetLayout, targetSlot);
            scene.StepUntilIdle();

            Assert.Equal([assertion], scene.Host.AssertionLines);
            Assert.Empty(scene.Timeline.EffectsPlayed());
            Assert.Equal(1, game.currentTurn);
            // A refused move spends no card: all three dealt cards are still in the hand even
            // though the turn has passed.
            Assert.Equal(3, game.Decks[0].ValidCardCount);
        });
    }
}

/*
 * Checks the placement and targeting rules that a player applies, without letting anyone take a
 * turn. Each test deals known hands in a MatchScene, wraps a seat in a RulesPlayer and asks it
 * directly for rows, targets, available moves or a card by number. Row index 0 is the back row and
 * 1 the front row, seen from the player who owns them, so the same expectation holds for either
 * seat.
 */
using CardBattle.Game.Tests.Core;

namespace CardBattle.Game.Tests.Players;

public sealed class PlayerRulesTests
{
    /// <summary>
    /// Dealt to both seats, so a card has to be looked up in a particular player's hand and not by
    /// name alone.
    /// </summary>
    private static readonly string[] Kinds = TestCards.OneOfEachKind;

    [Theory]
    [InlineData("Ranged", new[] { 0 })]
    [InlineData("Both", new[] { 0, 1 })]
    [InlineData("Melee", new[] { 1 })]
    [InlineData("Healer", new[] { 0, 1 })]
    [InlineData("Bolt", new[] { 0, 1 })]
    public void Ranged_only_cards_go_to_the_back_melee_cards_to_the_front_and_the_rest_to_either_row(string name, int[] rows)
    {
        MatchScene.Run(scene =>
        {
            scene.Deal(Kinds, Kinds);
            foreach (var seat in new[] { 0, 1 })
            {
                var player = new RulesPlayer(scene.Game, seat);
                var placement = player.PlacementRows(MatchScene.Find(player.Hand, name)!);
                // Compares the row objects themselves and their order, back row before front row.
                Assert.Equal(rows.Select(r => player.Own[r]), placement);
            }
        });
    }

    [Theory]
    [InlineData("Ranged", "opponent", new[] { 0, 1 })]
    [InlineData("Both", "opponent", new[] { 0, 1 })]
    [InlineData("Melee", "opponent", new[] { 1 })]
    [InlineData("Bolt", "opponent", new[] { 0, 1 })]
    [InlineData("Remedy", "own", new[] { 0, 1 })]
    [InlineData("WideHealer", "own", new[] { 0, 1 })]
    public void Attackers_aim_at_the_opponent_s_rows_the_front_one_only_in_melee_and_healers_at_their_own(string name, string side, int[] rows)
    {
        MatchScene.Run(scene =>
        {
            scene.Deal(Kinds, Kinds);
            var player = new RulesPlayer(scene.Game, 1);
            // The side says whose rows are meant, and the indices then pick from that player's
            // rows.
            var expected = rows.Select(r => side == "own" ? player.Own[r] : player.Opponent[r]);
            Assert.Equal(expected, player.TargetRows(MatchScene.Find(player.Hand, name)!));
        });
    }

    [Fact]
    public void An_organic_healer_aims_only_at_the_row_it_stands_in_and_at_nothing_from_the_hand()
    {
        MatchScene.Run(scene =>
        {
            scene.Deal(Kinds, Kinds);
            var player = new RulesPlayer(scene.Game, 0);
            var healer = MatchScene.Find(player.Hand, "Healer")!;
            // From the hand the answer is null and not an empty list, so callers must allow for
            // it.
            Assert.Null(player.TargetRows(healer));
            scene.PutOnTable(0, "Healer", 0);
            Assert.Equal([player.Own[0]], player.TargetRows(healer));
        });
    }

    [Fact]
    public void Any_target_ignores_the_acting_card_itself()
    {
        MatchScene.Run(scene =>
        {
            scene.Deal(Kinds, Kinds);
            var player = new RulesPlayer(scene.Game, 0);
            var ranged = scene.PutOnTable(0, "Ranged", 0);
            // Ranged is the only card on its own side, so a count that included it would wrongly
            // find a target.
            Assert.False(RulesPlayer.AnyTarget(ranged, player.Own));
            Assert.False(RulesPlayer.AnyTarget(ranged, []));
            scene.PutOnTable(0, "Melee", 1);
            Assert.True(RulesPlayer.AnyTarget(ranged, player.Own));
        });
    }

    [Fact]
    public void A_hand_of_only_a_skill_attacker_has_a_move_exactly_when_an_opponent_row_holds_a_card()
    {
        MatchScene.Run(scene =>
        {
            scene.Deal([TestCards.SkillAttacker("Bolt")], [TestCards.Attacker("Target")]);
            var player = new RulesPlayer(scene.Game, 0);
            // A skill attacker needs a target to be played, so with the opponent's rows empty it
            // offers no move.
            Assert.False(player.HaveAMove());
            scene.PutOnTable(1, "Target", 1);
            Assert.True(player.HaveAMove());
            Assert.Contains($"[Player] layoutIndex 0, capacity {player.Hand.Capacity}", scene.Host.InfoLines);
        });
    }

    [Fact]
    public void A_hand_whose_only_card_cannot_be_placed_has_no_move_and_an_empty_hand_neither()
    {
        MatchScene.Run(scene =>
        {
            var front = Enumerable.Range(0, 9).Select(i => TestCards.Attacker("F" + i)).ToArray();
            // The local hand holds one melee card, which may stand only in the front row; filling
            // that row takes away its last place.
            scene.Deal([TestCards.Attacker("Melee")], front[..8]);
            var opponent = new RulesPlayer(scene.Game, 1);
            var local = new RulesPlayer(scene.Game, 0);
            // Fill the local front row with the opponent's cards: the row is full either way.
            var row = local.Own[1];
            // A card that is added leaves the hand, so the first slot still occupied holds a
            // different card each time.
            for (var i = 0; i < 8; i++) Assert.True(row.Add(opponent.Hand.cards.First(c => c is not null)!));
            // The opponent's eight cards are used up by now, so a ninth is dealt to fill the last
            // place.
            scene.Game.CreateDeck(1, 1, [front[8]], null);
            Assert.True(row.Add(opponent.Hand.cards.First(c => c is not null)!));
            Assert.Equal(-1, row.FindAPlace());

            Assert.False(local.HaveAMove());
            // The ninth card went to the row too, so this hand is empty.
            Assert.False(opponent.HaveAMove());
        });
    }

    [Fact]
    public void A_card_is_found_by_the_acting_card_numbering_of_moves()
    {
        MatchScene.Run(scene =>
        {
            scene.Deal(Kinds, Kinds);
            var player = new RulesPlayer(scene.Game, 1);
            var ranged = scene.PutOnTable(1, "Ranged", 0);
            var melee = scene.PutOnTable(1, "Melee", 1);
            var bolt = MatchScene.Find(player.Hand, "Bolt")!;

            // The first number selects the layout, 0 for the hand, 1 for the back row and 2 for
            // the front row; the second is the slot in it.
            Assert.Same(bolt, player.CardAt(0, player.Hand.FindIndex(bolt)));
            Assert.Same(ranged, player.CardAt(1, player.Own[0].FindIndex(ranged)));
            Assert.Same(melee, player.CardAt(2, player.Own[1].FindIndex(melee)));
            // Melee stands alone in the front row and not in slot 0, so an empty slot gives null.
            Assert.Null(player.CardAt(2, 0));
            // For seat 1 the own front row carries the name OpponentFrontRow: layouts are named
            // from the local player's side.
            Assert.Contains("layout: => OpponentFrontRow", scene.Host.InfoLines);
        });
    }
}

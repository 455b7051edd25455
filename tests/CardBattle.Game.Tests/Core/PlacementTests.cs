/*
 * Checks what happens from a placement request to the moment the mover is asked for an extra move,
 * for both seats and for refused requests. Each test starts a match with the same hands, queues a
 * placement by hand slot, row and row slot, and then steps frames until the queue is empty. The
 * quiet players record what they were asked to aim at, and their WhenAsked hook reads the game's
 * state at that very moment, which the end state could not show.
 */
using System.Numerics;

namespace CardBattle.Game.Tests.Core;

public sealed class PlacementTests
{
    /// <summary>
    /// One card for each path: A goes to the front row, Archer to the back row, and Bolt is not
    /// organic and so cannot be placed at all.
    /// </summary>
    private static readonly string[] Hand = [TestCards.Attacker("A"), TestCards.Attacker("Archer", attackType: 1), TestCards.SkillAttacker("Bolt")];

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 2)]
    public void The_local_players_card_slides_straight_in_scores_on_landing_and_then_asks_for_the_extra_move(int row, int aimLayout)
    {
        MatchScene.Run(scene =>
        {
            scene.Start(Hand, Hand);
            var game = scene.Game;
            var name = row == 0 ? "Archer" : "A";
            var card = MatchScene.Find(game.Decks[0], name)!;
            var scoreWhenAsked = -1;
            // The score is read inside the request, because a check after the queue has emptied
            // could not tell whether the point came before or after it.
            scene.Local.WhenAsked = () => scoreWhenAsked = game.Scores.GetScore(0);
            game.UserPlacedCard(MatchScene.SlotOf(game.Decks[0], name), row, 4);
            // The first frame lets the queued move start, and the second must already shift the
            // card. A pause to show the card first, as the opponent's card gets, would fail here.
            scene.Host.Step();
            var start = card.GetPosition();
            scene.Host.Step();
            Assert.NotEqual(start, card.GetPosition());
            Assert.DoesNotContain(scene.Host.InfoLines, l => l.StartsWith("[PlayEffect]", StringComparison.Ordinal));

            scene.StepUntilIdle();
            Assert.Equal(1, scoreWhenAsked);
            Assert.Equal([(aimLayout, game.UserTables[row].FindIndex(card))], scene.Local.Aims);
            Assert.Same(game.UserTables[row], card.CurrentLayout);
            Assert.Equal(4, game.UserTables[row].FindIndex(card));
            Assert.Equal(["placing into: " + row + " - " + game.UserTables[row].Node.Name], scene.Host.InfoLines.Where(l => l.StartsWith("placing into", StringComparison.Ordinal)));
        });
    }

    [Fact]
    public void After_a_placement_the_hand_closes_its_gap_and_the_next_move_waits_for_the_extra_move_request()
    {
        MatchScene.Run(scene =>
        {
            scene.Start(Hand, Hand);
            var game = scene.Game;
            game.UserPlacedCard(MatchScene.SlotOf(game.Decks[0], "Archer"), 0, 4);
            game.UserNoExtraMove();
            var whenAsked = (Turn: -1, Queued: -1);
            scene.Local.WhenAsked = () => whenAsked = (game.currentTurn, game.gameFunctionQuery.Count);
            scene.StepUntilIdle();
            // At the request the turn is still with seat 0 and both moves are queued: the
            // placement is not complete until it has asked. Only then does the declined extra move
            // run and pass the turn to seat 1.
            Assert.Equal((0, 2), whenAsked);
            Assert.Equal(1, game.currentTurn);
            // Two cards left, packed into the centred block of the hand.
            var hand = game.Decks[0];
            var occupied = Enumerable.Range(0, hand.Capacity).Where(i => hand.Get(i) is not null).ToArray();
            Assert.Equal(2, occupied.Length);
            Assert.Equal(1, occupied[1] - occupied[0]);
        });
    }

    [Fact]
    public void The_opponents_card_is_shown_for_two_seconds_then_the_row_makes_room_and_it_slides_in()
    {
        MatchScene.Run(scene =>
        {
            scene.Start(Hand, Hand, firstMover: 1);
            var game = scene.Game;
            var row = game.OpponentTables[1];
            var card = MatchScene.Find(game.Decks[1], "A")!;
            var point = game.showOpponentCardPoint.Position;
            game.UserPlacedCard(MatchScene.SlotOf(game.Decks[1], "A"), 1, 4);

            Assert.True(scene.Host.StepUntil(() => Vector3.Distance(card.GetPosition(), point) < 1e-4f));
            var arrived = scene.Time;
            Assert.True(card.IsInteracted);
            Assert.True(scene.Host.StepUntil(() => Vector3.Distance(card.GetPosition(), point) > 1e-4f));
            var left = scene.Time;
            // Positions are seen only between frames, so the two-second pause may measure up to
            // two and a half frames longer, about 2.04 seconds at 60 frames a second.
            Assert.InRange(left - arrived, 2.0 - 1e-6, 2.0 + 2.5 / 60);
            Assert.False(card.IsInteracted);
            // The dummy card keeps the gap open while the real card slides in, and must be gone
            // once it has landed.
            Assert.Contains(game.DummyCard, row.cards);

            scene.StepUntilIdle();
            Assert.DoesNotContain(game.DummyCard, row.cards);
            Assert.Same(row, card.CurrentLayout);
            Assert.Equal(1, game.Scores.GetScore(1));
            Assert.Equal([(2, row.FindIndex(card))], scene.Opponent.Aims);
        });
    }

    /// <summary>
    /// Each row gives the card, the table row, the slot and the one assertion expected. Rows 5 and
    /// 2 do not exist for the mover, who has only 0 and 1, and an empty card name stands for an
    /// empty hand slot.
    /// </summary>
    public static TheoryData<string, int, int, string> Rejected => new()
    {
        { "A", 5, 4, "target layout cannot be null. this move request is invalid." },
        { "A", 2, 4, "target layout cannot be null. this move request is invalid." },
        { "Bolt", 1, 4, "Non-organic card in placement function..." },
        { "", 1, 4, "[UserPlacedCard] No card in slot 0 of the mover's hand. this move request is invalid." },
        { "A", 1, 9, "[UserPlacedCard] Slot 9 of LocalFrontRow cannot take a card. this move request is invalid." },
    };

    [Theory]
    [MemberData(nameof(Rejected))]
    public void A_placement_that_names_nothing_placeable_is_refused_ends_its_move_and_passes_the_turn(string card, int row, int slot, string assertion)
    {
        MatchScene.Run(scene =>
        {
            scene.Start(Hand, Hand);
            var game = scene.Game;
            // The three dealt cards are packed into the middle of the hand, so slot 0 is empty.
            var handSlot = card.Length == 0 ? 0 : MatchScene.SlotOf(game.Decks[0], card);
            game.UserPlacedCard(handSlot, row, slot);
            scene.StepUntilIdle();
            Assert.Equal([assertion], scene.Host.AssertionLines);
            // A refused move must still complete, or the queue would stop there. The turn passes,
            // while the score and the three cards in hand stay unchanged.
            Assert.Equal(1, game.currentTurn);
            Assert.Empty(scene.Local.Aims);
            Assert.Equal(0, game.Scores.GetScore(0));
            Assert.Equal(3, game.Decks[0].ValidCardCount);
        });
    }
}

/*
 * Covers the stack in which cards lie while they are out of play: how it fills when the scene
 * starts, when the game is cleared, and when a card dies or is used up. Each test runs a whole
 * scene through MatchScene.Run and steps its host, because most of the moves are animated over
 * several frames. AssertStacked holds the rule the tests share: the pool's card number i lies at
 * height i and belongs to no layout, and graveyardCounter equals the pool size.
 */
using System.Numerics;
using CardBattle.Game.Cards;
using CardBattle.Game.Cards.Template;

namespace CardBattle.Game.Tests.Core;

public sealed class GraveyardTests
{
    private static readonly string[] Pair = [TestCards.Attacker("A"), TestCards.Attacker("B")];

    /// <summary>
    /// Heights count from 0, which is the graveyard's own position; the card at height 3 lies three
    /// card distances along the graveyard's Up.
    /// </summary>
    private static Vector3 StackPosition(Game game, int height) =>
        game.graveyard.Position + game.graveyard.Up * (game.placementAnimationData.GraveyardCardDistance * height);

    /// <summary>
    /// Relies on Get going round the pool in a fixed order. Asking exactly GameCardPoolSize times
    /// has to give each card once and leave the next call at the same first card, or a second use
    /// in the same test would pair cards with the wrong heights.
    /// </summary>
    private static Card[] PoolInOrder(Game game) =>
        [.. Enumerable.Range(0, game.gameSettings.GameCardPoolSize).Select(_ => game.gameCardsData.Get(GameCardTemplate.Name)!)];

    private static void AssertStacked(Game game)
    {
        var cards = PoolInOrder(game);
        for (var i = 0; i < cards.Length; i++)
        {
            Assert.Null(cards[i].CurrentLayout);
            Assert.True(Vector3.Distance(StackPosition(game, i), cards[i].GetPosition()) < 1e-4f, $"card {i} is not at its stack height");
        }
        Assert.Equal(cards.Length, game.graveyardCounter);
    }

    [Fact]
    public void When_the_scene_starts_every_card_slides_into_the_graveyard_stack_and_then_the_game_is_ready()
    {
        MatchScene.Run(scene =>
        {
            Assert.DoesNotContain("[Game] Game is ready.", scene.Host.InfoLines);
            // On their way the cards show the back they will have in the stack, not the blank face of a card never dealt.
            scene.Host.Step();
            // Still missing after a frame has run: the line has to wait for the cards to arrive,
            // not just for the scene to be built.
            Assert.DoesNotContain("[Game] Game is ready.", scene.Host.InfoLines);
            Assert.All(PoolInOrder(scene.Game), card => Assert.Same(scene.Game.defaultCardMaterial, card.CurrentMaterial));
            Assert.True(scene.Host.StepUntil(() => scene.Host.InfoLines.Contains("[Game] Game is ready.")));
            AssertStacked(scene.Game);
            Assert.All(PoolInOrder(scene.Game), card => Assert.Same(scene.Game.defaultCardMaterial, card.CurrentMaterial));
            Assert.Empty(scene.Host.ErrorLines);
        });
    }

    [Fact]
    public void An_instant_clearing_completes_before_it_returns_with_every_card_stacked_and_plain()
    {
        MatchScene.Run(scene =>
        {
            scene.Start(Pair, Pair);
            var game = scene.Game;
            var completed = false;
            game.ClearGame(true, () => completed = true);
            // No frame is stepped between the call and this check, so a callback put off to the
            // next frame would fail here.
            Assert.True(completed);
            AssertStacked(game);
            Assert.All(PoolInOrder(game), card => Assert.Same(game.defaultCardMaterial, card.CurrentMaterial));
        });
    }

    [Theory]
    [InlineData("_OpaqueInset")]
    [InlineData("_TranslucentEdge")]
    [InlineData("_TranslucentCorner")]
    public void A_card_back_from_the_graveyard_tells_the_window_the_same_face_passes_as_a_new_card(string pass)
    {
        MatchScene.Run(scene =>
        {
            scene.Start(Pair, Pair);
            var game = scene.Game;
            var card = PoolInOrder(game)[0];
            // Read before the clearing, which swaps the card's material for the shared default
            // one.
            var asBuilt = card.CurrentMaterial!.GetFloat(pass);
            game.ClearGame(true, () => { });

            // The shared plain look, then the card's own copy of it once it is coloured again (dealt, flashed).
            Assert.Equal(asBuilt, game.defaultCardMaterial.GetFloat(pass));
            card.SetColor(Card.ShaderMainColor, Vector4.One);
            Assert.NotSame(game.defaultCardMaterial, card.CurrentMaterial);
            Assert.Equal(asBuilt, card.CurrentMaterial!.GetFloat(pass));
            // Without this, a value of 0 everywhere would satisfy the equalities above and prove
            // nothing.
            Assert.True(asBuilt > 0f);
        });
    }

    [Fact]
    public void An_animated_clearing_completes_only_once_the_last_card_has_arrived()
    {
        MatchScene.Run(scene =>
        {
            scene.Start(Pair, Pair);
            var game = scene.Game;
            // -1 means not completed yet; the callback replaces it with the number of the frame it
            // ran in.
            var completedAt = -1;
            game.ClearGame(false, () =>
            {
                completedAt = (int)scene.Host.Time.FrameCount;
                // Checked inside the callback, so the cards have to be in place at the moment
                // completion is reported, not some frames later.
                AssertStacked(game);
            });
            var started = (int)scene.Host.Time.FrameCount;
            Assert.Equal(-1, completedAt);
            Assert.True(scene.Host.StepUntil(() => completedAt >= 0));
            // A callback in the very next frame, at started + 1, still counts as too early.
            Assert.True(completedAt > started + 1);
        });
    }

    [Fact]
    public void Cards_that_die_land_on_top_of_the_stack_one_above_the_other()
    {
        MatchScene.Run(scene =>
        {
            scene.Deal([TestCards.Attacker("Killer", power: 9)], [TestCards.Attacker("V1", health: 2), TestCards.Attacker("V2", health: 2)]);
            var killer = MatchScene.Find(scene.Game.Decks[0], "Killer")!;
            var v1 = scene.PutOnTable(1, "V1", 1);
            var v2 = scene.PutOnTable(1, "V2", 1);
            var game = scene.Game;
            var height = game.graveyardCounter;
            // Three cards were dealt, one to the first seat and two to the second, and the rest
            // lie in the stack. The first card to die therefore belongs at height pool size - 3.
            Assert.Equal(game.gameSettings.GameCardPoolSize - 3, height);

            killer.Attack(v1, false);
            // Power 9 against health 2 kills with one attack. The three seconds let the dead card
            // finish its way before the next attack, so V1 lies below V2.
            scene.Host.StepSeconds(3);
            killer.Attack(v2, false);
            scene.Host.StepSeconds(3);

            Assert.True(Vector3.Distance(StackPosition(game, height), v1.GetPosition()) < 1e-4f);
            Assert.True(Vector3.Distance(StackPosition(game, height + 1), v2.GetPosition()) < 1e-4f);
            Assert.Equal(height + 2, game.graveyardCounter);
            Assert.Empty(MatchScene.Names(game.OpponentTables[1]));
        });
    }

    [Fact]
    public void A_dead_table_card_makes_its_row_close_the_gap_and_a_used_hand_card_leaves_its_hand_as_it_is()
    {
        MatchScene.Run(scene =>
        {
            scene.Deal([TestCards.Attacker("A"), TestCards.Attacker("B"), TestCards.Attacker("C"), TestCards.Attacker("D")], Pair);
            var a = scene.PutOnTable(0, "A", 1);
            scene.PutOnTable(0, "B", 1);
            var game = scene.Game;
            var log = scene.Timeline;

            // Dealing and placing may have logged refreshes already, so the test compares the
            // count before and after the call.
            var rowRefreshes = log.Count("[TableLayout] Refreshing False");
            game.ResurrectAtGraveyard(a, true, game.UserTables[1]);
            Assert.Equal(rowRefreshes + 1, log.Count("[TableLayout] Refreshing False"));
            Assert.Null(a.CurrentLayout);

            var handRefreshes = log.Count("[DeckLayout] Refreshing...");
            var c = MatchScene.Find(game.Decks[0], "C")!;
            game.ResurrectAtGraveyard(c, false, game.Decks[0]);
            Assert.Equal(handRefreshes, log.Count("[DeckLayout] Refreshing..."));
            // A and B went to the table and C has just been used, which leaves D alone in the
            // hand.
            Assert.Equal(["D"], MatchScene.Names(game.Decks[0]));
        });
    }

    [Fact]
    public void A_hard_clear_during_a_move_stops_it_and_its_refreshes_drops_waiting_moves_and_stacks_every_card()
    {
        MatchScene.Run(scene =>
        {
            scene.Start(Pair, Pair);
            var game = scene.Game;
            game.UserPlacedCard(MatchScene.SlotOf(game.Decks[0], "A"), 1, 4);
            game.UserNoExtraMove();
            scene.Host.StepFrames(3);
            // Proves that the three frames started the move without finishing it, so the clearing
            // below really interrupts something.
            Assert.NotNull(game.gameFunctionQuery.Running);

            game.HardClear();
            // The queue and the hands are checked before another frame runs: the clearing has to
            // stop them at once.
            Assert.Equal(0, game.gameFunctionQuery.Count);
            Assert.All(game.Decks, hand => Assert.Null(hand.currentQuery));
            // The refresh line alone does not say that the cards have arrived, so the wait also
            // needs every card to be without an animation. The space at the end of the text
            // belongs to the logged line, and the comparison is exact.
            Assert.True(scene.Host.StepUntil(() => scene.Host.InfoLines.Count(l => l == "[Game] RefreshGraveyard, isInstant False ") >= 3 && PoolInOrder(game).All(c => c.CurrentAnimation is null)));
            // Gives anything left over from the stopped move the time to act, which would disturb
            // the stack, the aims, the turn or the score checked below.
            scene.Host.StepSeconds(5);

            AssertStacked(game);
            Assert.Empty(scene.Local.Aims);
            Assert.Equal(0, game.currentTurn);
            Assert.Equal(0, game.Scores.GetScore(0));
        });
    }
}

/*
 * Checks which cards of the graveyard stack are drawn and how the "Side" node stands in for the
 * buried ones. The tests run a real match scene, read stack heights back from card positions, and
 * compare them with the pile's Span and the size of the side's pieces. A card counts as lying in
 * the stack while its CurrentLayout is null. The pile is expected to follow position, rotation and
 * colour changes after the next host step, so the tests step once between a change and its checks.
 */
using System.Numerics;
using CardBattle.Engine.Rendering;
using CardBattle.Engine.Scene;
using CardBattle.Game.Cards;
using CardBattle.Game.Cards.Template;
using CardBattle.Game.Presentation;
using CardBattle.Game.Tests.Core;

namespace CardBattle.Game.Tests.Presentation;

public sealed class GraveyardPileTests
{
    private static GraveyardPile Pile(Game game) => game.graveyard.GetComponent<GraveyardPile>()!;

    private static Node Side(Game game) => game.graveyard.Children.Single(child => child.Name == "Side");

    private static IReadOnlyList<Card> Cards(Game game) => game.gameCardsData.Copies(GameCardTemplate.Name);

    /// <summary>
    /// Projects the card's offset from the graveyard onto the graveyard's up axis and divides by
    /// the card spacing, which gives the index in the stack: 0 for the bottom card, 1 for the next.
    /// Sideways offsets do not change it, so a card pushed off the axis keeps its height.
    /// </summary>
    private static float Height(Game game, Card card) =>
        Vector3.Dot(card.GetPosition() - game.graveyard.Position, game.graveyard.Up) / game.placementAnimationData.GraveyardCardDistance;

    /// <summary>The stack heights of the cards drawn among those lying in the stack, lowest first.</summary>
    private static int[] DrawnHeights(Game game) =>
        [.. Cards(game).Where(card => card.CurrentLayout is null && card.IsDrawn).Select(card => (int)MathF.Round(Height(game, card))).Order()];

    /// <summary>
    /// The side reaches from the bottom card to the top one and is centred between them. With
    /// bottom 0 and top 9 each piece must be 9 spacings tall and sit 4.5 spacings above the
    /// graveyard.
    /// </summary>
    private static void AssertSideSpans(Game game, int bottom, int top)
    {
        Assert.Equal((bottom, top), Pile(game).Span);
        var side = Side(game);
        Assert.True(side.ActiveSelf);
        var distance = game.placementAnimationData.GraveyardCardDistance;
        Assert.All(side.Children, piece =>
        {
            var quad = piece.GetComponent<QuadRenderer>()!;
            Assert.Equal((top - bottom) * distance, quad.Size.Y, 4);
            Assert.Equal((bottom + top) * 0.5f * distance, piece.LocalPosition.Y, 4);
            // Upright: the piece's face looks sideways, never up or down.
            Assert.Equal(0f, Vector3.Transform(Vector3.UnitY, piece.LocalRotation).Y, 4);
        });
    }

    private static void RunSettled(Action<MatchScene> body) => MatchScene.Run(scene =>
    {
        // StepUntil returns whether the line turned up, so a match that never gets ready fails
        // here and not in the body. The extra step gives the pile a frame with the cards in place.
        Assert.True(scene.Host.StepUntil(() => scene.Host.InfoLines.Contains("[Game] Game is ready.")));
        scene.Host.Step();
        body(scene);
    });

    [Fact]
    public void A_settled_stack_draws_only_its_bottom_and_top_cards_with_a_side_between_them()
    {
        RunSettled(scene =>
        {
            var game = scene.Game;
            // Heights count from 0, so the top card of a full pool lies at pool size minus one.
            var top = game.gameSettings.GameCardPoolSize - 1;
            Assert.Equal([0, top], DrawnHeights(game));
            AssertSideSpans(game, 0, top);
            // Every piece faces away from the card's middle, so the side's texture runs up the stack all round.
            Assert.All(Side(game).Children, piece =>
            {
                var face = Vector3.Transform(Vector3.UnitY, piece.LocalRotation);
                Assert.True(face.X * piece.LocalPosition.X + face.Z * piece.LocalPosition.Z > 0f, $"a piece at {piece.LocalPosition} faces inwards");
            });
            Assert.Empty(scene.Host.ErrorLines);
        });
    }

    public static TheoryData<string> Disturbances => ["moved off the axis", "between two heights", "turned", "tinted"];

    [Theory]
    [MemberData(nameof(Disturbances))]
    public void A_buried_card_that_moves_or_changes_its_look_is_drawn_again_in_the_next_frame(string disturbance)
    {
        RunSettled(scene =>
        {
            var game = scene.Game;
            // Any card that is not drawn lies between the bottom and the top, so the disturbance
            // cannot change the span itself.
            var buried = Cards(game).First(card => !card.IsDrawn);
            var position = buried.GetPosition();
            switch (disturbance)
            {
                case "moved off the axis": buried.SetPosition(position + new Vector3(0.2f, 0f, 0f)); break;
                // Half a spacing leaves the card at no whole height. Rounding may then give either
                // neighbour, which is why only the number of drawn heights is compared below.
                case "between two heights": buried.SetPosition(position + game.graveyard.Up * (game.placementAnimationData.GraveyardCardDistance * 0.5f)); break;
                case "turned": buried.SetRotation(Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.3f) * buried.GetRotation()); break;
                case "tinted": buried.SetColor(Card.ShaderMainColor, new Vector4(1f, 0.5f, 0.5f, 1f)); break;
            }
            scene.Host.Step();
            Assert.True(buried.IsDrawn);
            // The rest of the stack stays as it was: its bottom and top drawn, the side between them.
            Assert.Equal(3, DrawnHeights(game).Length);
            AssertSideSpans(game, 0, game.gameSettings.GameCardPoolSize - 1);
        });
    }

    [Fact]
    public void Dealt_cards_are_drawn_and_the_side_ends_at_the_highest_card_left_at_rest()
    {
        MatchScene.Run(scene =>
        {
            scene.Deal([TestCards.Attacker("A"), TestCards.Attacker("B")], [TestCards.Attacker("C")]);
            scene.Host.Step();
            var game = scene.Game;
            Assert.All(Cards(game).Where(card => card.CurrentLayout is not null), card => Assert.True(card.IsDrawn));
            // Dealt cards have a layout and drop out here. The expected span comes from the
            // heights of the cards left, not from a fixed number, so it holds for other hand and
            // pool sizes.
            var resting = Cards(game).Where(card => card.CurrentLayout is null).Select(card => (int)MathF.Round(Height(game, card))).ToArray();
            Assert.Equal([resting.Min(), resting.Max()], DrawnHeights(game));
            AssertSideSpans(game, resting.Min(), resting.Max());
        });
    }

    [Fact]
    public void A_card_landing_on_top_buries_the_card_that_was_on_top()
    {
        MatchScene.Run(scene =>
        {
            scene.Deal([TestCards.Attacker("Killer", power: 9)], [TestCards.Attacker("Victim", health: 2)]);
            var killer = MatchScene.Find(scene.Game.Decks[0], "Killer")!;
            var victim = scene.PutOnTable(1, "Victim", 1);
            var game = scene.Game;
            scene.Host.Step();
            var oldTop = Pile(game).Span.Top;
            // Single also proves that exactly one resting card is drawn at the top height before
            // the attack.
            var cardOnTop = Cards(game).Single(card => card.CurrentLayout is null && card.IsDrawn && MathF.Round(Height(game, card)) == oldTop);

            // The killer's power of 9 exceeds the victim's health of 2, so the victim dies and has
            // three seconds to reach the graveyard, where it raises the top by one.
            killer.Attack(victim, false);
            scene.Host.StepSeconds(3);

            Assert.Equal(oldTop + 1, Pile(game).Span.Top);
            Assert.True(victim.IsDrawn);
            Assert.False(cardOnTop.IsDrawn);
        });
    }

    [Fact]
    public void With_fewer_than_three_cards_at_rest_every_card_is_drawn_and_no_side_is_shown()
    {
        RunSettled(scene =>
        {
            var game = scene.Game;
            var cards = Cards(game);
            // The first two cards stay where they are and the others are lifted off the stack,
            // which leaves two at rest with nothing buried between them. The span is then (-1,
            // -1), the value for no side.
            for (var i = 2; i < cards.Count; i++) cards[i].SetPosition(new Vector3(0f, 5f, 0f));
            scene.Host.Step();
            Assert.All(cards, card => Assert.True(card.IsDrawn));
            Assert.Equal((-1, -1), Pile(game).Span);
            Assert.False(Side(game).ActiveSelf);
        });
    }

    [Fact]
    public void Turning_the_pile_off_draws_every_card_and_hides_the_side()
    {
        RunSettled(scene =>
        {
            var game = scene.Game;
            // No step follows, so disabling the pile has to restore the cards and hide the side at
            // once, without waiting for another update.
            Pile(game).Enabled = false;
            Assert.All(Cards(game), card => Assert.True(card.IsDrawn));
            Assert.False(Side(game).ActiveSelf);
        });
    }
}

/*
 * Checks the board as the player sees it, by projecting card corners through the scene's camera
 * and by comparing card directions with the view direction. The first test deals full hands and
 * walks over the table slots, the hands, the reveal point and the graveyard at two window sizes.
 * The second looks at which way the cards face. Both let some seconds pass after dealing so that
 * the cards are measured where they come to rest.
 */
using System.Numerics;
using CardBattle.Game.Cards.Template;
using CardBattle.Game.Layouts;
using CardBattle.Game.Tests.Core;

namespace CardBattle.Game.Tests.Scene;

public sealed class BoardLayoutTests
{
    // The authored camera is the window's fit at 16:9; other shapes are fitted by the window (its window tests).
    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1280, 720)]
    public void Every_slot_of_every_row_the_shown_part_of_every_dealt_hand_card_and_the_reveal_point_are_on_screen(int width, int height)
    {
        MatchScene.Run(scene =>
        {
            var screen = new Vector2(width, height);
            var camera = scene.Board.Camera;
            // A full round's worth of cards makes the hand as wide as a deal gets, which puts the
            // outermost cards nearest the screen edges.
            var full = Enumerable.Range(0, scene.CardsPerRound).Select(i => TestCards.Attacker("C" + i)).ToArray();
            scene.Deal(full, full);
            scene.Host.StepSeconds(5);

            // A card's top lies towards −Z; from and to are the shares of its depth, from its top, that must show.
            void OnScreen(Vector3 centre, Quaternion rotation, string what, float from = 0f, float to = 1f)
            {
                const float x = GameCardTemplate.Width / 2, z = GameCardTemplate.Depth / 2;
                var top = -z + from * GameCardTemplate.Depth;
                var bottom = -z + to * GameCardTemplate.Depth;
                foreach (var corner in new[] { new Vector3(-x, 0, top), new Vector3(x, 0, top), new Vector3(-x, 0, bottom), new Vector3(x, 0, bottom) })
                {
                    var point = camera.WorldToScreen(centre + Vector3.Transform(corner, rotation), screen);
                    // A point behind the camera can still project to coordinates inside the
                    // window, so a positive Z is required as well. Points exactly on the border
                    // count as visible.
                    Assert.True(point.Z > 0 && point.X >= 0 && point.X <= width && point.Y >= 0 && point.Y <= height, $"{what} is off screen at {point}");
                }
            }

            TableLayout[] rows = [.. scene.Game.UserTables, .. scene.Game.OpponentTables];
            foreach (var row in rows)
            {
                for (var i = 0; i < row.Capacity; i++)
                {
                    // Asks the row for each slot's place by index, so slots are checked up to the
                    // capacity though no card lies in them.
                    row.FindTransformByIndex(i, out var position, out var rotation);
                    OnScreen(position, rotation, $"slot {i} of {row.Node.Name}");
                }
            }
            // The near hand shows its cards' upper part above the bottom edge, the far hand the lower edge of its backs.
            foreach (var card in scene.Game.Decks[0].cards) OnScreen(card!.GetPosition(), card.GetRotation(), $"{card} in the near hand", 0f, 0.45f);
            foreach (var card in scene.Game.Decks[1].cards) OnScreen(card!.GetPosition(), card.GetRotation(), $"{card} in the far hand", 0.8f, 1f);
            OnScreen(scene.Game.showOpponentCardPoint.Position, scene.Game.showOpponentCardPoint.Rotation, "the reveal point");
            OnScreen(scene.Game.graveyard.Position, scene.Game.graveyard.Rotation, "the graveyard");
        });
    }

    [Fact]
    public void The_local_hand_and_rows_lie_face_up_toward_the_camera_and_the_opponent_s_hand_face_down()
    {
        MatchScene.Run(scene =>
        {
            var cards = Enumerable.Range(0, 3).Select(i => TestCards.Attacker("C" + i)).ToArray();
            scene.Deal(cards, cards);
            var onTable = scene.PutOnTable(0, "C0", 1);
            scene.Host.StepSeconds(3);
            // The reversed forward vector points from the scene back to the viewer. A dot product
            // above 0.3 means the card's face is within about 73 degrees of it, and one below -0.3
            // means its back is shown.
            var toCamera = -scene.Board.Camera.Node.Forward;
            Assert.True(Vector3.Dot(onTable.Node.Up, toCamera) > 0.3f);
            Assert.True(Vector3.Dot(scene.Game.Decks[0].cards.First(c => c is not null)!.Node.Up, toCamera) > 0.3f);
            Assert.True(Vector3.Dot(scene.Game.Decks[1].cards.First(c => c is not null)!.Node.Up, toCamera) < -0.3f);
        });
    }
}

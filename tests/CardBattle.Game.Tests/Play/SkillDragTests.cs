/*
 * Drags the skill card Bolt out of the hand on the real board and checks where it ends up, once
 * with the mouse and once with a finger. Both tests run inside PlayScene.Run, deal fixed hands,
 * put Grunt in the computer's front row and wait for the person's turn before the gesture starts.
 * One lets go over the target and expects the damage, the other lets go off the board and expects
 * nothing to have changed.
 */
using System.Numerics;
using CardBattle.Engine.Input;
using CardBattle.Game.Tests.Core;

namespace CardBattle.Game.Tests.Play;

/// <summary>A skill card dragged out of the hand is used where the drag lets go, by mouse and by finger alike.</summary>
public sealed class SkillDragTests
{
    /// <summary>
    /// Power 3 against Grunt's health of 5 gives the numbers checked below: 2 health left and 3
    /// points scored.
    /// </summary>
    private static readonly string[] LocalCards = [TestCards.SkillAttacker("Bolt", power: 3), TestCards.Attacker("Knight")];
    private static readonly string[] OpponentCards = [TestCards.Attacker("Grunt", health: 5), TestCards.Attacker("Brute", health: 6)];

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_skill_card_let_go_over_a_target_is_used_on_it(bool touch) => PlayScene.Run(scene =>
    {
        var person = new Person(scene);
        // Devices are switched before the deal, so the match never starts with the wrong one
        // present.
        if (touch) UseTouch(scene);
        scene.Deal(LocalCards, OpponentCards);
        var grunt = scene.PutOpponentCardInFront("Grunt");
        scene.WaitForTurn();
        var bolt = MatchScene.Find(scene.Game.Decks[0], "Bolt")!;
        if (touch)
        {
            person.TouchDragToAim(bolt);
        }
        else
        {
            person.DragToAim(bolt);
        }
        Assert.False(scene.Cursor.IsActive, "letting go over the target confirmed the aim");
        // The hit is read only after the turn has passed to seat 1, because the move resolves over
        // many frames.
        Assert.True(scene.Host.StepUntil(() => scene.Game.currentTurn == 1 || scene.IsOver, 2000), "the turn passed");
        Assert.Equal("2", grunt.HealthText);
        Assert.Equal(3, scene.Score(0));
        Assert.NotEqual(scene.Game.Decks[0], bolt.CurrentLayout);
    });

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_skill_card_let_go_over_no_card_goes_back_to_the_hand(bool touch) => PlayScene.Run(scene =>
    {
        var person = new Person(scene);
        if (touch) UseTouch(scene);
        scene.Deal(LocalCards, OpponentCards);
        scene.PutOpponentCardInFront("Grunt");
        scene.WaitForTurn();
        var bolt = MatchScene.Find(scene.Game.Decks[0], "Bolt")!;
        var start = scene.Points.Of(bolt);
        var off = scene.Points.OffBoard();
        if (touch)
        {
            // The finger first moves 30 up and the scene settles, so the drag has begun before the
            // finger goes off the board.
            scene.Input.TouchDown(0, start).NextFrame().TouchMove(0, start + new Vector2(0f, -30f));
            scene.Settle();
            scene.Input.TouchMove(0, off).NextFrame().TouchUp(0);
        }
        else
        {
            person.StartDrag(bolt);
            person.CarryMouse(off);
            scene.Input.Release(MouseButton.Left);
        }
        // Settling first lets the queued release be taken in; only then does polling for the turn
        // say anything about its outcome.
        scene.Settle();
        scene.WaitForTurn();
        Assert.False(scene.Cursor.IsActive);
        Assert.Null(scene.Local.SelectedDeckCard);
        Assert.Equal(scene.Game.Decks[0], bolt.CurrentLayout);
        Assert.Equal(0, scene.Score(0));
    });

    private static void UseTouch(PlayScene scene)
    {
        scene.Input.SetPresent(InputDevice.Mouse, false);
        scene.Input.SetPresent(InputDevice.Touch, true);
    }
}

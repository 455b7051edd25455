/*
 * Checks which hand card stays popped out once a pick has ended, reading it from the
 * DeckInteraction on the person's hand. With the keys the pointed place must survive both a cancel
 * and a full turn round; with the mouse, whose pointer has left the hand, nothing may stay out.
 */
using CardBattle.Engine.Input;
using CardBattle.Game.Layouts;
using CardBattle.Game.Tests.Core;

namespace CardBattle.Game.Tests.Play;

/// <summary>A person pointing with the keys keeps a hand card popped out through a cancel and a turn change.</summary>
public sealed class KeyboardFocusTests
{
    private static readonly string[] LocalCards = [TestCards.Attacker("Knight"), TestCards.Attacker("Squire"), TestCards.Attacker("Page")];
    private static readonly string[] OpponentCards = [TestCards.Attacker("Grunt"), TestCards.Attacker("Brute"), TestCards.Attacker("Ogre")];

    private static DeckInteraction Pointing(PlayScene scene) => scene.Game.Decks[0].Node.GetComponent<DeckInteraction>()!;

    [Fact]
    public void The_card_pointed_at_with_the_keys_comes_out_again_after_Escape_and_after_the_turn_came_back() => PlayScene.Run(scene =>
    {
        var person = new Person(scene);
        // With the mouse absent, only the keys can decide which card is pointed at.
        scene.Input.SetPresent(InputDevice.Mouse, false);
        scene.Deal(LocalCards, OpponentCards);
        var squire = MatchScene.Find(scene.Game.Decks[0], "Squire")!;
        person.StepTo(squire, pad: false);
        person.Confirm(pad: false);
        Assert.Same(squire, scene.Local.SelectedDeckCard);
        scene.Input.Tap(Key.Escape);
        scene.Settle();
        scene.WaitForTurn();
        scene.Host.StepFrames(5);
        Assert.Same(squire, Pointing(scene).CurrentInteracted);

        // Placed: the turn goes to the computer and back, and the keys' place in the hand is pointed at again.
        person.Confirm(pad: false);
        person.Steer(scene.Aim, pad: false);
        person.Confirm(pad: false);
        scene.WaitForExtraMoveOrTurnEnd();
        // The turn has to be seen leaving first; otherwise waiting for the person's turn could be
        // satisfied by the one just played.
        Assert.True(scene.Host.StepUntil(() => scene.Game.currentTurn == 1, 5000), "the turn passed");
        scene.WaitForTurn();
        scene.Host.StepFrames(5);
        // The Squire now stands on the board, so the test accepts whichever card is out, provided
        // it belongs to the hand.
        Assert.NotNull(Pointing(scene).CurrentInteracted);
        Assert.Equal(scene.Game.Decks[0], Pointing(scene).CurrentInteracted!.CurrentLayout);
    });

    [Fact]
    public void A_mouse_pointer_leaves_nothing_popped_after_a_cancel() => PlayScene.Run(scene =>
    {
        var person = new Person(scene);
        scene.Deal(LocalCards, OpponentCards);
        var squire = MatchScene.Find(scene.Game.Decks[0], "Squire")!;
        person.Click(scene.Points.Of(squire));
        // The pointer leaves the hand before the right click cancels, so no card lies under it
        // when the hand takes input again.
        person.CarryMouse(scene.Points.OffBoard());
        person.Click(scene.Points.OffBoard(), MouseButton.Right);
        scene.WaitForTurn();
        scene.Host.StepFrames(5);
        Assert.Null(Pointing(scene).CurrentInteracted);
    });
}

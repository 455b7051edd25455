/*
 * Plays complete matches from the person's seat, with mouse, keyboard and gamepad, or touch, until
 * the game is over. Each test loops over turns: wait for the turn, take a playable card, pick and
 * aim it through Person, then aim an extra move if the cursor comes on again. At least one pick is
 * cancelled on the way, to show that the hand stays usable. A Tally counts what was exercised, and
 * AssertPlayedThrough fails a match that ended without covering those kinds of move.
 */
using CardBattle.Engine.Input;

namespace CardBattle.Game.Tests.Play;

/// <summary>
/// A person plays whole matches against the computer through one kind of device each, from the deal to game over:
/// every gesture goes through the scripted devices, the listener and the hub, aimed through the scene's camera.
/// </summary>
public sealed class WholeMatchPlayTests
{
    /// <summary>
    /// Counts per match, so that a test cannot pass just because the match happened to offer no
    /// skill card, extra move or cancel.
    /// </summary>
    private sealed class Tally
    {
        public int Placements;
        public int Drags;
        public int Skills;
        public int ExtraMoves;
        public int Cancels;
    }

    [Fact]
    public void A_person_plays_a_whole_match_with_the_mouse_alone() => PlayScene.Run(scene =>
    {
        var person = new Person(scene);
        var tally = new Tally();
        // With the keyboard absent, the mouse has to do everything, including the cancel.
        scene.Input.SetPresent(InputDevice.Keyboard, false);
        scene.StartMatch();
        for (var turn = 0; !scene.IsOver; turn++)
        {
            scene.WaitForTurn();
            // WaitForTurn also returns when the match ends, so the loop condition alone would let
            // a finished match go on to look for a card.
            if (scene.IsOver) break;
            var card = scene.Points.PlayableCard(turn)!;
            Assert.NotNull(card);
            if (tally.Cancels == 0)
            {
                // Picked, then put back with the right button: the same card can be picked again at once.
                person.Click(scene.Points.Of(card));
                Assert.Same(card, scene.Local.SelectedDeckCard);
                // The right click lands off the board, so it can only cancel and does not hit a
                // card or a row.
                person.Click(scene.Points.OffBoard(), MouseButton.Right);
                Assert.Null(scene.Local.SelectedDeckCard);
                Assert.False(scene.Cursor.IsActive);
                tally.Cancels++;
                scene.WaitForTurn();
            }
            // Read after the cancel and before the move, so a rise can only come from what
            // follows.
            var scoreBefore = scene.Score(0);
            // Placements alternate between the two gestures: with 0 placed the card is clicked,
            // with 1 it is dragged, with 2 clicked again. Skill cards are clicked here.
            if (card.IsOrganic && tally.Placements % 2 == 1)
            {
                person.DragToAim(card);
                tally.Drags++;
            }
            else
            {
                person.Click(scene.Points.Of(card));
                Assert.True(scene.Cursor.IsActive, "picking a playable card switches the cursor on");
                var aim = scene.Aim();
                person.CarryMouse(aim);
                person.Click(aim);
            }
            if (card.IsOrganic) tally.Placements++;
            else tally.Skills++;
            scene.WaitForExtraMoveOrTurnEnd();
            // An active cursor at this point means the placement or skill granted an extra move;
            // otherwise the turn has moved on or the match is over.
            if (scene.Cursor.IsActive && !scene.IsOver)
            {
                var aim = scene.Aim();
                person.CarryMouse(aim);
                person.Click(aim);
                tally.ExtraMoves++;
                scene.WaitForExtraMoveOrTurnEnd();
            }
            // A move may score nothing, so a card that went to the graveyard or left the hand
            // counts as proof too.
            Assert.True(scene.Score(0) > scoreBefore || card.IsInGraveyard || card.CurrentLayout != scene.Game.Decks[0], "the move was made");
        }
        AssertPlayedThrough(scene, tally);
        Assert.True(tally.Drags > 0, "no card was dragged");
    });

    [Fact]
    public void A_person_plays_a_whole_match_with_keyboard_and_gamepad_alone() => PlayScene.Run(scene =>
    {
        var person = new Person(scene);
        var tally = new Tally();
        scene.Input.SetPresent(InputDevice.Mouse, false);
        scene.StartMatch();
        for (var turn = 0; !scene.IsOver; turn++)
        {
            scene.WaitForTurn();
            if (scene.IsOver) break;
            // Turns alternate between the keyboard alone (arrows, Space, Escape) and the gamepad (shoulders, stick, A, B).
            var pad = turn % 2 == 1;
            // On keyboard turns the gamepad is taken away, and the two frames after it let the
            // change be noticed before any button is tapped.
            scene.Input.SetPresent(InputDevice.Gamepad, pad);
            scene.Host.StepFrames(2);
            var card = scene.Points.PlayableCard(turn)!;
            person.StepTo(card, pad);
            person.Confirm(pad);
            Assert.Same(card, scene.Local.SelectedDeckCard);
            // Two cancels cover both devices: turn 0 cancels with Escape, turn 1 with the East
            // button. The same card is then stepped to and picked again.
            if (tally.Cancels < 2)
            {
                if (pad) scene.Input.Tap(GamepadButton.East);
                else scene.Input.Tap(Key.Escape);
                scene.Settle();
                Assert.Null(scene.Local.SelectedDeckCard);
                tally.Cancels++;
                scene.WaitForTurn();
                person.StepTo(card, pad);
                person.Confirm(pad);
            }
            // The aim is passed as a method, not as a value, so Steer can ask for it again while
            // the cursor moves.
            person.Steer(scene.Aim, pad);
            person.Confirm(pad);
            if (card.IsOrganic) tally.Placements++;
            else tally.Skills++;
            scene.WaitForExtraMoveOrTurnEnd();
            if (scene.Cursor.IsActive && !scene.IsOver)
            {
                person.Steer(scene.Aim, pad);
                person.Confirm(pad);
                tally.ExtraMoves++;
                scene.WaitForExtraMoveOrTurnEnd();
            }
        }
        AssertPlayedThrough(scene, tally);
    });

    [Fact]
    public void A_person_plays_a_whole_match_by_touch_alone() => PlayScene.Run(scene =>
    {
        var person = new Person(scene);
        var tally = new Tally();
        var controls = scene.Table.TouchControls;
        scene.Input.SetPresent(InputDevice.Mouse, false);
        scene.Input.SetPresent(InputDevice.Keyboard, false);
        scene.Input.SetPresent(InputDevice.Touch, true);
        scene.StartMatch();
        for (var turn = 0; !scene.IsOver; turn++)
        {
            scene.WaitForTurn();
            if (scene.IsOver) break;
            var card = scene.Points.PlayableCard(turn)!;
            // Only a skill card is tapped for the cancel, and only once; from then on cards are
            // dragged straight to their aim.
            if (!card.IsOrganic && tally.Cancels == 0)
            {
                // A tapped skill card stays aimed; the on-screen buttons decide.
                person.Tap(scene.Points.Of(card));
                Assert.True(controls.Shown, "the touch buttons show while a skill card is aimed");
                person.Hold(controls.CancelButton);
                Assert.Null(scene.Local.SelectedDeckCard);
                tally.Cancels++;
                scene.WaitForTurn();
            }
            person.TouchDragToAim(card);
            if (card.IsOrganic) tally.Placements++;
            else tally.Skills++;
            tally.Drags++;
            scene.WaitForExtraMoveOrTurnEnd();
            if (scene.Cursor.IsActive && !scene.IsOver)
            {
                // The tap only aims the extra move; holding the on-screen confirm button is what
                // sends it.
                person.Tap(scene.Aim());
                person.Hold(controls.ConfirmButton);
                tally.ExtraMoves++;
                scene.WaitForExtraMoveOrTurnEnd();
            }
        }
        AssertPlayedThrough(scene, tally);
        // This line in the log shows that a confirm went through the on-screen button's path, not
        // only through lifted fingers.
        Assert.Contains(scene.Host.InfoLines, line => line == "[InputActions] ManuallyTriggerSelect ()");
    }, seed: 11);

    private static void AssertPlayedThrough(PlayScene scene, Tally tally)
    {
        Assert.True(scene.IsOver, "the match reached game over");
        // IsOver turns true for an aborted match as well, so the round number is what shows that
        // the match ran to its last round.
        Assert.Equal(scene.Game.gameSettings.RoundCount, scene.Game.currentRound);
        Assert.True(tally.Placements > 0, "no card was placed");
        Assert.True(tally.Skills > 0, "no skill card was used");
        Assert.True(tally.ExtraMoves > 0, "no extra move was aimed");
        Assert.True(tally.Cancels > 0, "nothing was cancelled");
        Assert.Empty(scene.Host.ErrorLines);
        Assert.Empty(scene.Host.AssertionLines);
        // The cursor logs this line when it reports a target, so its presence shows that aiming
        // went through the real cursor.
        Assert.Contains(scene.Host.InfoLines, line => line.StartsWith("Cursor feed back => targetLayoutIndex=>", StringComparison.Ordinal));
    }
}

/*
 * Plays the person's seat through mouse and keyboard gestures and checks that interrupted, empty
 * or refused actions leave the match in a consistent state. Each test deals the same two small
 * hands, optionally puts a Grunt in front as a target, and then follows one pick from the hand
 * through the cursor to its end. Results are read from the board and also from exact log lines, so
 * records are cleared at the point from which lines should count. A test that needs a target must
 * place the Grunt before it waits for the turn.
 */
using CardBattle.Engine.Input;
using CardBattle.Game.Tests.Core;

namespace CardBattle.Game.Tests.Play;

/// <summary>
/// The person's gestures at the edges: cancelling, dropping outside the rows, aiming at nothing, the extra move
/// that cannot be cancelled, and a refused move, on the real board with the computer opposite.
/// </summary>
public sealed class LocalPlayerTests
{
    /// <summary>
    /// Bolt's 3 and the Knight's 2 are both below the Grunt's 5 health, so one hit hurts it without
    /// killing it and no kill points enter the expected scores.
    /// </summary>
    private static readonly string[] LocalCards = [TestCards.Attacker("Knight", power: 2), TestCards.SkillAttacker("Bolt", power: 3)];
    private static readonly string[] OpponentCards = [TestCards.Attacker("Grunt", health: 5), TestCards.Attacker("Brute", health: 6)];

    /// <summary>
    /// Matches the whole line, so a changed log text makes the expected counts fail.
    /// </summary>
    private static int Count(PlayScene scene, string line) => scene.Host.InfoLines.Count(l => l == line);

    [Fact]
    public void Cancelling_twice_puts_the_card_back_once_and_the_next_pick_works_without_a_new_turn() => PlayScene.Run(scene =>
    {
        var person = new Person(scene);
        scene.Deal(LocalCards, OpponentCards);
        var knight = MatchScene.Find(scene.Game.Decks[0], "Knight")!;
        person.Click(scene.Points.Of(knight));
        Assert.Same(knight, scene.Local.SelectedDeckCard);
        // Clearing after the pick leaves only the lines caused by the two Escapes.
        scene.Host.ClearRecords();
        scene.Input.Tap(Key.Escape);
        scene.Settle();
        scene.Input.Tap(Key.Escape);
        scene.Settle();
        // The second Escape finds nothing selected, so cancelling and handing control back to the
        // hand are each logged once, not twice.
        Assert.Equal(1, Count(scene, "[LocalPlayer] UserCancelDeckSelection ()"));
        Assert.Equal(1, Count(scene, "[LocalPlayer] RegisterToUserDeck ()"));
        Assert.Null(scene.Local.SelectedDeckCard);
        Assert.False(knight.IsSelected);
        scene.WaitForTurn();
        // The hand pops a card out only when the pointer moves onto it again.
        person.CarryMouse(scene.Points.OffBoard());
        person.Click(scene.Points.Of(knight));
        Assert.Same(knight, scene.Local.SelectedDeckCard);
        Assert.True(scene.Cursor.IsActive);
    });

    /// <summary>
    /// Both cases begin with the same held drag. One releases it off the board; the other cancels
    /// it with Escape while the button is still down, and releases it later.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_drag_dropped_outside_every_row_or_cancelled_with_Escape_puts_the_card_back_and_changes_nothing(bool escape) => PlayScene.Run(scene =>
    {
        var person = new Person(scene);
        scene.Deal(LocalCards, OpponentCards);
        var knight = MatchScene.Find(scene.Game.Decks[0], "Knight")!;
        var handBefore = MatchScene.Names(scene.Game.Decks[0]);
        person.StartDrag(knight);
        Assert.True(scene.Game.InputListener.isDragging);
        Assert.Same(knight, scene.Local.SelectedDeckCard);
        person.CarryMouse(scene.Points.OffBoard());
        if (escape)
        {
            scene.Input.Tap(Key.Escape);
            scene.Settle();
            Assert.False(scene.Cursor.IsActive);
            // After Escape the pointer is carried over a free slot that would accept the knight,
            // so the release there would place it if the drag were still alive.
            person.CarryMouse(scene.Points.FreeSlot(1));
        }
        scene.Input.Release(MouseButton.Left);
        scene.Settle();
        scene.WaitForTurn();
        Assert.Null(scene.Local.SelectedDeckCard);
        Assert.Equal(handBefore, MatchScene.Names(scene.Game.Decks[0]));
        Assert.Equal(0, PlayScene.CountCards(scene.Game.UserTables[0]) + PlayScene.CountCards(scene.Game.UserTables[1]));
        Assert.Equal(0, scene.Score(0));
        // Only the drop goes through the cursor's confirm and logs this line; Escape ends the pick
        // by another path, so its count is 0.
        Assert.Equal(escape ? 0 : 1, Count(scene, "[LocalPlayer] Cancelled."));
        // The card stopped following the pointer and went back to its place in the hand.
        Assert.Equal(scene.Game.Decks[0], knight.CurrentLayout);
        Assert.False(scene.Game.InputListener.isDragging);
    });

    [Fact]
    public void A_skill_card_without_a_target_is_dimmed_and_confirming_it_on_an_empty_slot_puts_it_back() => PlayScene.Run(scene =>
    {
        var person = new Person(scene);
        scene.Deal(LocalCards, OpponentCards);
        var bolt = MatchScene.Find(scene.Game.Decks[0], "Bolt")!;
        var knight = MatchScene.Find(scene.Game.Decks[0], "Knight")!;
        // The frames let the highlight catch up with the turn. The opponent's rows are still
        // empty, so Bolt has nothing to hit, while the Knight can be placed.
        scene.Host.StepFrames(2);
        Assert.True(scene.Table.Highlight.IsDimmed(bolt));
        Assert.True(scene.Table.Highlight.IsGlowing(knight));
        person.Click(scene.Points.Of(bolt));
        Assert.True(scene.Cursor.IsActive);
        var emptySlot = scene.Points.Slot(2, 4);
        person.CarryMouse(emptySlot);
        person.Click(emptySlot);
        // Layout -1 is the cursor's result for a confirm without a target, and the player turns it
        // into a cancel instead of sending a move.
        Assert.Contains(scene.Host.InfoLines, line => line.StartsWith("[Cursor] Done with layout: -1,", StringComparison.Ordinal));
        Assert.Equal(1, Count(scene, "[LocalPlayer] Cancelled."));
        scene.WaitForTurn();
        Assert.Equal(scene.Game.Decks[0], bolt.CurrentLayout);
        Assert.Equal(0, scene.Score(0));
    });

    [Fact]
    public void Aiming_a_skill_card_marks_its_target_with_the_amount_and_previews_the_score() => PlayScene.Run(scene =>
    {
        var person = new Person(scene);
        scene.Deal(LocalCards, OpponentCards);
        var grunt = scene.PutOpponentCardInFront("Grunt");
        scene.WaitForTurn();
        var bolt = MatchScene.Find(scene.Game.Decks[0], "Bolt")!;
        person.Click(scene.Points.Of(bolt));
        person.CarryMouse(scene.Points.Of(grunt));
        Assert.True(scene.Cursor.HasFixedTarget);
        Assert.True(grunt.IsTargetMarked);
        // The preview equals Bolt's power of 3, as the Grunt's 5 health absorbs the whole hit and
        // survives it.
        Assert.Equal(3, scene.Table.ScorePreview.Shown);
        Assert.True(scene.Cursor.Points.Length >= 2, "the arc is drawn");
        // Leaving the target must clear both the mark and the preview, or they would promise
        // points for an aim no longer held.
        person.CarryMouse(scene.Points.OffBoard());
        Assert.False(grunt.IsTargetMarked);
        Assert.Equal(0, scene.Table.ScorePreview.Shown);
    });

    /// <summary>
    /// MoveMadeForIt is called while the person is still aiming, either with a picked hand card or
    /// with the extra move of a card already placed. The first case must undo the pick; the second
    /// must keep the placement and drop only the aim.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_move_made_for_the_seat_drops_the_pick_or_the_extra_moves_aim_and_nothing_is_sent_later(bool extraMove) => PlayScene.Run(scene =>
    {
        var person = new Person(scene);
        scene.Deal(LocalCards, OpponentCards);
        var grunt = scene.PutOpponentCardInFront("Grunt");
        scene.WaitForTurn();
        var knight = MatchScene.Find(scene.Game.Decks[0], "Knight")!;
        person.Click(scene.Points.Of(knight));
        if (extraMove)
        {
            person.CarryMouse(scene.Points.FreeSlot(1));
            person.Click(scene.Points.FreeSlot(1));
            scene.WaitForExtraMoveOrTurnEnd();
        }
        Assert.True(scene.Cursor.IsActive);
        // Taken after the pick or placement, so moves already recorded do not matter and any later
        // growth is a move sent too late.
        var moves = scene.Game.MatchMoves.Count;

        scene.Local.MoveMadeForIt();
        scene.Settle();

        Assert.False(scene.Cursor.IsActive);
        Assert.Null(scene.Local.SelectedDeckCard);
        Assert.False(knight.IsSelected);
        // A placed knight stays in the front row because its placement already happened; a card
        // that was merely picked returns to the hand.
        Assert.Equal(extraMove ? scene.Game.UserTables[1] : scene.Game.Decks[0], knight.CurrentLayout);
        // Clicking where the aim would have landed sends nothing: the lost turn's move is gone.
        var aimedAt = extraMove ? scene.Points.Of(grunt) : scene.Points.FreeSlot(1);
        person.CarryMouse(aimedAt);
        person.Click(aimedAt);
        scene.Settle();
        Assert.Equal(moves, scene.Game.MatchMoves.Count);
    });

    [Fact]
    public void The_extra_move_cannot_be_cancelled_and_waits_for_a_card() => PlayScene.Run(scene =>
    {
        var person = new Person(scene);
        scene.Deal(LocalCards, OpponentCards);
        // Gives the knight a target in reach; without one it would decline the extra move and the
        // cursor would never come on.
        var grunt = scene.PutOpponentCardInFront("Grunt");
        scene.WaitForTurn();
        var knight = MatchScene.Find(scene.Game.Decks[0], "Knight")!;
        person.Click(scene.Points.Of(knight));
        person.CarryMouse(scene.Points.FreeSlot(1));
        person.Click(scene.Points.FreeSlot(1));
        scene.WaitForExtraMoveOrTurnEnd();
        Assert.True(scene.Cursor.IsActive, "the placed attacker aims its extra move");
        // The placement finished a cursor aim of its own, so its lines are cleared before counting
        // what the extra move logs.
        scene.Host.ClearRecords();
        scene.Input.Tap(Key.Escape);
        person.Click(scene.Points.OffBoard(), MouseButton.Right);
        Assert.True(scene.Cursor.IsActive, "the extra move cannot be cancelled");
        Assert.Equal(0, Count(scene, "[LocalPlayer] Cancelled."));
        // An empty slot in the opponent's row: a confirm there ends a skill card's aim, but must
        // not end the extra move's.
        var empty = scene.Points.Slot(2, 0);
        person.CarryMouse(empty);
        person.Click(empty);
        Assert.True(scene.Cursor.IsActive, "confirming on an empty slot keeps the extra move's cursor on");
        Assert.Equal(0, scene.Host.InfoLines.Count(line => line.StartsWith("[Cursor] Done with layout", StringComparison.Ordinal)));
        // The text is kept from before the hit and only has to differ afterwards, so the test does
        // not depend on how health is written.
        var before = grunt.HealthText;
        person.CarryMouse(scene.Points.Of(grunt));
        person.Click(scene.Points.Of(grunt));
        Assert.False(scene.Cursor.IsActive);
        Assert.True(scene.Host.StepUntil(() => scene.Game.currentTurn == 1, 2000), "the turn passed");
        Assert.NotEqual(before, grunt.HealthText);
    });

    /// <summary>
    /// No opponent card is put on the board, so after the placement the attacker has nothing to aim
    /// at and the turn must pass without any input from the person.
    /// </summary>
    [Fact]
    public void An_attacker_placed_with_nothing_in_reach_declines_its_extra_move_at_once() => PlayScene.Run(scene =>
    {
        var person = new Person(scene);
        scene.Deal(LocalCards, OpponentCards);
        var knight = MatchScene.Find(scene.Game.Decks[0], "Knight")!;
        person.Click(scene.Points.Of(knight));
        person.CarryMouse(scene.Points.FreeSlot(1));
        person.Click(scene.Points.FreeSlot(1));
        // Sampled at every check while the scene runs, since a look at the end alone would miss a
        // cursor that came on briefly and went off again.
        var cursorOn = false;
        Assert.True(scene.Host.StepUntil(() =>
        {
            cursorOn |= scene.Cursor.IsActive;
            return scene.Game.currentTurn == 1;
        }, 2000));
        Assert.False(cursorOn);
        Assert.Contains("No available target cards for aim. Passing.", scene.Host.InfoLines);
        // No attack was made, so the single point comes from the placement itself.
        Assert.Equal(1, scene.Score(0));
    });

    /// <summary>
    /// Calls the game directly instead of using gestures, because the cursor would not offer a
    /// skill card a place in a row. The refusal therefore has to come from the game's own check.
    /// </summary>
    [Fact]
    public void A_refused_move_leaves_hand_rows_and_scores_as_they_were_with_one_line() => PlayScene.Run(scene =>
    {
        scene.Deal(LocalCards, OpponentCards);
        var hand = MatchScene.Names(scene.Game.Decks[0]);
        // The move names its card by hand slot, so the slot is looked up first.
        var boltSlot = MatchScene.SlotOf(scene.Game.Decks[0], "Bolt");
        scene.Host.ClearRecords();
        // A skill card cannot be placed: the move comes back refused.
        scene.Game.UserPlacedCard(boltSlot, 1, 4);
        scene.Host.StepFrames(3);
        // Comparing the whole list proves that the refusal is reported exactly once and that
        // nothing else was asserted.
        Assert.Equal(["Non-organic card in placement function..."], scene.Host.AssertionLines);
        Assert.Equal(hand, MatchScene.Names(scene.Game.Decks[0]));
        // Goes through the cursor's target rows, so a card left in a wrong row would be noticed as
        // well as one in the row asked for.
        foreach (var row in scene.Cursor.targetLayouts) Assert.Equal(0, PlayScene.CountCards(row));
        Assert.Equal(0, scene.Score(0));
        Assert.Equal(0, scene.Score(1));
    });
}

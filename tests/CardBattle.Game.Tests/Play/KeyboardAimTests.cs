/*
 * Drives the cursor with arrow keys, the d-pad and the mouse on a running match scene, and checks
 * where the aim lands and which notice a refused confirm shows. Tests deal hands, set rows up
 * directly through Put, wait for the person's turn, then pick a card and step with Tap. Aimed and
 * Gap turn the cursor's layout and slot indices into a card or an insertion position, which is
 * what the assertions compare. Rows have to be filled before the card is picked, because the aim
 * is worked out against the cards standing there.
 */
using CardBattle.Engine.Input;
using CardBattle.Game.Cards;
using CardBattle.Game.Layouts;
using CardBattle.Game.Targeting;
using CardBattle.Game.Tests.Core;

namespace CardBattle.Game.Tests.Play;

/// <summary>
/// Aiming with the arrow keys and the d-pad: each press steps from one card the aim accepts to the next, the first
/// aim never rests on the acting card, and a confirm the aim does not accept says why on screen.
/// </summary>
public sealed class KeyboardAimTests
{
    private static readonly string[] OpponentCards =
        [TestCards.Attacker("Grunt"), TestCards.Attacker("Brute"), TestCards.Attacker("Ogre"), TestCards.Attacker("Troll")];

    /// <summary>
    /// Moves the named cards from the hand into the row directly, without playing a turn, so no
    /// move is made and the turn does not pass. Both layouts are refreshed because both changed,
    /// and the 1.5 seconds let the cards reach their places before a test takes screen positions
    /// from them.
    /// </summary>
    private static void Put(PlayScene scene, Layout hand, TableLayout row, params string[] names)
    {
        foreach (var name in names) Assert.True(row.Add(MatchScene.Find(hand, name)!));
        row.Refresh(null, true, false);
        hand.Refresh(null, true, false);
        scene.Host.StepSeconds(1.5);
    }

    /// <summary>
    /// One press held for a single frame and then released, so each call counts as one step. The
    /// gamepad is marked present first, as the pad variant uses no other device to make the step.
    /// </summary>
    private static void Tap(PlayScene scene, bool pad, Key key, GamepadButton button)
    {
        if (pad) scene.Input.SetPresent(InputDevice.Gamepad, true).Press(button).NextFrame().Release(button);
        else scene.Input.Press(key).NextFrame().Release(key);
        scene.Settle();
    }

    /// <summary>
    /// Null while the cursor rests on no accepted target; otherwise the layout index picks the row
    /// and the point index picks the slot in it.
    /// </summary>
    private static Card? Aimed(PlayScene scene) =>
        scene.Cursor.HasFixedTarget ? scene.Cursor.targetLayouts[scene.Cursor.TargetLayoutIndex].Get(scene.Cursor.TargetPointIndex) : null;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Each_arrow_press_steps_to_the_next_card_in_its_direction_and_stops_at_the_last(bool pad) => PlayScene.Run(scene =>
    {
        var person = new Person(scene);
        scene.Deal([TestCards.SkillAttacker("Bolt"), TestCards.Attacker("Knight")], OpponentCards);
        Put(scene, scene.Game.Decks[1], scene.Game.OpponentTables[1], "Grunt", "Brute", "Ogre");
        Put(scene, scene.Game.Decks[1], scene.Game.OpponentTables[0], "Troll");
        scene.WaitForTurn();
        var front = scene.Game.OpponentTables[1];
        var bolt = MatchScene.Find(scene.Game.Decks[0], "Bolt")!;
        person.StepTo(bolt, pad);
        person.Confirm(pad);
        Assert.True(scene.Cursor.IsActive);
        // The first aim is the middle card of the first row holding one, the back row's Troll here.
        Assert.Equal("Troll", Aimed(scene)?.baseCard?.Name);
        Tap(scene, pad, Key.Down, GamepadButton.DpadDown);
        // Three cards occupy the middle slot and its two neighbours, so Capacity / 2 is the centre
        // card and plus or minus 1 are the ends of the row.
        Assert.Same(front.Get(front.Capacity / 2), Aimed(scene));
        Tap(scene, pad, Key.Right, GamepadButton.DpadRight);
        Assert.Same(front.Get(front.Capacity / 2 + 1), Aimed(scene));
        // A second Right at the last card must leave the aim there instead of wrapping round or
        // jumping to another row.
        Tap(scene, pad, Key.Right, GamepadButton.DpadRight);
        Assert.Same(front.Get(front.Capacity / 2 + 1), Aimed(scene));
        // Two presses are needed to go from the right end over the middle card to the left end.
        Tap(scene, pad, Key.Left, GamepadButton.DpadLeft);
        Tap(scene, pad, Key.Left, GamepadButton.DpadLeft);
        Assert.Same(front.Get(front.Capacity / 2 - 1), Aimed(scene));
        // Up reaches the farther row, the opponent's back row.
        Tap(scene, pad, Key.Up, GamepadButton.DpadUp);
        Assert.Equal("Troll", Aimed(scene)?.baseCard?.Name);
        person.Confirm(pad);
        Assert.False(scene.Cursor.IsActive);
    });

    [Fact]
    public void Arrows_step_a_placement_from_gap_to_gap_and_from_row_to_row() => PlayScene.Run(scene =>
    {
        var person = new Person(scene);
        // A ranged-and-melee attacker may go into either row.
        scene.Deal([TestCards.Attacker("Knight", attackType: 2), TestCards.Attacker("Squire"), TestCards.Attacker("Page"), TestCards.Attacker("Lord")], OpponentCards);
        Put(scene, scene.Game.Decks[0], scene.Game.UserTables[1], "Squire", "Page");
        scene.WaitForTurn();
        var knight = MatchScene.Find(scene.Game.Decks[0], "Knight")!;
        person.StepTo(knight, pad: false);
        person.Confirm(pad: false);
        Assert.Equal(TargetingTypes.Placement, scene.Cursor.TargetingType);
        var seen = new HashSet<(int, int)>();
        // Four presses each way are more than the three gaps, so the sweep covers the row
        // whichever gap it starts from. Places are collected in a set because presses at an end
        // repeat the same gap.
        for (var i = 0; i < 4; i++)
        {
            Tap(scene, false, Key.Left, GamepadButton.DpadLeft);
            if (scene.Cursor.HasChoice) seen.Add((scene.Cursor.TargetLayoutIndex, Gap(scene)));
        }
        for (var i = 0; i < 4; i++)
        {
            Tap(scene, false, Key.Right, GamepadButton.DpadRight);
            if (scene.Cursor.HasChoice) seen.Add((scene.Cursor.TargetLayoutIndex, Gap(scene)));
        }
        // Before, between and after the front row's two cards.
        Assert.Superset(new HashSet<(int, int)> { (1, 0), (1, 1), (1, 2) }, seen);
        // Down moves away from the opponent, from the front row at index 1 to the person's back
        // row at index 0.
        Tap(scene, false, Key.Down, GamepadButton.DpadDown);
        Assert.True(scene.Cursor.HasChoice);
        Assert.Equal(0, scene.Cursor.TargetLayoutIndex);
    });

    /// <summary>
    /// Counts the real cards before the dummy that holds the place open, skipping empty slots. With
    /// Squire, dummy, Page the result is 1; with the dummy first it is 0. A row without a dummy
    /// gives -1, which cannot be mistaken for a gap.
    /// </summary>
    private static int Gap(PlayScene scene)
    {
        var row = scene.Cursor.targetLayouts[scene.Cursor.TargetLayoutIndex];
        var before = 0;
        for (var slot = 0; slot < row.Capacity; slot++)
        {
            if (row.Get(slot) is not { } card) continue;
            if (card.IsDummy) return before;
            before++;
        }
        return -1;
    }

    [Fact]
    public void A_first_aim_on_the_acting_card_moves_to_the_nearest_card_it_can_aim_at() => PlayScene.Run(scene =>
    {
        var person = new Person(scene);
        scene.Deal([TestCards.OrganicHealer("Medic"), TestCards.Attacker("Knight")], OpponentCards);
        // An organic healer aims at the row it stands in: the back row, beside a hurt knight.
        Put(scene, scene.Game.Decks[0], scene.Game.UserTables[0], "Knight");
        var knight = MatchScene.Find(scene.Game.UserTables[0], "Knight")!;
        // Lowering the health gives the healer someone to heal, so its extra move has a target to
        // aim at.
        knight.vulnerableCard!.Health = 1;
        scene.WaitForTurn();
        var medic = MatchScene.Find(scene.Game.Decks[0], "Medic")!;
        person.StepTo(medic, pad: false);
        person.Confirm(pad: false);
        // Placed left of the knight, the healer takes the row's middle slot: the extra move's first aim would be itself.
        Tap(scene, false, Key.Down, GamepadButton.DpadDown);
        for (var i = 0; i < 3; i++) Tap(scene, false, Key.Left, GamepadButton.DpadLeft);
        person.Confirm(pad: false);
        scene.WaitForExtraMoveOrTurnEnd();
        Assert.True(scene.Cursor.IsActive, "the placed healer aims its extra move");
        // Checks the premise first: the healer really holds the middle slot, where a first aim
        // would otherwise rest. Only then does the aim on the knight show that the acting card was
        // passed over.
        Assert.Same(medic, scene.Game.UserTables[0].Get(scene.Game.UserTables[0].Capacity / 2));
        Assert.Same(medic, scene.Cursor.SelectedCard);
        Assert.Same(knight, Aimed(scene));
        // Confirming on the healer itself is refused, with the reason.
        person.CarryMouse(scene.Points.Of(medic));
        person.Click(scene.Points.Of(medic));
        Assert.True(scene.Cursor.IsActive);
        Assert.Equal(Cursor.NotItself, scene.Table.Notice.Shown);
    });

    /// <summary>
    /// Each case confirms the same extra move on a different wrong place and expects that place's
    /// own message. The Grunt is put in front beforehand so that the knight has something in reach
    /// and its extra move starts at all.
    /// </summary>
    [Theory]
    [InlineData("empty", Cursor.EmptyPlace)]
    [InlineData("own row", Cursor.OutOfReach)]
    [InlineData("off", Cursor.AimAtACard)]
    public void A_confirm_the_extra_move_cannot_take_keeps_the_aim_and_says_why(string where, string reason) => PlayScene.Run(scene =>
    {
        var person = new Person(scene);
        scene.Deal([TestCards.Attacker("Knight"), TestCards.Attacker("Squire")], OpponentCards);
        Put(scene, scene.Game.Decks[1], scene.Game.OpponentTables[1], "Grunt");
        scene.WaitForTurn();
        var knight = MatchScene.Find(scene.Game.Decks[0], "Knight")!;
        person.Click(scene.Points.Of(knight));
        person.CarryMouse(scene.Points.FreeSlot(1));
        person.Click(scene.Points.FreeSlot(1));
        scene.WaitForExtraMoveOrTurnEnd();
        Assert.True(scene.Cursor.IsActive);
        // The "own row" case points at the acting knight itself, yet expects the out-of-reach
        // reason: an attacker's aim does not cover its own row, unlike the healer's.
        var at = where switch
        {
            "empty" => scene.Points.Slot(2, 0),
            "own row" => scene.Points.Of(knight),
            _ => scene.Points.OffBoard(),
        };
        person.CarryMouse(at);
        // Hovering alone must stay silent; the message belongs to the confirm.
        Assert.Equal("", scene.Table.Notice.Shown);
        person.Click(at);
        Assert.True(scene.Cursor.IsActive);
        Assert.Equal(reason, scene.Table.Notice.Shown);
        // Steps just past the display time, so the notice has to disappear without further input.
        scene.Host.StepSeconds(CursorNotice.ShownFor + 0.2);
        Assert.Equal("", scene.Table.Notice.Shown);
    });

    [Fact]
    public void A_picked_card_confirmed_over_a_row_it_may_not_use_goes_back_and_says_why() => PlayScene.Run(scene =>
    {
        var person = new Person(scene);
        scene.Deal([TestCards.Attacker("Knight"), TestCards.Attacker("Squire")], OpponentCards);
        scene.WaitForTurn();
        var knight = MatchScene.Find(scene.Game.Decks[0], "Knight")!;
        person.Click(scene.Points.Of(knight));
        // Layout 2 belongs to the opponent, so an attacker can never be placed there. Unlike a
        // refused extra move, this confirm ends the pick.
        var theirs = scene.Points.Slot(2, 4);
        person.CarryMouse(theirs);
        person.Click(theirs);
        Assert.Equal(Cursor.NotThisRow, scene.Table.Notice.Shown);
        // Waiting for the turn gives the card time to travel back before its layout is checked.
        scene.WaitForTurn();
        Assert.Equal(scene.Game.Decks[0], knight.CurrentLayout);
    });
}

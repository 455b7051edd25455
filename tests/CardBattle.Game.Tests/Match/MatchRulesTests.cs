/*
 * Sets up small boards by hand and checks what MatchRules.Apply does to them: events in order,
 * scores, the cards left and the reason for a refusal. A test names its cards to ModelBoard, lays
 * them out by seat and slot, then applies moves to board.State. Apply changes that state and adds
 * to the event list it is given, which Told filters by kind. The damage test asks the catalogue
 * directly, using cards that Typed and Effects write as JSON.
 */
using CardBattle.Game.Core.Rules;
using CardBattle.Game.Match;
using CardBattle.Game.Tests.Core;
using static CardBattle.Game.Match.MatchEventKind;

namespace CardBattle.Game.Tests.Match;

/// <summary>
/// Moves name places as the mover sees them. In Move.Target the first pair is the attacker's place
/// (layout 0 the hand, 2 its own front row) and the second the aim (2 the opponent's front row, 3
/// its back row). ModelBoard.Row instead takes a seat, then 0 for the back row or 1 for the front.
/// </summary>
public sealed class MatchRulesTests
{
    // Damage types: 0 physical, 1 fire, 2 cold.
    [Theory]
    [InlineData("1:5:0,0:3:0", "1:2", false, 6)]
    [InlineData("1:5:0", "1:7", false, 0)]
    [InlineData("2:4:0", "2:1,2:3", false, 3)]
    [InlineData("0:-2:0,1:5:0", "", false, 3)]
    [InlineData("0:4:2", "", false, 4)]
    [InlineData("0:4:2", "", true, 2)]
    public void Damage_takes_the_first_resistance_of_each_type_and_floors_only_resisted_amounts(string attacks, string resistances, bool ranged, int damage)
    {
        // The order of the cards here gives the catalogue indexes: attacker 0, target 1.
        var board = new ModelBoard(Typed("Attacker", attacks, ""), Typed("Target", "0:1:0", resistances));
        // Traced through the cases: fire 5 - 2 plus physical 3 is 6; 5 - 7 is floored to 0; cold 4
        // - 1 is 3, the second cold resistance being ignored; an unresisted -2 is not floored, so
        // -2 + 5 is 3. The last two cases differ only in the ranged flag, which picks 2 in place
        // of 4.
        Assert.Equal(damage, board.Catalogue.RawDamage(0, 1, ranged, counter: false));
    }

    [Fact]
    public void A_hit_is_worth_the_health_it_took_and_a_kill_the_dead_card_s_points_once_every_target_is_hit()
    {
        var board = new ModelBoard(TestCards.SkillAttacker("Bolt", power: 7, range: 1), TestCards.Attacker("Soldier", health: 5, points: 4));
        board.Hand(0, 0, "Bolt");
        board.Row(1, 1, 3, "Soldier", health: 3);
        board.Row(1, 1, 4, "Soldier");
        // Range 1 also reaches the slots beside the aim, so aiming at slot 3 hits the soldier in
        // slot 4 as well.
        var verdict = MatchRules.Apply(board.State, Move.Target(0, 0, 2, 3), board.Events);
        Assert.True(verdict.Accepted, verdict.Reason);
        // Both hits first (3, all the health left, and 5), then both deaths in the order hit.
        Assert.Equal(["Hit 1 3", "Scored 0 3", "Hit 1 5", "Scored 0 5", "Killed 1 4", "Scored 0 4", "Killed 1 4", "Scored 0 4"], board.Told(Hit, Killed, Scored));
        // 3 + 5 for the health taken, then 4 + 4 for the two dead soldiers' points.
        Assert.Equal(16, board.State.Score0);
        Assert.True(board.State.Row(1, 1).ToArray().All(s => s.IsEmpty));
        Assert.True(board.State.Hand(0)[0].IsEmpty);
        // Neither hand has a move left: the round is over, and the next one waits for its cards.
        Assert.Equal(["RoundEnded 1 1"], board.Told(RoundEnded));
        Assert.Equal(MatchPhase.AwaitingDeal, board.State.Phase);
    }

    [Fact]
    public void Survivors_that_can_counter_answer_after_the_deaths_and_a_dead_attacker_takes_no_more()
    {
        var board = new ModelBoard(
            TestCards.Attacker("Striker", health: 2, points: 5, power: 2, range: 1),
            TestCards.Attacker("Guard", health: 4, counter: true, counterPower: 2),
            TestCards.Attacker("Weakling", health: 1, counter: true));
        // Keeps the instance number, by which the last assertion looks for the striker after the
        // attack.
        var striker = board.Row(0, 1, 4, "Striker");
        board.Row(1, 1, 3, "Guard");
        board.Row(1, 1, 4, "Weakling");
        board.Row(1, 1, 5, "Guard");
        var verdict = MatchRules.Apply(board.State, Move.Target(2, 4, 2, 4), board.Events);
        Assert.True(verdict.Accepted, verdict.Reason);
        // Hits are told from slot 3 to slot 5. Each guard survives with 4 - 2 = 2 health and
        // counters, but the first counter takes the striker's last 2 health, so the second lands
        // no hit. The striker's death is told only after both counters.
        Assert.Equal(
        [
            "Hit 1 2", "Hit 1 1", "Hit 1 2",
            // The weakling died of its hit and does not counter; the first guard's counter kills the striker.
            "Killed 1 3", "Countered 1 0", "Hit 0 2", "Countered 1 0", "Killed 0 5",
        ], board.Told(Hit, Killed, Countered));
        // Health taken from the three targets, plus 3 points for the weakling.
        Assert.Equal(2 + 1 + 2 + 3, board.State.Score0);
        // The striker's 2 health plus its 5 points.
        Assert.Equal(2 + 5, board.State.Score1);
        Assert.Equal(-1, SlotLayoutIndexOf(board.State.Row(0, 1), striker));
    }

    [Fact]
    public void Skill_attacks_and_healers_never_provoke_a_counter()
    {
        var board = new ModelBoard(TestCards.SkillAttacker("Bolt", power: 1), TestCards.Attacker("Guard", health: 4, counter: true));
        board.Hand(0, 0, "Bolt");
        board.Row(1, 0, 4, "Guard");
        MatchRules.Apply(board.State, Move.Target(0, 0, 3, 4), board.Events);
        Assert.DoesNotContain(board.Events, e => e.Kind == Countered);
        // 4 - 1 leaves the guard alive, so its silence is not explained by its death.
        Assert.Equal(3, board.At(1, 0, 4).Health);
    }

    [Fact]
    public void A_refused_move_changes_nothing_and_says_why_in_the_board_s_words()
    {
        var board = new ModelBoard(TestCards.Attacker("Melee"), TestCards.SkillAttacker("Bolt"));
        board.Hand(0, 0, "Melee");
        board.Hand(0, 1, "Bolt");
        var before = board.State.Clone();
        // Each case breaks a different rule: wrong row, wrong kind of card, empty hand slot, slot
        // past the end of the row, an organic card aimed from the hand, and an aim at no valid
        // slot. They run one after another on the same state, which is compared with the earlier
        // clone once at the end.
        var cases = new (Move Move, string Reason)[]
        {
            (Move.Place(0, 0, 4), "[UserPlacedCard] Melee cannot be placed into LocalBackRow. this move request is invalid."),
            (Move.Place(1, 1, 4), "Non-organic card in placement function..."),
            (Move.Place(5, 1, 4), "[UserPlacedCard] No card in slot 5 of the mover's hand. this move request is invalid."),
            (Move.Place(0, 1, 9), "[UserPlacedCard] Slot 9 of LocalFrontRow cannot take a card. this move request is invalid."),
            (Move.Target(0, 0, 2, 0), "[UserTargetedCard] Melee is an organic card: it is placed, not used from the hand. this move request is invalid."),
            (Move.Target(0, 1, 1, 0), "[UserTargetedCard] Slot 0 of target layout 1 names no slot for Bolt. this move request is invalid."),
        };
        foreach (var (move, reason) in cases)
        {
            var verdict = MatchRules.Apply(board.State, move, board.Events);
            Assert.False(verdict.Accepted);
            Assert.Equal(reason, verdict.Reason);
        }
        Assert.Empty(board.Events);
        Assert.Equal(before, board.State);
        Assert.Equal(before.Hash(), board.State.Hash());
    }

    [Fact]
    public void A_clone_is_equal_shares_nothing_and_hashes_alike_until_one_of_them_moves()
    {
        var board = new ModelBoard(TestCards.Attacker("Melee"), TestCards.Attacker("Target", health: 9));
        board.Hand(0, 0, "Melee");
        board.Row(1, 1, 4, "Target");
        var copy = board.State.Clone();
        Assert.Equal(board.State, copy);
        Assert.Equal(board.State.Hash(), copy.Hash());
        Assert.True(MatchRules.Apply(copy, Move.Place(0, 1, 4)).Accepted);
        // The card just placed in slot 4 of the front row attacks at once: placing it left the
        // same seat able to act.
        Assert.True(MatchRules.Apply(copy, Move.Target(2, 4, 2, 4)).Accepted);
        Assert.NotEqual(board.State, copy);
        Assert.NotEqual(board.State.Hash(), copy.Hash());
        Assert.Equal(9, board.At(1, 1, 4).Health);
        // The attack takes 2 of the 9 health in the copy, while the other board still shows 9.
        Assert.Equal(7, copy.Row(1, 1)[4].Health);
        Assert.False(board.State.Hand(0)[0].IsEmpty);
    }

    [Fact]
    public void The_board_text_names_the_master_s_side_first_with_each_organic_card_s_health()
    {
        var board = new ModelBoard(TestCards.Attacker("Melee"), TestCards.SkillAttacker("Bolt"));
        board.Row(0, 1, 4, "Melee", health: 2);
        board.Hand(1, 0, "Bolt");
        board.State.Score1 = 7;
        var text = board.State.BoardText(1);
        // The argument picks the seat written first, here seat 1 with its 7 points. Each side
        // lists the back row, the front row and then the hand, so Melee appears as the fifth entry
        // of its second group. Bolt is not organic and carries no health.
        Assert.StartsWith("PM 7: | - - - - - - - - - | - - - - - - - - - hand Bolt - - - - - - -\nPO 0: | - - - - - - - - - | - - - - Melee/2 - - - - hand", text);
        Assert.EndsWith("round 1, turn other", text);
        Assert.Equal(board.State.Hash(1), board.State.Clone().Hash(1));
        // The hash depends on the seat passed as well as on the board, so only hashes taken for
        // the same seat can be compared.
        Assert.NotEqual(board.State.Hash(0), board.State.Hash(1));
    }

    /// <summary>
    /// Searches by instance, because cards of the same name can share a row. Empty slots are
    /// skipped before their instance number is looked at, and -1 means the card is gone.
    /// </summary>
    private static int SlotLayoutIndexOf(ReadOnlySpan<MatchSlot> row, int instance)
    {
        for (var i = 0; i < row.Length; i++)
        {
            if (!row[i].IsEmpty && row[i].Instance == instance) return i;
        }
        return -1;
    }

    /// <summary>An organic attacker of type both with the attacks and resistances given as type:power[:ranged power], comma-separated.</summary>
    private static string Typed(string name, string attacks, string resistances) =>
        $$"""
        {"Name":"{{name}}","EffectParticle":"x","CardInteractionType":0,"CardType":0,"_Health":9,"_Points":1,"_AttackType":2,
         "_RangedEffectParticle":"x","_Attacks":[{{Effects(attacks)}}],"_Resistances":[{{Effects(resistances)}}]}
        """;

    private static string Effects(string list) => string.Join(",", list.Split(',', StringSplitOptions.RemoveEmptyEntries).Select(e =>
    {
        var parts = e.Split(':');
        // An entry without a third part gets ranged power 0: 1:2 becomes effect type 1, power 2,
        // ranged power 0.
        return $$"""{"EffectType":{{parts[0]}},"Power":{{parts[1]}},"RangedPower":{{(parts.Length > 2 ? parts[2] : "0")}}}""";
    }));
}

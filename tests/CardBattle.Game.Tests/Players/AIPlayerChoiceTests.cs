/*
 * Checks which card the computer in seat 1 weighs first, and which row and target it settles on.
 * Each test deals both hands, puts cards on the table without spending a move, and lets
 * ComputerMoves run until the wanted number of moves is sent; then it reads the moves and the
 * information lines. Moves are plain text: "place" gives hand slot, row and slot, and "target"
 * gives acting layout, its slot, target row and slot. Acting layout 0 is the hand, 1 the own back
 * row and 2 the own front row; target row 1 is the own front row, 2 the opponent's front and 3 the
 * opponent's back.
 */
using CardBattle.Game.Tests.Core;

namespace CardBattle.Game.Tests.Players;

/// <summary>At Hard no roll breaks a rule, so which card the computer weighs and which pair it picks are fixed.</summary>
public sealed class AIPlayerChoiceTests
{
    /// <summary>
    /// Must match the logged text letter for letter, final space included, since the card's name is
    /// appended directly.
    /// </summary>
    private const string Weighing = "[AIPLayer] Checking for best attack for card ";

    [Fact]
    public void A_skill_card_whose_effect_range_a_target_row_can_fill_is_weighed_and_used_first()
    {
        AIPlayerScene.Run(scene =>
        {
            scene.Deal([TestCards.Attacker("Back"), TestCards.Attacker("Front")],
                // Dealing packs the hand anew with each card, so the card dealt last takes the lower slot.
                [TestCards.SkillAttacker("Narrow", range: 1), TestCards.SkillAttacker("Wide", range: 2)]);
            // Each opponent row gets one card, which fills an effect range of 1 but not one of 2,
            // so only Narrow qualifies.
            scene.PutOnTable(0, "Back", 0);
            scene.PutOnTable(0, "Front", 1);
            // Secures the premise: by slot order alone Wide would come first, so Narrow can lead
            // only through the range rule.
            Assert.True(scene.HandSlot("Wide") < scene.HandSlot("Narrow"));

            scene.ComputerMoves();

            Assert.Equal(Weighing + "Narrow", scene.Lines(Weighing)[0]);
            // Stepping stops as soon as the move is sent, and Narrow can still be looked up in the
            // hand at that moment.
            Assert.StartsWith($"target 0 {scene.HandSlot("Narrow")} ", scene.Moves[0]);
        });
    }

    [Fact]
    public void A_skill_card_of_effect_range_0_qualifies_even_when_every_target_row_is_empty()
    {
        AIPlayerScene.Run(scene =>
        {
            scene.Deal([TestCards.Attacker("Idle")],
                [TestCards.SkillAttacker("Narrow", range: 1), TestCards.SkillAttacker("Point", range: 0), TestCards.Attacker("Grunt", points: 1)]);
            // Taken before the computer acts, because a placed card leaves the hand and its slot
            // could no longer be found.
            var grunt = scene.HandSlot("Grunt");

            scene.ComputerMoves(2);

            // Point first by the rule; then no skill card qualifies and the fewest points come first.
            Assert.Equal([Weighing + "Point", Weighing + "Narrow", Weighing + "Grunt"], scene.Lines(Weighing));
            Assert.StartsWith($"place {grunt} 1 ", scene.Moves[0]);
            Assert.Equal("no extra move", scene.Moves[1]);
        });
    }

    /// <summary>
    /// Bolt hits with power 2. At health 5 and 5 the estimates tie and Back, visited first, stays
    /// chosen (row 3). At 1 and 5 Back is also the better target. At 5 and 1 Front scores higher
    /// and replaces it (row 2).
    /// </summary>
    [Theory]
    [InlineData(5, 5, 3)]
    [InlineData(1, 5, 3)]
    [InlineData(5, 1, 2)]
    public void Among_equal_estimates_the_first_pair_visited_wins_and_a_higher_one_replaces_it(int backHealth, int frontHealth, int targetRow)
    {
        AIPlayerScene.Run(scene =>
        {
            scene.Deal([TestCards.Attacker("Back", health: backHealth), TestCards.Attacker("Front", health: frontHealth)],
                [TestCards.SkillAttacker("Bolt", power: 2)]);
            scene.PutOnTable(0, "Back", 0);
            scene.PutOnTable(0, "Front", 1);
            var target = targetRow == 3 ? "Back" : "Front";
            var slot = MatchScene.SlotOf(scene.Row(0, targetRow == 3 ? 0 : 1), target);

            scene.ComputerMoves();

            Assert.Equal($"target 0 {scene.HandSlot("Bolt")} {targetRow} {slot}", scene.Moves[0]);
            Assert.Contains($"[AIPlayer] Found target => {target} isRanged True", scene.Host.InfoLines);
        });
    }

    [Fact]
    public void A_melee_attacker_is_weighed_only_from_the_front_row_against_the_front_row()
    {
        AIPlayerScene.Run(scene =>
        {
            // The back row's card would be the far better target, but a melee card cannot reach it.
            scene.Deal([TestCards.Attacker("Juicy", health: 1, points: 9), TestCards.Attacker("Tough", health: 9)],
                [TestCards.Attacker("Brute", power: 2)]);
            scene.PutOnTable(0, "Juicy", 0);
            scene.PutOnTable(0, "Tough", 1);
            var brute = scene.HandSlot("Brute");

            // Two moves are awaited: the placement and then the extra move that the placed card
            // aims.
            scene.ComputerMoves(2);

            // A single entry shows that no pair with a back row on either side was weighed.
            Assert.Equal(["thisLayout = 1 theirLayout1"], scene.Lines("thisLayout"));
            Assert.Contains("[AIPlayer] Found target => Tough isRanged False", scene.Host.InfoLines);
            Assert.StartsWith($"place {brute} 1 ", scene.Moves[0]);
            // Looked up after the placement, as the computer chooses the slot itself.
            var placed = MatchScene.SlotOf(scene.Row(1, 1), "Brute");
            Assert.Equal($"target 2 {placed} 2 {MatchScene.SlotOf(scene.Row(0, 1), "Tough")}", scene.Moves[1]);
        });
    }

    [Fact]
    public void An_attacker_of_both_kinds_is_weighed_from_both_rows_and_only_front_against_front_is_melee()
    {
        AIPlayerScene.Run(scene =>
        {
            scene.Deal([TestCards.Attacker("Far", health: 9), TestCards.Attacker("Near", health: 9)],
                [TestCards.Attacker("Lancer", attackType: 2, power: 1, rangedPower: 5)]);
            scene.PutOnTable(0, "Far", 0);
            scene.PutOnTable(0, "Near", 1);

            scene.ComputerMoves();

            // The own row changes slowest and the opponent's row fastest, with 0 for back and 1
            // for front. Only the last pair, front against front, is melee.
            string[] expected =
            [
                "thisLayout = 0 theirLayout0", "[AIPlayer] Calculating hit to Far isRanged: True",
                "thisLayout = 0 theirLayout1", "[AIPlayer] Calculating hit to Near isRanged: True",
                "thisLayout = 1 theirLayout0", "[AIPlayer] Calculating hit to Far isRanged: True",
                "thisLayout = 1 theirLayout1", "[AIPlayer] Calculating hit to Near isRanged: False",
            ];
            var pairs = scene.Host.InfoLines.Where(l => l.StartsWith("thisLayout", StringComparison.Ordinal) || l.StartsWith("[AIPlayer] Calculating hit to", StringComparison.Ordinal));
            // Neighbouring repeats are dropped first, so the test fixes the order of the pairs and
            // not how often each line is logged.
            Assert.Equal(expected, WithoutRepeats(pairs));
        });
    }

    [Fact]
    public void An_attacker_of_both_kinds_acts_from_the_back_row_when_its_ranged_attack_scores_more()
    {
        AIPlayerScene.Run(scene =>
        {
            scene.Deal([TestCards.Attacker("Near", health: 9)], [TestCards.Attacker("Lancer", attackType: 2, power: 1, rangedPower: 5)]);
            scene.PutOnTable(0, "Near", 1);
            // Holds the card itself, so that its health can be read after the hit wherever it then
            // lies.
            var near = scene.Row(0, 1).Get(MatchScene.SlotOf(scene.Row(0, 1), "Near"))!;
            var lancer = scene.HandSlot("Lancer");

            scene.ComputerMoves(2);

            // From the front row Lancer would strike Near with power 1, from the back row with
            // ranged power 5, so row 0 is expected.
            Assert.StartsWith($"place {lancer} 0 ", scene.Moves[0]);
            Assert.StartsWith("target 1 ", scene.Moves[1]);
            Assert.EndsWith($" 2 {MatchScene.SlotOf(scene.Row(0, 1), "Near")}", scene.Moves[1]);
            // A sent move has not landed yet: frames run until the game's queue is empty, for at
            // most 1800 frames or 30 seconds.
            Assert.True(scene.Host.StepUntil(() => scene.Game.gameFunctionQuery.Count == 0, 60 * 30));
            // 9 health less the ranged power of 5 leaves 4; a melee hit would have left 8.
            Assert.Equal(4, near.vulnerableCard!.Health);
        });
    }

    /// <summary>
    /// Drops a line only when it equals the one just before it, so a later return is kept: A, A, B,
    /// A becomes A, B, A.
    /// </summary>
    private static List<string> WithoutRepeats(IEnumerable<string> lines)
    {
        var result = new List<string>();
        foreach (var line in lines)
        {
            if (result.Count == 0 || result[^1] != line) result.Add(line);
        }
        return result;
    }
}

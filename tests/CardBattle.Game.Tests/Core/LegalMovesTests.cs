/*
 * Tests the rules a seat gets from Game.MovesOf: the moves it lists, what Check refuses and with
 * which message, and the damage or healing an aim would do. Most tests deal known cards and put
 * them into rows with Insert, which builds a position without playing turns. Own and opponent rows
 * are indexed 0 for back and 1 for front. As a card layout, 0 is the hand, 1 the own back row and
 * 2 the own front row. As a target layout, 0 and 1 are the own back and front row, 2 the
 * opponent's front row and 3 its back row.
 */
using CardBattle.Game.Cards;
using CardBattle.Game.Core.Rules;
using CardBattle.Game.Events;
using CardBattle.Game.Layouts;

namespace CardBattle.Game.Tests.Core;

public sealed class LegalMovesTests
{
    private static readonly string[] Kinds = TestCards.OneOfEachKind;

    /// <summary>Eight opponent cards: four for each row.</summary>
    private static readonly string[] Targets = [.. Enumerable.Range(0, 8).Select(i => TestCards.Attacker("T" + i, health: 9))];

    [Theory]
    [InlineData("Ranged", new[] { 0 })]
    [InlineData("Both", new[] { 0, 1 })]
    [InlineData("Melee", new[] { 1 })]
    [InlineData("Healer", new[] { 0, 1 })]
    [InlineData("WideHealer", new[] { 0, 1 })]
    [InlineData("Bolt", new int[0])]
    [InlineData("Remedy", new int[0])]
    public void An_organic_card_is_offered_every_slot_of_each_row_it_may_go_into_and_a_skill_card_no_placement(string name, int[] rows)
    {
        MatchScene.Run(scene =>
        {
            scene.Deal(Kinds, Kinds);
            // Both seats hold the same cards and have to be offered the same moves, so a rule that
            // works for one side of the table only fails here.
            foreach (var seat in new[] { 0, 1 })
            {
                var moves = scene.Game.MovesOf(seat);
                var slot = MatchScene.SlotOf(moves.Hand, name);
                var listed = new List<Move>();
                moves.Placements(slot, listed);
                var capacity = moves.OwnRows[0].Capacity;
                // All rows are empty, so each permitted row offers all its slots. The lists are
                // compared in order, row by row and then slot by slot: with nine slots in a row,
                // Both gives 18 moves, first row 0 with slots 0 to 8, then row 1.
                Assert.Equal(rows.SelectMany(r => Enumerable.Range(0, capacity).Select(s => Move.Place(slot, r, s))), listed);
                // Each move that is listed also has to pass Check, which keeps the two in
                // agreement; the reason serves as the failure message.
                foreach (var move in listed) Assert.True(moves.Check(move, out var reason), reason);
            }
        });
    }

    [Fact]
    public void A_card_whose_only_row_is_full_is_offered_nothing_and_the_cursor_s_gap_counts_as_room()
    {
        MatchScene.Run(scene =>
        {
            scene.Deal([TestCards.Attacker("Melee"), TestCards.Attacker("X")], Targets);
            var moves = scene.Game.MovesOf(0);
            var front = moves.OwnRows[1];
            // Eight opponent cards and X make nine, enough for the nine slots of the row, while
            // Melee stays in the hand as the card under test.
            Card[] filling = [.. Enumerable.Range(0, 8).Select(i => MatchScene.Find(scene.Game.Decks[1], "T" + i)!), MatchScene.Find(moves.Hand, "X")!];
            for (var i = 0; i < front.Capacity; i++) Assert.True(front.Insert(filling[i], i, false));
            var melee = MatchScene.Find(moves.Hand, "Melee")!;
            // Taken after the row is filled, when X has already been pulled from the hand, so that
            // the index fits the hand as Check sees it.
            var slot = moves.Hand.FindIndex(melee);
            var listed = new List<Move>();
            moves.Placements(slot, listed);

            Assert.Empty(listed);
            // The listing, CanPlay and Check are asked separately, because each has to notice the
            // full row.
            Assert.False(moves.CanPlay(melee));
            Assert.False(moves.Check(Move.Place(slot, 1, 4), out var reason));
            Assert.Equal("[UserPlacedCard] Slot 4 of LocalFrontRow cannot take a card. this move request is invalid.", reason);

            // While a person aims, the placeholder holds a slot open: the row has room for exactly that card.
            front.Remove(front.Get(4)!, false);
            front.Insert(scene.Game.DummyCard, 4, false);
            Assert.True(moves.CanPlay(melee));
            Assert.True(moves.Check(Move.Place(slot, 1, 4), out _));
        });
    }

    /// <summary>
    /// Opponent cards stand in slots 0, 1, 4 and 8 of both rows (front T0…T3, back T4…T7); the acting card aims at
    /// <paramref name="aimed"/> of <paramref name="targetLayout"/>. "-" is an entry for an empty slot, a slot outside
    /// the row or the acting card itself.
    /// </summary>
    [Theory]
    [InlineData("Bolt", 0, 2, 4, "T2")]
    [InlineData("Bolt1", 0, 2, 0, "-,T0,T1")]
    [InlineData("Bolt1", 0, 2, 8, "-,T3,-")]
    [InlineData("Bolt1", 0, 3, 1, "T4,T5,-")]
    [InlineData("Bolt1", 0, 2, 3, "-,-,T2")]
    [InlineData("Wide", 0, 2, 1, "T0,T1,-,T4,T5,-")]
    [InlineData("Wide", 0, 3, 8, "-,T7,-,-,T3,-")]
    // A melee-and-ranged card in the front row: melee at the front row (range 0), ranged at the back row with its
    // ranged range and both rows.
    [InlineData("Both", 2, 2, 4, "T2")]
    [InlineData("Both", 2, 3, 0, "-,T4,T5,-,T0,T1")]
    // From the back row every aim is ranged.
    [InlineData("Both", 1, 2, 0, "-,T0,T1,-,T4,T5")]
    public void An_aim_reaches_the_slots_in_range_around_the_aimed_one_and_the_same_slots_of_the_other_row_when_it_reaches_both(
        string actor, int cardLayout, int targetLayout, int aimed, string expected)
    {
        MatchScene.Run(scene =>
        {
            scene.Deal(
                [TestCards.SkillAttacker("Bolt"), TestCards.SkillAttacker("Bolt1", range: 1), TestCards.SkillAttacker("Wide", range: 1, bothRows: true),
                 TestCards.Attacker("Both", attackType: 2, rangedRange: 1, rangedBothRows: true)],
                Targets);
            // The index i modulo 4 picks the slot, and i below 4 picks the front row. T5, for
            // example, goes to slot slots[1] = 1 of the back row.
            int[] slots = [0, 1, 4, 8];
            for (var i = 0; i < 8; i++) Assert.True(scene.Row(1, i < 4 ? 1 : 0).Insert(MatchScene.Find(scene.Game.Decks[1], "T" + i)!, slots[i % 4], false));
            var moves = scene.Game.MovesOf(0);
            var card = MatchScene.Find(moves.Hand, actor)!;
            // With card layout 0 the actor stays in the hand. Otherwise the layout number minus 1
            // is the own row, and the actor stands in slot 4 of it.
            if (cardLayout != 0) Assert.True(moves.OwnRows[cardLayout - 1].Insert(card, 4, false));

            var reached = new List<Card?>();
            // Slots run from aimed - range to aimed + range, first in the aimed row and then in
            // the other one if the card reaches both. Wide has range 1, so at slot 8 of the back
            // row it gives slots 7, 8 and 9 there (-,T7,-) and then the same slots of the front
            // row (-,T3,-).
            moves.TargetsInRange(card, cardLayout, targetLayout, aimed, reached);
            // A null entry is written as "-", so the position of each gap is compared too, not
            // just the cards that were reached.
            Assert.Equal(expected, string.Join(",", reached.Select(c => c?.baseCard?.Name ?? "-")));
        });
    }

    [Fact]
    public void A_skill_card_is_playable_only_while_a_row_it_may_aim_at_holds_a_card_and_is_offered_each_of_them()
    {
        MatchScene.Run(scene =>
        {
            scene.Deal([TestCards.SkillAttacker("Bolt"), TestCards.SkillHealer("Remedy")], [TestCards.Attacker("T0"), TestCards.Attacker("T1")]);
            var moves = scene.Game.MovesOf(0);
            var bolt = MatchScene.Find(moves.Hand, "Bolt")!;
            var remedy = MatchScene.Find(moves.Hand, "Remedy")!;
            var listed = new List<Move>();
            // No card is on the table yet, so neither the attacking nor the healing skill has
            // anything to aim at, and the seat has no move at all.
            moves.HandMoves(listed);
            Assert.Empty(listed);
            Assert.False(moves.CanPlay(bolt));
            Assert.False(moves.CanPlay(remedy));
            Assert.False(moves.HaveAMove());

            Assert.True(scene.Row(1, 0).Insert(MatchScene.Find(scene.Game.Decks[1], "T0")!, 2, false));
            Assert.True(scene.Row(1, 1).Insert(MatchScene.Find(scene.Game.Decks[1], "T1")!, 6, false));
            // The list is still empty from the first call, so it holds just what this call finds.
            moves.HandMoves(listed);
            var boltSlot = moves.Hand.FindIndex(bolt);
            // Back row first, as the target rows are listed; the opponent's back row is target layout 3.
            Assert.Equal([Move.Target(0, boltSlot, 3, 2), Move.Target(0, boltSlot, 2, 6)], listed);
            // The cards on the table are all the opponent's, and a healing skill aims at its own
            // side.
            Assert.False(moves.CanPlay(remedy));
            Assert.True(moves.HaveAMove());
        });
    }

    /// <summary>
    /// The placed card stands in slot 4 of the row named by <paramref name="cardLayout"/>; other cards stand in slot
    /// 2 of every own and opponent row. Expected: the target layouts offered, each at slot 2, then the decline.
    /// </summary>
    [Theory]
    [InlineData("Melee", 2, new[] { 2 })]
    [InlineData("Ranged", 1, new[] { 3, 2 })]
    [InlineData("Both", 2, new[] { 3, 2 })]
    [InlineData("Healer", 1, new[] { 0 })]
    [InlineData("Healer", 2, new[] { 1 })]
    [InlineData("WideHealer", 1, new[] { 0, 1 })]
    public void The_extra_move_aims_from_the_placed_card_at_the_rows_it_may_reach_or_is_declined(string name, int cardLayout, int[] targetLayouts)
    {
        MatchScene.Run(scene =>
        {
            // Kinds holds whole card texts, so the card is found by its name inside quotes. The
            // opening quote matters: without it, Healer would also match WideHealer, and Single
            // throws on two matches.
            scene.Deal([Kinds.Single(k => k.Contains($"\"{name}\"", StringComparison.Ordinal)), TestCards.Attacker("Own0"), TestCards.Attacker("Own1")], Targets);
            var moves = scene.Game.MovesOf(0);
            Assert.True(moves.OwnRows[0].Insert(MatchScene.Find(moves.Hand, "Own0")!, 2, false));
            Assert.True(moves.OwnRows[1].Insert(MatchScene.Find(moves.Hand, "Own1")!, 2, false));
            Assert.True(moves.OpponentRows[0].Insert(MatchScene.Find(scene.Game.Decks[1], "T0")!, 2, false));
            Assert.True(moves.OpponentRows[1].Insert(MatchScene.Find(scene.Game.Decks[1], "T1")!, 2, false));
            Assert.True(moves.OwnRows[cardLayout - 1].Insert(MatchScene.Find(moves.Hand, name)!, 4, false));

            var listed = new List<Move>();
            moves.ExtraMoves(cardLayout, 4, listed);
            // The order counts as well: a card that reaches both opponent rows lists the back row
            // (3) before the front row (2), and the decline comes last. A healer shares its row
            // with one other card, yet only slot 2 is expected, because its own slot 4 is no
            // target.
            Assert.Equal([.. targetLayouts.Select(t => Move.Target(cardLayout, 4, t, 2)), Move.NoExtraMove], listed);
            foreach (var move in listed) Assert.True(moves.Check(move, out var reason), reason);
        });
    }

    [Fact]
    public void A_placed_card_with_nothing_else_in_its_rows_can_only_decline_its_extra_move()
    {
        MatchScene.Run(scene =>
        {
            scene.Deal(Kinds, Targets);
            var moves = scene.Game.MovesOf(0);
            var healer = MatchScene.Find(moves.Hand, "Healer")!;
            Assert.True(moves.OwnRows[0].Insert(healer, 4, false));
            var listed = new List<Move>();
            // The healer stands alone in its row. It does not count as its own target, so only the
            // decline remains, and AnyTargetIn has to say the same.
            moves.ExtraMoves(1, 4, listed);
            Assert.Equal([Move.NoExtraMove], listed);
            Assert.False(LegalMoves.AnyTargetIn(healer, moves.TargetRows(healer)!));
        });
    }

    [Theory]
    // Fire 6 and physical 2 against fire resistance 4: 2 + 2.
    [InlineData(1, 4, 9, 4, false)]
    // Resistance above the power floors that type at 0.
    [InlineData(1, 9, 9, 2, false)]
    // A resistance of another type leaves the fire whole.
    [InlineData(2, 4, 9, 8, false)]
    // Never more than the health left, and a kill.
    [InlineData(1, 0, 5, 5, true)]
    public void An_attack_s_amount_on_each_target_is_its_damage_after_that_target_s_resistances(int resistedType, int resistance, int health, int amount, bool killed)
    {
        MatchScene.Run(scene =>
        {
            // Two attacks of different types on one card make it visible that a resistance lowers
            // the attack of its own type and leaves the other alone.
            var fireball = """
                {"Name":"Fireball","EffectParticle":"test-arrow","CardInteractionType":1,"CardType":0,"EffectRange":1,
                 "_Attacks":[{"EffectType":1,"Power":6},{"EffectType":0,"Power":2}]}
                """;
            // With two dollar signs only doubled braces are filled in, so the single braces of the
            // JSON stay as they are.
            var target = $$"""
                {"Name":"Warden","EffectParticle":"test-slash","CardInteractionType":0,"CardType":0,"_Health":{{health}},"_Points":3,
                 "_Resistances":[{"EffectType":{{resistedType}},"Power":{{resistance}}}],"_Attacks":[{"EffectType":0,"Power":1}]}
                """;
            scene.Deal([fireball], [target, TestCards.Attacker("Plain", health: 20)]);
            var moves = scene.Game.MovesOf(0);
            Assert.True(moves.OpponentRows[1].Insert(MatchScene.Find(scene.Game.Decks[1], "Warden")!, 3, false));
            Assert.True(moves.OpponentRows[1].Insert(MatchScene.Find(scene.Game.Decks[1], "Plain")!, 4, false));
            var card = MatchScene.Find(moves.Hand, "Fireball")!;

            var amounts = new List<TargetAmount>();
            // The aim is at slot 3 with range 1, so it covers slots 2 to 4. Slot 2 is empty and
            // gives no entry here, unlike in TargetsInRange, where a gap is kept as null.
            moves.TargetAmounts(card, 0, 2, 3, amounts);
            // Plain takes the full 6 + 2 = 8 in each case and survives with its 20 health, which
            // shows that the resistance of Warden is not applied to its neighbour.
            Assert.Equal(
                [("Warden", amount, killed, true), ("Plain", 8, false, true)],
                amounts.Select(a => (a.Card.baseCard!.Name, a.Amount, a.Killed, a.IsOffensive)));
        });
    }

    [Fact]
    public void A_heal_s_amount_is_the_healer_s_heal_on_every_card_it_reaches()
    {
        MatchScene.Run(scene =>
        {
            scene.Deal([TestCards.SkillHealer("Remedy", heal: 4, range: 1), TestCards.Attacker("A"), TestCards.Attacker("B")], Targets);
            var moves = scene.Game.MovesOf(0);
            Assert.True(moves.OwnRows[1].Insert(MatchScene.Find(moves.Hand, "A")!, 4, false));
            Assert.True(moves.OwnRows[1].Insert(MatchScene.Find(moves.Hand, "B")!, 5, false));
            var amounts = new List<TargetAmount>();
            // Range 1 around slot 4 covers slots 3 to 5 and so both cards. Neither of them has
            // been hurt, yet each is listed with the full 4: the amount is not cut down to the
            // health a card is missing.
            moves.TargetAmounts(MatchScene.Find(moves.Hand, "Remedy")!, 0, 1, 4, amounts);
            Assert.Equal([("A", 4, false), ("B", 4, false)], amounts.Select(a => (a.Card.baseCard!.Name, a.Amount, a.IsOffensive)));
        });
    }

    /// <summary>
    /// Each entry holds the acting card, its move and the exact message. The slot in the hand is
    /// known only after dealing, so the test fills it in where the first slot number is -1. The -1
    /// at the end of the last move is the aimed slot and stays, because that entry tests a slot
    /// outside the row.
    /// </summary>
    public static TheoryData<string, Move, string> Refused => new()
    {
        { "Melee", Move.Place(-1, 0, 4), "[UserPlacedCard] Melee cannot be placed into LocalBackRow. this move request is invalid." },
        { "Ranged", Move.Place(-1, 1, 4), "[UserPlacedCard] Ranged cannot be placed into LocalFrontRow. this move request is invalid." },
        { "Melee", Move.Target(0, -1, 2, 4), "[UserTargetedCard] Melee is an organic card: it is placed, not used from the hand. this move request is invalid." },
        { "Bolt", Move.Target(0, -1, 0, 4), "[UserTargetedCard] Slot 4 of target layout 0 names no slot for Bolt. this move request is invalid." },
        { "Remedy", Move.Target(0, -1, 3, 4), "[UserTargetedCard] Slot 4 of target layout 3 names no slot for Remedy. this move request is invalid." },
        // A melee card on the table never reaches the back row; an organic healer only its own row.
        { "OwnMelee", Move.Target(2, 4, 3, 4), "[UserTargetedCard] Slot 4 of target layout 3 names no slot for OwnMelee. this move request is invalid." },
        { "OwnHealer", Move.Target(1, 4, 1, 4), "[UserTargetedCard] Slot 4 of target layout 1 names no slot for OwnHealer. this move request is invalid." },
        { "Bolt", Move.Target(0, -1, 2, -1), "[UserTargetedCard] Slot -1 of target layout 2 names no slot for Bolt. this move request is invalid." },
    };

    /// <summary>A hand slot of -1 stands for the slot of <paramref name="card"/> in the hand.</summary>
    [Theory]
    [MemberData(nameof(Refused))]
    public void A_refused_move_leaves_hand_rows_and_scores_as_they_were_with_one_log_line_and_the_turn_passes(string card, Move move, string reason)
    {
        MatchScene.Run(scene =>
        {
            scene.Deal(
                [TestCards.Attacker("Melee"), TestCards.Attacker("Ranged", attackType: 1), TestCards.SkillAttacker("Bolt"), TestCards.SkillHealer("Remedy"),
                 TestCards.Attacker("OwnMelee"), TestCards.OrganicHealer("OwnHealer")],
                Targets);
            var game = scene.Game;
            var moves = game.MovesOf(0);
            // After these four lines each row on the table has a card in slot 4. An aim at slot 4
            // is therefore refused because of the row it names, not because the slot is empty.
            Assert.True(moves.OwnRows[1].Insert(MatchScene.Find(moves.Hand, "OwnMelee")!, 4, false));
            Assert.True(moves.OwnRows[0].Insert(MatchScene.Find(moves.Hand, "OwnHealer")!, 4, false));
            Assert.True(moves.OpponentRows[0].Insert(MatchScene.Find(game.Decks[1], "T0")!, 4, false));
            Assert.True(moves.OpponentRows[1].Insert(MatchScene.Find(game.Decks[1], "T1")!, 4, false));
            scene.FirstTurn(0);
            // Only the moves from the hand carry -1 here; OwnMelee and OwnHealer act from slot 4
            // of their rows and keep it.
            if (move.CardIndex == -1) move = move with { CardIndex = MatchScene.SlotOf(moves.Hand, card) };
            // The board and the error count are taken after the position is built and before the
            // move is sent, so that the setup does not count as a change.
            var before = Board(scene);
            var errors = scene.Host.ErrorLines.Count;
            var placed = 0;
            // Both events add to the same counter, so 0 at the end means that neither a placement
            // nor a targeted card was announced.
            EventUserPlaced.OnTriggered += _ => placed++;
            EventUserTargetedCard.OnTriggered += _ => placed++;

            // Check is asked first and the same move is then sent to the game, because the reason
            // Check gives has to be the very line the game logs.
            Assert.False(moves.Check(move, out var checkedReason));
            Assert.Equal(reason, checkedReason);
            move.Send(game);
            scene.StepUntilIdle();

            // The refusal is expected among the assertion lines, exactly once, while the number of
            // error lines stays as it was.
            Assert.Equal([reason], scene.Host.AssertionLines);
            Assert.Equal(errors, scene.Host.ErrorLines.Count);
            Assert.Equal(before, Board(scene));
            Assert.Equal(0, placed);
            Assert.Empty(scene.Timeline.EffectsPlayed());
            Assert.Equal(1, game.currentTurn);
        });
    }

    /// <summary>
    /// Writes both hands, all four rows and the scores into one string, so that a single comparison
    /// notices a card that moved, was hurt or is missing. Empty slots are written as "-", which
    /// makes a move within a row visible as well.
    /// </summary>
    private static string Board(MatchScene scene)
    {
        var game = scene.Game;
        string Of(Layout layout) =>
            string.Join(",", Enumerable.Range(0, layout.Capacity).Select(i => layout.Get(i) is { } c ? $"{c.baseCard?.Name}:{c.vulnerableCard?.Health}" : "-"));
        return string.Join(" | ", new Layout[] { game.Decks[0], game.Decks[1], game.UserTables[0], game.UserTables[1], game.OpponentTables[0], game.OpponentTables[1] }.Select(Of))
            + $" | scores {game.Scores.GetScore(0)} {game.Scores.GetScore(1)}";
    }
}

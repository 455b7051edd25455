using CardBattle.Game.Tests.Core;
using CardBattle.Game.Ui.Hud;

namespace CardBattle.Game.Tests.Ui;

public sealed class MoveNarratorTests
{
    [Fact]
    public void A_hit_names_the_card_its_targets_the_amounts_and_the_kills_and_a_counter_names_both_cards()
    {
        MatchScene.Run(scene =>
        {
            scene.Deal(
                [TestCards.Attacker("Frost Wolf", health: 6, power: 4, range: 1), "{}"],
                [TestCards.Attacker("Squire", health: 3), TestCards.Attacker("Knight", health: 9, counter: true, counterPower: 2)]);
            var lines = new List<string>();
            new MoveNarrator(scene.Game, "Blue", "Red").Told += lines.Add;
            var wolf = scene.PutOnTable(0, "Frost Wolf", 1);
            scene.PutOnTable(1, "Squire", 1);
            scene.PutOnTable(1, "Knight", 1);
            scene.FirstTurn(0);
            var game = scene.Game;

            // Both slots are looked up rather than written as numbers, so the move does not depend
            // on where the table put the cards.
            game.UserTargetedCard(2, game.UserTables[1].FindIndex(wolf), 2, MatchScene.SlotOf(game.OpponentTables[1], "Squire"));
            scene.StepUntilIdle();

            // The wolf's power is 4. Knight has 9 health, takes all 4 and survives to counter for
            // 2; Squire has only 3, so the line reports the 3 lost, not the 4 dealt.
            Assert.Equal(["Blue's Frost Wolf hit Knight for 4; Squire for 3, killed", "Knight countered Frost Wolf for 2"], lines);
        });
    }

    [Fact]
    public void A_hit_on_three_cards_names_all_three()
    {
        MatchScene.Run(scene =>
        {
            scene.Deal(
                [TestCards.Attacker("Storm Giant", health: 9, power: 1, range: 1), "{}"],
                [TestCards.Attacker("Squire", health: 5), TestCards.Attacker("Archer", health: 5), TestCards.Attacker("Knight", health: 5)]);
            var lines = new List<string>();
            new MoveNarrator(scene.Game, "Blue", "Red").Told += lines.Add;
            var giant = scene.PutOnTable(0, "Storm Giant", 1);
            foreach (var name in (string[])["Squire", "Archer", "Knight"]) scene.PutOnTable(1, name, 1);
            scene.FirstTurn(0);
            var game = scene.Game;
            var row = game.OpponentTables[1];
            var taken = Enumerable.Range(0, row.Capacity).Where(i => row.Get(i) is { IsDummy: false }).ToList();

            game.UserTargetedCard(2, game.UserTables[1].FindIndex(giant), 2, taken[1]);
            scene.StepUntilIdle();

            var line = Assert.Single(lines);
            Assert.StartsWith("Blue's Storm Giant hit ", line, StringComparison.Ordinal);
            Assert.All((string[])["Squire for 1", "Archer for 1", "Knight for 1"], named => Assert.Contains(named, line, StringComparison.Ordinal));
            Assert.DoesNotContain("more", line, StringComparison.Ordinal);
        });
    }

    [Fact]
    public void A_placement_names_the_mover_and_the_card_and_a_heal_its_amount()
    {
        MatchScene.Run(scene =>
        {
            scene.Deal([TestCards.Attacker("Squire", health: 3), "{}"], [TestCards.SkillHealer("Mending Light", heal: 3), "{}"]);
            var lines = new List<string>();
            new MoveNarrator(scene.Game, "You", "Red").Told += lines.Add;
            scene.FirstTurn(0);
            var game = scene.Game;

            game.UserPlacedCard(MatchScene.SlotOf(game.Decks[0], "Squire"), 1, 4);
            scene.StepUntilIdle();
            // Seat 0 gives up a further move after its placement, and only then does seat 1 use
            // its card.
            game.UserNoExtraMove();
            scene.StepUntilIdle();
            game.UserTargetedCard(0, MatchScene.SlotOf(game.Decks[1], "Mending Light"), 0, 4);
            scene.StepUntilIdle();

            Assert.Equal("You placed Squire", lines[0]);
            // No card was damaged in this match, so a heal of 3 restores nothing and the line says
            // so instead of giving the amount.
            Assert.Equal("Red's Mending Light healed nothing", lines[^1]);
        });
    }

    [Fact]
    public void The_opponent_is_told_by_the_name_the_seats_carry_at_the_move()
    {
        MatchScene.Run(scene =>
        {
            scene.Deal([TestCards.Attacker("Squire", health: 3), "{}"], [TestCards.Attacker("Archer", health: 3), "{}"]);
            var names = new SeatNames("You", "Computer");
            var lines = new List<string>();
            new MoveNarrator(scene.Game, names).Told += lines.Add;
            // The name changes after the narrator was built, so the expected "Red" proves that it
            // reads the seats when a move is told, not at construction.
            names.SetOpponent("Red");
            scene.FirstTurn(1);
            var game = scene.Game;

            game.UserPlacedCard(MatchScene.SlotOf(game.Decks[1], "Archer"), 1, 4);
            scene.StepUntilIdle();
            names.SetOpponent("");

            // The line is already finished text, so the second change of name does not alter it.
            Assert.Equal(["Red placed Archer"], lines);
            Assert.Equal("Computer", names.Opponent);
        });
    }
}

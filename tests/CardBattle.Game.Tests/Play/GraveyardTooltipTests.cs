/*
 * Opens the graveyard tooltip by moving the pointer onto the pile, first while it is empty and
 * again after one skill card has killed its target, and compares the whole label text each time.
 */
using CardBattle.Game.Tests.Core;

namespace CardBattle.Game.Tests.Play;

/// <summary>The graveyard pile's tooltip: how many cards went there this match, and which were the person's.</summary>
public sealed class GraveyardTooltipTests
{
    [Fact]
    public void Pointing_at_the_pile_tells_how_many_cards_went_there_and_which_were_yours() => PlayScene.Run(scene =>
    {
        var person = new Person(scene);
        scene.Deal([TestCards.SkillAttacker("Bolt", power: 3), TestCards.Attacker("Knight")], [TestCards.Attacker("Grunt", health: 2), TestCards.Attacker("Brute")]);
        var grunt = scene.PutOpponentCardInFront("Grunt");
        scene.WaitForTurn();
        var tooltip = scene.Table.Graveyard;
        // The pile's board position is turned into screen coordinates once and reused, so both
        // visits point at the same spot.
        var pile = scene.Points.ToScreen(scene.Game.graveyard.Position);
        person.CarryMouse(pile);
        Assert.True(tooltip.Shown, "the pointer on the pile opens its tooltip");
        Assert.Equal("Graveyard: 0 cards this match", tooltip.label.Text);
        person.CarryMouse(scene.Points.OffBoard());
        Assert.False(tooltip.Shown);

        var bolt = MatchScene.Find(scene.Game.Decks[0], "Bolt")!;
        person.Click(scene.Points.Of(bolt));
        person.CarryMouse(scene.Points.Of(grunt));
        person.Click(scene.Points.Of(grunt));
        Assert.True(scene.Host.StepUntil(() => scene.Game.currentTurn == 1 || scene.IsOver, 3000), "the turn passed");
        person.CarryMouse(pile);
        Assert.True(tooltip.Shown);
        // Bolt's power of 3 beats the Grunt's 2 health, so the spent skill card and the killed
        // target make 2; only the person's card is named.
        Assert.Equal("Graveyard: 2 cards this match\nYours: Bolt\nOpponent's: 1", tooltip.label.Text);
    });
}

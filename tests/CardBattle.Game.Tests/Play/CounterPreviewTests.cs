using CardBattle.Game.Tests.Core;

namespace CardBattle.Game.Tests.Play;

/// <summary>Beside the points an aim would earn, the preview shows what the target's counter-attack would give the opponent.</summary>
public sealed class CounterPreviewTests
{
    [Theory]
    // The grunt survives the knight's 2 and strikes back for its counter power.
    [InlineData(5, 1, 2, 1)]
    // Killed by the hit: no counter-attack, and the kill's 3 points are the person's.
    [InlineData(2, 1, 5, 0)]
    // A counter of 9 takes the knight's 5 health and earns its 3 points as well.
    [InlineData(5, 9, 2, 8)]
    public void The_preview_shows_the_counter_attack_points_the_opponent_would_earn(int gruntHealth, int counterPower, int earned, int counter) => PlayScene.Run(scene =>
    {
        var person = new Person(scene);
        scene.Deal([TestCards.Attacker("Knight", health: 5, points: 3, power: 2), TestCards.Attacker("Squire")],
            [TestCards.Attacker("Grunt", health: gruntHealth, points: 3, counter: true, counterPower: counterPower), TestCards.Attacker("Brute")]);
        var grunt = scene.PutOpponentCardInFront("Grunt");
        scene.WaitForTurn();
        var knight = MatchScene.Find(scene.Game.Decks[0], "Knight")!;
        person.Click(scene.Points.Of(knight));
        person.CarryMouse(scene.Points.FreeSlot(1));
        person.Click(scene.Points.FreeSlot(1));
        scene.WaitForExtraMoveOrTurnEnd();
        Assert.True(scene.Cursor.IsActive, "the placed knight aims its extra move");
        person.CarryMouse(scene.Points.Of(grunt));
        Assert.True(scene.Cursor.HasFixedTarget);
        Assert.Equal(earned, scene.Table.ScorePreview.Shown);
        Assert.Equal(counter, scene.Table.ScorePreview.CounterShown);
        person.CarryMouse(scene.Points.OffBoard());
        Assert.Equal(0, scene.Table.ScorePreview.CounterShown);

        // The move itself gives the opponent what the preview said.
        person.CarryMouse(scene.Points.Of(grunt));
        person.Click(scene.Points.Of(grunt));
        Assert.True(scene.Host.StepUntil(() => scene.Game.currentTurn == 1 || scene.IsOver, 3000), "the turn passed");
        Assert.Equal(counter, scene.Score(1));
    });
}

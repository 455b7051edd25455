/*
 * Plays a real match against the easy computer on a headless board and watches the HUD's round
 * summary across the change from round 1 to round 2. The person only passes, so the first round
 * ends without input from a hand. The scene is stepped until a condition holds, with a frame limit
 * that turns a stall into a failure.
 */
using CardBattle.Game.Core;
using CardBattle.Game.Ui.Hud;
using CardBattle.Game.Ui.Menus;

namespace CardBattle.Game.Tests.Menus;

public sealed class RoundSummaryTests
{
    [Fact]
    public void The_next_round_opens_with_what_the_last_one_brought_and_the_summary_goes_at_the_first_move() => MenuScene.Run(scene =>
    {
        var person = new MenuPerson(scene, MenuDevice.Keyboard);
        person.Choose(scene.Menus.MainMenu, "Play vs Easy");
        var summary = scene.Hud.RoundSummary.Node.Children[0].GetComponent<RoundSummary>()!;
        // The person passes every turn, so the computer plays its hand out and the round ends.
        while (scene.Game.currentRound < 2)
        {
            Assert.True(scene.Host.StepUntil(() => PassRules.MayPass(scene.Game) || scene.Game.currentRound == 2, 40_000), "the round never ended");
            // The wait ends for either of two reasons, so the round is checked again here;
            // otherwise a pass would be spent in round 2.
            if (scene.Game.currentRound == 2) break;
            Assert.False(summary.Panel.IsOpen, "a summary showed in the first round");
            scene.Game.UserPass();
        }
        scene.Host.StepFrames(1);

        Assert.True(summary.Node.ActiveInHierarchy, "round 2 began without a summary of round 1");
        Assert.Equal("Round 1 of 2 is over", summary.Title.Text);
        // After a single round the totals are also that round's gains, so one pair of scores
        // serves both lines.
        var (you, computer) = (Scores.Instance!.GetScore(0), Scores.Instance.GetScore(1));
        Assert.Contains($"Total: You {you} : {computer} Opponent", summary.Lines.Text, StringComparison.Ordinal);
        Assert.Contains($"This round: You +{you}, Opponent +{computer}", summary.Lines.Text, StringComparison.Ordinal);

        // Gone by the first move of the new round, before any card of it is shown.
        Assert.True(scene.Host.StepUntil(() => scene.Game.gameFunctionQuery.Count > 0 || PassRules.MayPass(scene.Game), 40_000));
        // When the person is the one to open the round, a pass hands the first move to the
        // computer.
        if (PassRules.MayPass(scene.Game)) scene.Game.UserPass();
        Assert.True(scene.Host.StepUntil(() => scene.Game.gameFunctionQuery.Count > 0, 40_000));
        scene.Host.StepFrames(1);
        Assert.False(summary.Node.ActiveInHierarchy, "the summary stayed over the new round's first move");
    });
}

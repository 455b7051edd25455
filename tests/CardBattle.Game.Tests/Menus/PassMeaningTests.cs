using CardBattle.Game.Ui.Menus;

namespace CardBattle.Game.Tests.Menus;

/// <summary>What Pass says agrees with what it does: it gives up one turn, and the turn comes back in the same round.</summary>
public sealed class PassMeaningTests
{
    [Fact]
    public void A_pass_gives_up_one_turn_and_the_match_menu_says_so() => MenuScene.Run(scene =>
    {
        var person = new MenuPerson(scene, MenuDevice.Keyboard);
        person.Choose(scene.Menus.MainMenu, "Play vs Easy");
        Assert.True(scene.Host.StepUntil(() => PassRules.MayPass(scene.Game), 20_000), "the person's turn never came");
        var round = scene.Game.currentRound;

        person.OpenMatchMenu();
        var note = scene.Entry(scene.Menus.MatchMenu, "Pass").Note;
        person.Choose(scene.Menus.MatchMenu, "Pass");

        // The computer, with a full hand, moves; then the turn is the person's again, in the same round, with Pass on offer.
        Assert.True(scene.Host.StepUntil(() => scene.Game.currentTurn == 1, 2_000), "the pass did not hand the turn on");
        Assert.True(scene.Host.StepUntil(() => PassRules.MayPass(scene.Game), 20_000), "the turn did not come back");
        Assert.Equal(round, scene.Game.currentRound);
        Assert.True(scene.Game.Players[0]!.HaveAMove());

        Assert.Equal(PassRules.Meaning, note);
        Assert.Contains("this turn", note, StringComparison.Ordinal);
        Assert.DoesNotContain("this round", note, StringComparison.Ordinal);
    });
}

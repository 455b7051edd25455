/*
 * Checks that the banner with the match's decks is gone by the time a turn needs the space it
 * covers. One test waits for the person's turn and expects a hint instead of the banner; the other
 * brings about the opponent's turn and looks before the computer has acted. Both start a match
 * through the main menu and then step the host until the wanted turn comes.
 */
using CardBattle.Game.Ui.Menus;

namespace CardBattle.Game.Tests.Menus;

public sealed class MatchStartTests
{
    [Fact]
    public void The_decks_banner_goes_when_the_person_is_to_move_so_the_first_hint_stands_alone() => MenuScene.Run(scene =>
    {
        var person = new MenuPerson(scene, MenuDevice.Keyboard);
        person.Choose(scene.Menus.MainMenu, "Play vs Easy");
        Assert.True(scene.Host.StepUntil(() => PassRules.MayPass(scene.Game), 20_000), "the person's turn never came");
        scene.Host.StepFrames(1);
        Assert.False(scene.Menus.MatchDecks.Node.ActiveSelf, "the banner stays over the person's turn");
        Assert.NotNull(scene.Menus.Hints.Showing);
    });

    [Fact]
    public void The_decks_banner_goes_when_the_opponent_is_to_move_before_it_can_move() => MenuScene.Run(scene =>
    {
        var shown = false;
        // Subscribed before the match starts, because the event is raised on the way to the first
        // turn. Without this flag a banner that never appeared would pass the last check.
        scene.Menus.DeckSelector.MatchDecksShown += () => shown = true;
        var person = new MenuPerson(scene, MenuDevice.Mouse);
        person.Choose(scene.Menus.MainMenu, "Play vs Easy");
        // Whoever begins, the opponent's first turn comes: at once, or after the person's pass.
        Assert.True(scene.Host.StepUntil(() => OpponentToMove(scene) || PassRules.MayPass(scene.Game), 20_000));
        if (!OpponentToMove(scene)) scene.Game.UserPass();
        Assert.True(scene.Host.StepUntil(() => OpponentToMove(scene), 20_000), "the opponent's turn never came");
        Assert.True(shown, "the match's decks were not shown");
        // The computer thinks at least a second; by then the banner has left the place where its card is revealed.
        scene.Host.StepSeconds(0.9);
        // Nothing is queued yet, so the banner went by itself and not because a move pushed it
        // away.
        Assert.Equal(0, scene.Game.gameFunctionQuery.Count);
        Assert.False(scene.Menus.MatchDecks.Node.ActiveSelf, "the banner still covers where the opponent's card is revealed");
    });

    /// <summary>
    /// Turn 1 is the computer's seat and 0 the person's; a match that is still being set up counts
    /// for neither.
    /// </summary>
    private static bool OpponentToMove(MenuScene scene) => scene.Game.isGameStarted && !scene.Game.gameIsNotReady && scene.Game.currentTurn == 1;
}

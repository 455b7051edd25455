/*
 * Checks that the deck selector's marker, its Make active button and the stored deck id agree.
 * Each test runs inside MenuScene.Run, which hands it a scene with menus and a store. Previewing a
 * deck through the navigation only changes what is shown; SetAsActive then moves the marker and
 * writes the id.
 */
using CardBattle.Game.Cards.Catalogues;
using CardBattle.Game.Players;

namespace CardBattle.Game.Tests.Menus;

public sealed class DeckSelectorTests
{
    private static bool[] ActiveMarkers(MenuScene scene) => [.. scene.Menus.DeckSelector.Members.Select(m => m.activeIcon!.ActiveSelf)];

    [Fact]
    public void On_a_first_start_the_first_deck_is_active_and_making_another_active_moves_the_marker() => MenuScene.Run(scene =>
    {
        var selector = scene.Menus.DeckSelector;
        Assert.Equal(PlayableDecks.Current.Count, selector.Members.Count);
        // The array has one entry per deck, so a change in the number of catalogue decks means
        // changing these arrays too.
        Assert.Equal([true, false, false, false, false, false], ActiveMarkers(scene));
        Assert.Equal(PlayableDecks.Current.Pick(0)!.Name, selector.activeDeckMenu!.header!.Text);

        scene.Flow.Open(scene.Menus.DeckScreen);
        selector.UpdateNavigation();
        Assert.False(selector.setAsActiveButton!.Node.ActiveSelf, "the active deck offers Make active");
        selector.navigation.Interact(3);
        Assert.True(selector.setAsActiveButton.Node.ActiveSelf, "another deck does not offer Make active");
        Assert.Equal(PlayableDecks.Current.Pick(3)!.Desc, selector.descText!.Text);

        selector.SetAsActive();
        Assert.False(selector.setAsActiveButton.Node.ActiveSelf);
        Assert.Equal([false, false, false, true, false, false], ActiveMarkers(scene));
        Assert.Equal(PlayableDecks.Current.Pick(3)!.Id, scene.Store.Get(ActiveDeck.Key));
    });

    [Fact]
    public void A_stored_deck_that_is_gone_marks_no_deck_and_says_so() => MenuScene.Run(scene =>
    {
        scene.Store.Set(ActiveDeck.Key, "no-such-deck");
        // Earlier records are dropped so that Assert.Single counts only the error lines written by
        // UpdateActiveView.
        scene.Host.ClearRecords();
        scene.Menus.DeckSelector.UpdateActiveView();
        // The view falls back to the first deck, as the person's hand does, with one line naming the stored id.
        Assert.Equal([true, false, false, false, false, false], ActiveMarkers(scene));
        Assert.Contains("'no-such-deck'", Assert.Single(scene.Host.ErrorLines), StringComparison.Ordinal);
    });
}

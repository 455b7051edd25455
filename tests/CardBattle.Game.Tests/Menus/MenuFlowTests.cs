/*
 * Plays the menus and matches end to end through simulated devices, with MenuPerson turning each
 * intent into keys, pad buttons, clicks or taps. The long test picks a deck, plays to game over,
 * asks for a rematch, leaves it and quits; the others look at the match menu over a running match
 * and at who receives the stick. WaitForPass and PassUntilGameOver drive a match forward by
 * passing, while HandNames and DeckNames make a dealt hand comparable with its deck. The scene's
 * counters of started and finished games tell the tests how far things have come.
 */
using System.Numerics;
using CardBattle.Engine.Input;
using System.Text.Json;
using CardBattle.Game.Cards.Catalogues;
using CardBattle.Game.Networking;
using CardBattle.Game.Players;
using CardBattle.Game.Ui.Menus;

namespace CardBattle.Game.Tests.Menus;

/// <summary>A person goes from the first start through a whole match to the rematch and back out, with one device each.</summary>
public sealed class MenuFlowTests
{
    [Theory]
    [InlineData(MenuDevice.Keyboard)]
    [InlineData(MenuDevice.Gamepad)]
    [InlineData(MenuDevice.Mouse)]
    [InlineData(MenuDevice.Touch)]
    public void From_the_first_start_to_game_over_rematch_and_quit(MenuDevice device) => MenuScene.Run(scene =>
    {
        var person = new MenuPerson(scene, device);
        var menus = scene.Menus;
        Assert.Same(menus.MainMenu, scene.Flow.Top);

        // Decks: the selector opens on the active deck; another one is previewed, made active, and the person backs out.
        person.Choose(menus.MainMenu, "Decks");
        Assert.Same(menus.DeckScreen, scene.Flow.Top);
        // The third member, index 2, which is the index the preview must report below.
        var chosen = menus.DeckSelector.Members[2];
        var deck = chosen.deck!;
        person.Choose(chosen);
        Assert.Equal(2, menus.DeckSelector.activePreview);
        // Cards arrive over several frames, so the names are compared only once the hand is full.
        Assert.True(scene.Host.StepUntil(() => HandNames(scene).Count == scene.Game.gameSettings.CardsPerRound, 600), "the preview was not dealt");
        Assert.Equal(DeckNames(deck, scene), HandNames(scene));
        person.Choose(menus.DeckScreen, "Make active");
        Assert.Equal(deck.Id, menus.DeckSelector.ActiveDeckId);
        Assert.True(chosen.IsSelected, "the hidden Make active button left nothing selected");
        // The entry is handed over for touch, which has no back key; the other devices ignore it
        // and use their own.
        person.Back(scene.Entry(menus.DeckScreen, "Back"));
        Assert.Same(menus.MainMenu, scene.Flow.Top);
        Assert.Equal(deck.Name, menus.DeckSelector.activeDeckMenu!.header!.Text);

        // Hard: the difficulty reaches the computer seat and the chosen deck is the one dealt.
        var decksShown = false;
        // Records whether the banner is open at the moment the event is raised; by the time the
        // match is ready it may already have closed.
        menus.DeckSelector.MatchDecksShown += () => decksShown = menus.MatchDecks.IsOpen;
        person.Choose(menus.MainMenu, "Play vs Hard");
        Assert.True(scene.Host.StepUntil(() => scene.Game.isGameStarted && !scene.Game.gameIsNotReady, 2_000), "no match started");
        Assert.Null(scene.Flow.Top);
        Assert.Equal(AIMode.Hard, scene.ComputerModes[^1]);
        Assert.Equal(deck.Id, Gateway.Instance!.UserDeckId);
        Assert.Equal(DeckNames(deck, scene), HandNames(scene));
        Assert.Equal(deck.Name, menus.DeckSelector.userDeckGame!.header!.Text);
        Assert.True(decksShown, "the match's decks are not shown");

        PassUntilGameOver(scene, person);
        Assert.Same(menus.GameOver, scene.Flow.Top);
        Assert.NotEqual("", menus.ResultText!.Text);

        person.Choose(menus.GameOverButtons.Rematch);
        // The count must reach 2, because the first match has already raised it to 1.
        Assert.True(scene.Host.StepUntil(() => scene.GamesStarted == 2 && !scene.Game.gameIsNotReady, 2_000), "the rematch did not start");
        Assert.Equal(AIMode.Hard, scene.ComputerModes[^1]);

        // Leaving needs a hold; the match ends as aborted and the main menu is back.
        WaitForPass(scene);
        person.OpenMatchMenu();
        Assert.Same(menus.MatchMenu, scene.Flow.Top);
        // A plain Choose isn't enough here. Hold keeps the input down for 1.2 times the period
        // given by HoldSpeed, then lets go.
        person.Hold(Assert.IsType<HoldEntry>(menus.MatchMenu.Member("Leave the match")));
        Assert.False(scene.Game.isGameStarted);
        Assert.Same(menus.MainMenu, scene.Flow.Top);

        person.Choose(menus.MainMenu, "Quit");
        Assert.True(scene.Host.World.QuitRequested);
        Assert.Empty(scene.Host.ErrorLines);
    });

    [Fact]
    public void Back_to_menu_after_a_match_and_a_match_menu_that_keeps_the_hand_still_while_up() => MenuScene.Run(scene =>
    {
        var person = new MenuPerson(scene, MenuDevice.Keyboard);
        var menus = scene.Menus;
        person.Choose(menus.MainMenu, "Play vs Easy");
        Assert.Equal(AIMode.Easy, scene.ComputerModes[^1]);
        WaitForPass(scene);
        person.OpenMatchMenu();
        // Decks[0] is the person's hand; it must not react while a menu is on top, even in the
        // person's own turn.
        Assert.False(scene.Game.Decks[0].Enabled);
        person.Choose(menus.MatchMenu, "Pass");
        Assert.Null(scene.Flow.Top);
        // Opened over the computer's turn: the hand stays off when the person's turn comes, and is back on after Resume.
        person.OpenMatchMenu();
        Assert.Same(menus.MatchMenu, scene.Flow.Top);
        // The computer's answer may also end the match, so the wait accepts either outcome.
        Assert.True(scene.Host.StepUntil(() => scene.Game.currentTurn == 0 || scene.GamesOver > 0, 20_000));
        scene.Host.StepFrames(2);
        Assert.False(scene.Game.Decks[0].Enabled);
        person.Back();
        Assert.Null(scene.Flow.Top);
        // Covers both outcomes of that wait: the hand is back on if the match still runs, and
        // stays off if it is over.
        Assert.Equal(scene.GamesOver == 0, scene.Game.Decks[0].Enabled);

        PassUntilGameOver(scene, person);
        person.Choose(menus.GameOverButtons.BackToMenu);
        Assert.Same(menus.MainMenu, scene.Flow.Top);
        Assert.Contains("[LeaveGame] Leave", scene.Host.InfoLines);
        Assert.Empty(scene.Host.ErrorLines);
    });

    [Fact]
    public void The_stick_drives_the_menus_between_matches_and_the_hand_only_during_one() => MenuScene.Run(scene =>
    {
        var person = new MenuPerson(scene, MenuDevice.Gamepad);
        scene.Input.MoveStick(GamepadStick.Left, Vector2.UnitX);
        scene.Settle(60);
        scene.Input.MoveStick(GamepadStick.Left, Vector2.Zero);
        scene.Settle();
        Assert.Empty(scene.Host.ErrorLines);
        // A step through the hand is logged as the prefix followed by a whole number, so
        // "[DeckLayout] 3" counts and a line with other words after the prefix doesn't. StartsWith
        // is tested first, which keeps the slice within the line.
        Assert.DoesNotContain(scene.Host.InfoLines, l => l.StartsWith("[DeckLayout] ", StringComparison.Ordinal) && int.TryParse(l["[DeckLayout] ".Length..], out _));

        person.Choose(scene.Menus.MainMenu, "Play vs Easy");
        WaitForPass(scene);
        scene.Input.MoveStick(GamepadStick.Left, Vector2.UnitX);
        scene.Settle(10);
        scene.Input.MoveStick(GamepadStick.Left, Vector2.Zero);
        scene.Settle();
        // The same search must now succeed. This also shows that the check before the match was
        // looking for a line that really gets written.
        Assert.Contains(scene.Host.InfoLines, l => l.StartsWith("[DeckLayout] ", StringComparison.Ordinal) && int.TryParse(l["[DeckLayout] ".Length..], out _));
        Assert.Empty(scene.Host.ErrorLines);
    });

    /// <summary>
    /// Returns as well when no match is running, so callers that go on to pass must first check
    /// whether the match has ended.
    /// </summary>
    private static void WaitForPass(MenuScene scene) =>
        Assert.True(scene.Host.StepUntil(() => PassRules.MayPass(scene.Game) || !scene.Game.isGameStarted, 20_000), "the person's turn never came");

    /// <summary>
    /// Relies on the count of finished games being zero on entry; with one already counted it
    /// returns at once without passing.
    /// </summary>
    private static void PassUntilGameOver(MenuScene scene, MenuPerson person)
    {
        for (var turns = 0; scene.GamesOver == 0; turns++)
        {
            // A bound on the passes, so a match that can't finish fails the test with a message
            // instead of looping forever.
            Assert.True(turns < 100, "the match never ended");
            WaitForPass(scene);
            // The match can end during the wait, and passing then would look for a match menu that
            // no longer belongs there.
            if (scene.GamesOver > 0) break;
            person.Pass();
        }
    }

    /// <summary>
    /// Reads the person's hand slot by slot, leaving out empty slots and dummies. Sorting makes the
    /// comparison independent of the order in which cards lie, while duplicates still count.
    /// </summary>
    internal static List<string> HandNames(MenuScene scene)
    {
        var hand = scene.Game.Decks[0];
        var names = new List<string>();
        for (var i = 0; i < hand.Capacity; i++)
        {
            if (hand.Get(i) is { IsDummy: false } card) names.Add(card.baseCard!.Name);
        }
        names.Sort(StringComparer.Ordinal);
        return names;
    }

    /// <summary>The names of the deck's first cards, as many as a hand holds.</summary>
    internal static List<string> DeckNames(Deck deck, MenuScene scene)
    {
        // Cards are held as ids, so each name is read from the JSON text of its catalogue entry.
        // An id missing from the catalogue fails here with an exception.
        var names = deck.Cards.Take(scene.Game.gameSettings.CardsPerRound)
            .Select(id => JsonDocument.Parse(PlayableCards.Current.Find(id)!.Text).RootElement.GetProperty("Name").GetString()!)
            .ToList();
        names.Sort(StringComparer.Ordinal);
        return names;
    }
}

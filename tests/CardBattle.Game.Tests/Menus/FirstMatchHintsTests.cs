/*
 * Plays the opening of a match through the menus and watches which hint is on show at each moment.
 * MenuScene.Run starts the game on a settings file at StorePath, so two runs in one test stand for
 * two starts of the game that share what was stored. Each test first waits for PassRules.MayPass,
 * the sign that the person's turn has come, before it judges the hints of the match. Record
 * samples the hint on show, and the list it builds is compared with the expected order at the end.
 */
using System.Numerics;
using CardBattle.Engine.Input;
using CardBattle.Game.Events;
using CardBattle.Game.Ui.Hints;
using CardBattle.Game.Ui.Menus;

namespace CardBattle.Game.Tests.Menus;

public sealed class FirstMatchHintsTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each has its own folder and no case sees
    /// the hints another stored; Dispose removes it.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("cardbattle-hints-").FullName;

    private string StorePath => Path.Combine(folder, "settings.json");

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void The_first_match_shows_each_hint_at_its_moment_once_and_a_later_match_shows_none()
    {
        MenuScene.Run(scene =>
        {
            var hints = scene.Menus.Hints;
            var shown = new List<Hint>();
            var person = new MenuPerson(scene, MenuDevice.Keyboard);
            person.Choose(scene.Menus.MainMenu, "Play vs Easy");
            Assert.True(scene.Host.StepUntil(() => PassRules.MayPass(scene.Game), 20_000), "the person's turn never came");
            // Record sees only what is showing at the time of the call, so it has to be called
            // after each step that may bring up a hint, before the next step takes it away.
            Record(hints, shown);
            Assert.Equal(Hint.FirstPick, hints.Showing);

            // Picking a card starts the aim, which may be cancelled: the aim's hint; putting it back ends it.
            scene.Input.Tap(Key.Right);
            scene.Settle();
            scene.Input.Tap(Key.Space);
            scene.Settle();
            Assert.True(scene.Game.GameCursor.IsActive, "no card was picked");
            Record(hints, shown);
            Assert.Equal(Hint.FirstAim, hints.Showing);
            scene.Input.Tap(Key.Escape);
            scene.Settle();
            Assert.Null(hints.Showing);

            // Passing until the round ends: the pass's hint once, then the new round's.
            while (scene.Game.currentRound < 2)
            {
                // Two frames let the hint of the pass appear. The wait then ends when the turn
                // comes back or round 2 begins, and the second condition also ends the loop.
                scene.Game.UserPass();
                scene.Host.StepFrames(2);
                Record(hints, shown);
                Assert.True(scene.Host.StepUntil(() => PassRules.MayPass(scene.Game) || scene.Game.currentRound == 2, 40_000));
                Record(hints, shown);
            }
            scene.Host.StepFrames(2);
            Record(hints, shown);
            Assert.Equal([Hint.FirstPick, Hint.FirstAim, Hint.FirstPass, Hint.FirstRoundEnd], shown);
            // The names of the hints seen are stored under this key, and the second run below
            // depends on finding them in the same file.
            Assert.Contains("FirstPass", scene.Store.Get(FirstMatchHints.SeenKey), StringComparison.Ordinal);
        }, StorePath);

        // The hints seen stay seen: the next start of the game shows none of them again.
        MenuScene.Run(scene =>
        {
            var person = new MenuPerson(scene, MenuDevice.Keyboard);
            person.Choose(scene.Menus.MainMenu, "Play vs Easy");
            Assert.True(scene.Host.StepUntil(() => PassRules.MayPass(scene.Game), 20_000), "the person's turn never came");
            // The person's turn and the pass after it are the moments that brought up FirstPick
            // and FirstPass in the first run.
            Assert.Null(scene.Menus.Hints.Showing);
            scene.Game.UserPass();
            scene.Host.StepFrames(2);
            Assert.Null(scene.Menus.Hints.Showing);
        }, StorePath);
    }

    [Fact]
    public void With_hints_off_in_the_settings_the_first_match_shows_none()
    {
        MenuScene.Run(scene =>
        {
            var person = new MenuPerson(scene, MenuDevice.Keyboard);
            person.Choose(scene.Menus.MainMenu, "Settings");
            person.Choose(scene.Menus.Settings.Screen, "Hints");
            Assert.Equal("Hints in the first match: Off", scene.Entry(scene.Menus.Settings.Screen, "Hints").Text.Text);
            person.Back();
            person.Choose(scene.Menus.MainMenu, "Play vs Easy");
            Assert.True(scene.Host.StepUntil(() => PassRules.MayPass(scene.Game), 20_000), "the person's turn never came");
            Assert.Null(scene.Menus.Hints.Showing);
            // A hint held back by the setting does not count as shown, so it is not used up while
            // hints are off.
            Assert.False(scene.Menus.Hints.WasShown(Hint.FirstPick));
            Assert.Equal("false", scene.Store.Get("_Hints"));
        }, StorePath);
    }

    [Fact]
    public void The_aim_that_cannot_be_cancelled_gets_the_extra_move_hint_and_it_goes_with_the_aim()
    {
        MenuScene.Run(scene =>
        {
            var person = new MenuPerson(scene, MenuDevice.Keyboard);
            person.Choose(scene.Menus.MainMenu, "Play vs Easy");
            Assert.True(scene.Host.StepUntil(() => PassRules.MayPass(scene.Game), 20_000), "the person's turn never came");
            // The cursor announces an aim without cancelling as the extra move of a card just placed does.
            EventCursor.RaiseTriggered(true, Vector3.Zero, false);
            Assert.Equal(Hint.FirstExtraMove, scene.Menus.Hints.Showing);
            Assert.Contains("cannot be cancelled", scene.Menus.Hints.Text.Text.ReplaceLineEndings(" "), StringComparison.Ordinal);
            // The first argument now tells that the aim has ended, and the hint must go at once:
            // no frame is stepped before the check.
            EventCursor.RaiseTriggered(false, Vector3.Zero, false);
            Assert.Null(scene.Menus.Hints.Showing);
        }, StorePath);
    }

    /// <summary>
    /// The first list has an unknown name and an empty entry between two commas, both dropped; the
    /// second has spaces round FirstPass, which must still be recognised.
    /// </summary>
    [Theory]
    [InlineData("FirstPick,Nonsense,,FirstPass")]
    [InlineData("FirstPick, FirstPass ")]
    public void A_stored_list_of_seen_hints_keeps_the_names_it_knows_and_drops_the_rest(string stored)
    {
        // The file has to exist before the scene starts, because the scene takes its store from
        // it.
        File.WriteAllText(StorePath, $"{{ \"{FirstMatchHints.SeenKey}\": \"{stored}\" }}");
        MenuScene.Run(scene =>
        {
            Assert.True(scene.Menus.Hints.WasShown(Hint.FirstPick));
            Assert.True(scene.Menus.Hints.WasShown(Hint.FirstPass));
            Assert.False(scene.Menus.Hints.WasShown(Hint.FirstAim));
            Assert.Empty(scene.Host.ErrorLines);
        }, StorePath);
    }

    private static void Record(FirstMatchHints hints, List<Hint> shown)
    {
        // A hint that stays up over several calls is added once, while one that comes back after a
        // different hint is added again and would break the expected list.
        if (hints.Showing is { } hint && (shown.Count == 0 || shown[^1] != hint)) shown.Add(hint);
    }
}

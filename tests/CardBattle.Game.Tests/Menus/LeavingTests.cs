/*
 * Checks that the HUD keeps nothing of a match once it is left, whether the match was passed
 * through to its end or abandoned from the match menu. Both cases start a match against the easy
 * computer, wait for a logged move, leave by their own route and then meet the same assertions.
 * HudTexts gathers what the UI system collects for drawing and keeps the non-empty texts that
 * Under finds below the HUD's node.
 */
using CardBattle.Engine.Ui;
using CardBattle.Game.Ui.Menus;

namespace CardBattle.Game.Tests.Menus;

/// <summary>After leaving a match the main menu stands over an empty HUD: nothing of the old match stays behind it.</summary>
public sealed class LeavingTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_menu_after_a_match_shows_no_old_scores_round_turn_or_log(bool finished) => MenuScene.Run(scene =>
    {
        var person = new MenuPerson(scene, MenuDevice.Keyboard);
        var menus = scene.Menus;
        person.Choose(menus.MainMenu, "Play vs Easy");
        // A logged move and, next, a round text must be seen first; otherwise their absence after
        // leaving would prove nothing.
        Assert.True(scene.Host.StepUntil(() => PassRules.MayPass(scene.Game) && HudTexts(scene).Any(t => t.Contains("placed") || t.Contains("played")), 40_000), "no move was logged");
        Assert.Contains(HudTexts(scene), t => t.StartsWith("Round ", StringComparison.Ordinal));
        if (finished)
        {
            while (scene.Game.isGameStarted)
            {
                scene.Game.UserPass();
                // Stops at the person's next turn or at the end of the match, so the loop neither
                // passes out of turn nor waits for a turn that won't come.
                scene.Host.StepUntil(() => PassRules.MayPass(scene.Game) || !scene.Game.isGameStarted, 40_000);
            }
            person.Choose(menus.GameOverButtons.BackToMenu);
        }
        else
        {
            person.OpenMatchMenu();
            person.Hold(Assert.IsType<HoldEntry>(menus.MatchMenu.Member("Leave the match")));
        }
        Assert.Same(menus.MainMenu, scene.Flow.Top);
        scene.Host.StepFrames(2);
        var texts = HudTexts(scene);
        Assert.DoesNotContain(texts, t => t.StartsWith("Round ", StringComparison.Ordinal) || t.EndsWith(" turn", StringComparison.Ordinal) || t.Contains(" placed ") || t.Contains(" played ") || t.Contains(" passed"));
        // The scores stay on the HUD but start again: exactly two texts read "0".
        Assert.Equal(2, texts.Count(t => t == "0"));
    });

    // Every text the HUD shows now.
    private static List<string> HudTexts(MenuScene scene)
    {
        var items = new List<UiDrawItem>();
        UiSystem.Collect(scene.Host.World, items);
        return items.Where(i => i.Graphic is UiText { Text.Length: > 0 } && Under(i.Graphic.Node, scene.Hud.Node))
            .Select(i => ((UiText)i.Graphic).Text).ToList();
    }

    private static bool Under(Engine.Scene.Node node, Engine.Scene.Node root)
    {
        for (var n = node; n is not null; n = n.Parent)
        {
            if (n == root) return true;
        }
        return false;
    }
}

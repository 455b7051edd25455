/*
 * Opens How to play from the main menu and again from the match menu, with the keyboard and with
 * the mouse, and checks that Back leads to whichever menu it was opened from. On the first visit
 * it turns through the whole set of pages, and Shown checks the contents of each before giving its
 * title. Texts and Descendants search the node tree for what a page displays.
 */
using CardBattle.Game.Ui.HowToPlay;
using CardBattle.Game.Ui.Menus;

namespace CardBattle.Game.Tests.Menus;

public sealed class HowToPlayTests
{
    [Theory]
    [InlineData(MenuDevice.Keyboard)]
    [InlineData(MenuDevice.Mouse)]
    public void How_to_play_opens_from_both_menus_turns_its_pages_and_goes_back_where_it_came_from(MenuDevice device) => MenuScene.Run(scene =>
    {
        var person = new MenuPerson(scene, device);
        var menus = scene.Menus;
        var how = menus.HowToPlay;
        person.Choose(menus.MainMenu, "How to play");
        Assert.Same(how.Screen, scene.Flow.Top);
        Assert.Equal(0, how.Page);

        var titles = new List<string>();
        for (var i = 0; i < how.PageCount; i++)
        {
            titles.Add(Shown(how));
            person.Choose(how.Screen, "Next");
        }
        // Every topic has its page, in order, and Next wraps round to the first.
        Assert.Equal(HowToPlayPage.All.Select(static p => p.Title), titles);
        Assert.Equal(0, how.Page);
        // Previous wraps as well: from page 0 it goes to the last page, and Back then leaves from
        // there rather than turning a page.
        person.Choose(how.Screen, "Previous");
        Assert.Equal(how.PageCount - 1, how.Page);
        person.Choose(how.Screen, "Back");
        Assert.Same(menus.MainMenu, scene.Flow.Top);

        person.Choose(menus.MainMenu, "Play vs Easy");
        Assert.True(scene.Host.StepUntil(() => PassRules.MayPass(scene.Game), 20_000), "the person's turn never came");
        person.OpenMatchMenu();
        person.Choose(menus.MatchMenu, "How to play");
        Assert.Same(how.Screen, scene.Flow.Top);
        Assert.False(scene.Game.Decks[0].Enabled, "the hand reacts under How to play");
        person.Back(scene.Entry(how.Screen, "Back"));
        Assert.Same(menus.MatchMenu, scene.Flow.Top);
        Assert.Empty(scene.Host.ErrorLines);
    });

    // The page's title, after checking that its text and only its own picture are shown, the picture with the content's cards.
    private static string Shown(HowToPlayScreen how)
    {
        var panel = how.Screen.Node.Children.Single(static n => n.Name == "Panel");
        var page = HowToPlayPage.All[how.Page];
        var pictures = panel.Children.Where(static n => n.Name.StartsWith("Picture: ", StringComparison.Ordinal) && n.ActiveSelf).ToList();
        // Single fails on no active picture and on two, so a picture left on from the page before
        // is caught here.
        Assert.Equal("Picture: " + page.Title, Assert.Single(pictures).Name);
        var texts = Texts(panel).ToList();
        Assert.Contains(page.Title, texts);
        // A text of more than 80 characters is taken as the page's explanation.
        Assert.Contains(texts, t => t.Length > 80);
        Assert.Contains($"{how.Page + 1} / {how.PageCount}", texts);
        // Pages with these kinds of art must draw cards. "Card " is five characters long, so a
        // longer name has something after the prefix.
        if (page.Art is PageArt.Turns or PageArt.Rows or PageArt.Frames)
            Assert.Contains(Descendants(pictures[0]), n => n.Name.StartsWith("Card ", StringComparison.Ordinal) && n.Name.Length > 5);
        return page.Title;
    }

    /// <summary>
    /// Texts under an inactive parent are left out, and OfType drops the nulls that come from nodes
    /// without a UiText.
    /// </summary>
    private static IEnumerable<string> Texts(Engine.Scene.Node node) =>
        Descendants(node).Where(static n => n.ActiveInHierarchy).Select(static n => n.GetComponent<Engine.Ui.UiText>()?.Text).OfType<string>().Where(static t => t != "");

    /// <summary>
    /// Goes depth first, giving each child before what lies below it; the starting node itself is
    /// not included.
    /// </summary>
    private static IEnumerable<Engine.Scene.Node> Descendants(Engine.Scene.Node node)
    {
        foreach (var child in node.Children)
        {
            yield return child;
            foreach (var below in Descendants(child)) yield return below;
        }
    }
}

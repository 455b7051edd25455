/*
 * Checks how menus and the board share the screen: the hand lets go of its raised card, rows don't
 * react through a panel, and tooltips change their place in the drawing order. The first two tests
 * need a running match at the person's turn, whereas the last works from the main menu alone.
 * Menus are mostly opened directly through the flow or by calling an entry's Interact, since the
 * routes by device aren't the matter here.
 */
using CardBattle.Engine.Input;
using CardBattle.Game.Cards;
using CardBattle.Game.Layouts;
using CardBattle.Game.Presentation.Tooltips;
using CardBattle.Game.Ui.Menus;

namespace CardBattle.Game.Tests.Menus;

public sealed class MenuOverHandTests
{
    [Fact]
    public void Opening_the_match_menu_sends_a_raised_hand_card_back_and_closes_its_tooltip() => MenuScene.Run(scene =>
    {
        var person = new MenuPerson(scene, MenuDevice.Keyboard);
        person.Choose(scene.Menus.MainMenu, "Play vs Easy");
        Assert.True(scene.Host.StepUntil(() => PassRules.MayPass(scene.Game), 20_000), "the person's turn never came");
        var pointing = scene.Game.Decks[0].Node.GetComponent<DeckInteraction>()!;
        // The arrow keys raise a hand card; resting on it opens its tooltip.
        scene.Input.Tap(Key.Right);
        scene.Settle();
        scene.Host.StepSeconds(2);
        // Both checks are needed before the menu opens: without a raised card and an open tooltip,
        // the closing checks below would pass for nothing.
        var raised = Assert.IsType<Card>(pointing.CurrentInteracted);
        Assert.True(raised.cardTooltip!.IsOpen, "the raised card's tooltip did not open");

        scene.Flow.OpenMatchMenu();
        // Gives the card and the tooltip a second to go back and close before they are looked at.
        scene.Host.StepSeconds(1);

        Assert.Same(scene.Menus.MatchMenu, scene.Flow.Top);
        Assert.Null(pointing.CurrentInteracted);
        Assert.False(raised.IsInteracted);
        Assert.False(raised.cardTooltip.IsOpen, "the tooltip stays open under the menu");
    });

    [Theory]
    [InlineData("Match menu")]
    [InlineData("Settings")]
    public void A_pointer_over_a_menu_panel_lights_no_board_row_behind_it(string screen) => MenuScene.Run(scene =>
    {
        var person = new MenuPerson(scene, MenuDevice.Keyboard);
        person.Choose(scene.Menus.MainMenu, "Play vs Easy");
        Assert.True(scene.Host.StepUntil(() => PassRules.MayPass(scene.Game), 20_000), "the person's turn never came");
        // Rows of both sides are watched, as the panel may lie over either.
        var rows = (TableLayout[])[.. scene.Game.UserTables, .. scene.Game.OpponentTables];
        // Used twice: first to measure the panel, then to test it. Settings is reached through the
        // match menu, so it stands over a running match as it would in play.
        void Open()
        {
            scene.Flow.OpenMatchMenu();
            if (screen == "Settings") scene.Entry(scene.Menus.MatchMenu, "Settings").Interact();
            scene.Host.StepFrames(5);
        }
        // Moves the real pointer and steps two frames so the rows can respond; each call therefore
        // changes the scene and leaves the pointer at the given point.
        bool Lit(System.Numerics.Vector2 at)
        {
            scene.Input.MoveMouse(at);
            scene.Host.StepFrames(2);
            return rows.Any(static row => row.Highlighted);
        }
        Open();
        // The panel is taken to be the first child of the screen's node that carries an image. Its
        // rectangle is read while the screen is open, before everything is closed for the search.
        var panel = scene.Flow.Top!.Node.Children.First(static n => n.GetComponent<CardBattle.Engine.Ui.UiImage>() is not null).GetComponent<CardBattle.Engine.Ui.UiRect>()!.ScreenRect;
        scene.Flow.CloseAll();
        scene.Host.StepFrames(2);
        // A point of the panel that lies over a row: the row lights there while no menu is up.
        var over = Enumerable.Range(1, 9).SelectMany(i => Enumerable.Range(1, 9).Select(j => panel.Min + new System.Numerics.Vector2(panel.Width * i / 10f, panel.Height * j / 10f)))
            .FirstOrDefault(Lit);
        // The search tries a grid of 9 by 9 points at tenths of the panel, stopping at the first
        // that lights a row. For a panel 600 by 400, the first point is 60 right and 40 down from
        // its corner. If none lights, the result is the zero vector, which is read as not found.
        Assert.True(over != default, "no point of the panel lies over a row");

        Open();
        // Shifted by one pixel each way, because the search left the pointer on the found point
        // and the menu should meet a pointer that moves.
        Assert.False(Lit(over + System.Numerics.Vector2.One), $"a row lights up under the pointer through the {screen} panel");
    });

    [Fact]
    public void Board_tooltips_draw_under_the_menus_but_over_the_decks_screen_whose_preview_they_explain() => MenuScene.Run(scene =>
    {
        var menus = scene.Menus;
        // Single also demands that exactly one root carries a tooltip canvas; none or two would
        // throw.
        var tooltips = scene.Host.World.Roots.Single(static r => r.GetComponent<TooltipCanvas>() is not null).GetComponent<TooltipCanvas>()!;
        scene.Flow.ShowOnly(menus.MainMenu);
        scene.Host.StepFrames(2);
        Assert.True(tooltips.Canvas.SortingOrder < menus.Canvas.SortingOrder, "a tooltip would draw over the main menu");
        scene.Entry(menus.MainMenu, "Decks").Interact();
        scene.Host.StepFrames(2);
        // A higher sorting order is drawn later, on top. The order is compared before, during and
        // after the Decks screen, so a switch that isn't undone is caught too.
        Assert.True(tooltips.Canvas.SortingOrder > menus.Canvas.SortingOrder, "the previewed cards' tooltips would hide under the Decks screen");
        scene.Entry(menus.DeckScreen, "Back").Interact();
        scene.Host.StepFrames(2);
        Assert.True(tooltips.Canvas.SortingOrder < menus.Canvas.SortingOrder, "the tooltips stayed over the menus after the Decks screen");
    });
}

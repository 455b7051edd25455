/*
 * Drives buttons and scroll views through simulated pointer frames and checks the events and
 * positions that result. Two scene builders set up the event system and the elements; the tests
 * then call Frame with a pointer position, a held button or wheel notches, and what happens
 * depends on the change from one frame to the next. Button events go into a list so that their
 * order can be compared. Content moves towards negative Y as the list scrolls down, and stays
 * between 0 at the top and the viewport height minus the content height.
 */
using System.Numerics;
using CardBattle.Engine.Ui;

namespace CardBattle.Engine.Tests.Ui;

public class UiButtonAndScrollTests
{
    private static (UiSceneFixture Ui, UiButton Button, List<string> Events) ButtonScene()
    {
        var ui = new UiSceneFixture();
        ui.AddEventSystem();
        // Covers x from 100 to 300 and y from 100 to 180, so (150, 120) is over the button while
        // (10, 10) and (500, 500) are not.
        var image = ui.Image("button", new Vector2(100, 100), new Vector2(200, 80));
        var button = image.Node.AddComponent<UiButton>();
        var events = new List<string>();
        button.OnPointerEnter += () => events.Add("enter");
        button.OnPointerExit += () => events.Add("exit");
        button.OnPointerDown += () => events.Add("down");
        button.OnPointerUp += () => events.Add("up");
        button.OnClick += () => events.Add("click");
        return (ui, button, events);
    }

    [Fact]
    public void Pressing_and_releasing_over_the_button_clicks_it()
    {
        var (ui, button, events) = ButtonScene();

        ui.Frame(new Vector2(10, 10));
        ui.Frame(new Vector2(150, 120));
        Assert.True(button.IsHovered);
        ui.Frame(new Vector2(150, 120), leftHeld: true);
        Assert.True(button.IsPressed);
        Assert.Equal(button.PressedTint, button.CurrentTint);
        // The release comes 10 pixels from the press but still over the button, so it counts as a
        // click, raised after the up event.
        ui.Frame(new Vector2(160, 125));
        ui.Frame(new Vector2(10, 10));

        Assert.Equal(["enter", "down", "up", "click", "exit"], events);
    }

    [Fact]
    public void Releasing_elsewhere_is_no_click()
    {
        var (ui, _, events) = ButtonScene();

        ui.Frame(new Vector2(150, 120), leftHeld: true);
        ui.Frame(new Vector2(500, 500), leftHeld: true);
        ui.Frame(new Vector2(500, 500));

        // The button that took the press still gets the up event after the pointer has left it,
        // but no click follows.
        Assert.Equal(["enter", "down", "exit", "up"], events);
    }

    [Fact]
    public void A_group_that_is_not_interactable_silences_its_buttons_but_still_catches_the_pointer()
    {
        var (ui, button, events) = ButtonScene();
        button.Node.AddComponent(new UiGroup { Interactable = false });

        ui.Frame(new Vector2(150, 120), leftHeld: true);
        ui.Frame(new Vector2(150, 120));
        // A click from code is silenced too, not just one from the pointer.
        button.Click();

        Assert.Empty(events);
        Assert.Equal(button.DisabledTint, button.CurrentTint);
        // The disabled button still blocks whatever lies behind it from the pointer.
        Assert.True(UiSystem.IsPointerOverUi(ui.World, new Vector2(150, 120)));
    }

    [Fact]
    public void Click_from_code_raises_the_click_once()
    {
        var (_, button, events) = ButtonScene();
        button.Click();
        Assert.Equal(["click"], events);
    }

    private static (UiSceneFixture Ui, UiScrollView View, UiRect Content, UiButton Entry) ListScene()
    {
        var ui = new UiSceneFixture();
        ui.AddEventSystem();
        var viewport = ui.Image("viewport", new Vector2(100, 100), new Vector2(300, 400));
        var view = viewport.Node.AddComponent<UiScrollView>();
        // The content is 1000 high in a viewport of 400, so its Y can run from 0 down to 400 -
        // 1000 = -600.
        var content = ui.World.CreateNode("content", viewport.Node).AddComponent<UiRect>().Place(Vector2.Zero, Vector2.Zero, new Vector2(300, 1000));
        view.Content = content;
        var entry = ui.Image("entry", Vector2.Zero, new Vector2(300, 100), content.Node).Node.AddComponent<UiButton>();
        return (ui, view, content, entry);
    }

    [Theory]
    [InlineData(-2f, -120f)]
    [InlineData(-100f, -600f)] // stops where the content's bottom meets the viewport's
    [InlineData(3f, 0f)] // already at the top
    public void The_wheel_scrolls_within_the_content(float notches, float expectedY)
    {
        var (ui, _, content, _) = ListScene();

        ui.Frame(new Vector2(200, 200), wheel: notches);

        // One notch moves 60 pixels, so -2 gives -120; -100 would give -6000 and stops at -600.
        Assert.Equal(expectedY, content.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void Content_shorter_than_the_viewport_stays_at_the_top()
    {
        var (_, view, content, _) = ListScene();
        content.Size = new Vector2(300, 200);

        view.ScrollBy(new Vector2(0, -150));

        // With 200 of content in 400 of viewport, height minus height is positive; the content
        // must stay at 0 and not be pushed down to meet the lower edge.
        Assert.Equal(0f, content.AnchoredPosition.Y);
    }

    [Fact]
    public void Dragging_scrolls_and_cancels_the_press_on_the_entry_below()
    {
        var (ui, _, content, entry) = ListScene();
        var clicks = 0;
        entry.OnClick += () => clicks++;

        // The entry fills the top 100 pixels of the viewport, y from 100 to 200, so this press
        // lands on it.
        ui.Frame(new Vector2(200, 150), leftHeld: true);
        Assert.True(entry.IsPressed);
        ui.Frame(new Vector2(200, 100), leftHeld: true);
        ui.Frame(new Vector2(200, 80), leftHeld: true);
        ui.Frame(new Vector2(200, 80));

        // The pointer went from y 150 to 80, and the full 70 pixels count, including the movement
        // that turned the press into a drag.
        Assert.Equal(-70f, content.AnchoredPosition.Y, 3);
        Assert.False(entry.IsPressed);
        // The release must not click the entry, because the drag has already taken the press away
        // from it.
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void Scrolling_works_in_reference_pixels_under_a_scaled_canvas()
    {
        var (ui, view, content, _) = ListScene();
        ui.World.Input.ScreenSize = new Vector2(960, 540);

        view.ScrollBy(new Vector2(0, -30));

        // ScrollBy takes screen pixels while AnchoredPosition is in reference pixels; at this
        // screen size the canvas scale is one half, so -30 becomes -60.
        Assert.Equal(-60f, content.AnchoredPosition.Y, 3);
    }
}

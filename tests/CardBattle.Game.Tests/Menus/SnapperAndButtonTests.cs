/*
 * Checks two interface parts on a headless host: the Snapper, which scrolls a view over time until
 * an entry is centred, and UIButton, which turns the select input into a click of the UiButton on
 * the same node. Each test builds the nodes it needs by hand. The snapping test steps the host to
 * let time pass, while the button test needs no frames at all.
 */
using System.Numerics;
using CardBattle.Engine.Hosting;
using CardBattle.Engine.Ui;
using CardBattle.Game.Input;
using CardBattle.Game.Ui;

namespace CardBattle.Game.Tests.Menus;

public sealed class SnapperAndButtonTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(SnapAxis.Y, 5)]
    [InlineData(SnapAxis.X, 2)]
    public void Snapping_brings_the_entry_to_the_middle_of_the_view_along_its_axis_only(SnapAxis axis, int index)
    {
        var view = host.CreateNode("view");
        view.AddComponent<UiRect>().Place(Vector2.Zero, Vector2.Zero, new Vector2(400f, 300f));
        var content = host.CreateNode("content", view);
        var contentRect = content.AddComponent<UiRect>().Place(Vector2.Zero, Vector2.Zero, new Vector2(2000f, 2000f));
        // The entries run diagonally, so centring one fully would need both axes to move. On Y,
        // entry 5 has its centre at 540 and the view's middle is 150, a scroll of 390. On X, entry
        // 2 has its centre at 350 against 200, a scroll of 150.
        for (var i = 0; i < 8; i++)
            host.CreateNode("entry " + i, content).AddComponent<UiRect>().Place(Vector2.Zero, new Vector2(i * 150f, i * 100f), new Vector2(100f, 80f));
        view.AddComponent(new UiScrollView { Content = contentRect, Horizontal = true });
        var snapper = view.AddComponent(new Snapper { snapAxis = axis, snapSpeed = 4f });

        snapper.SnapToIndex(index);
        Assert.True(snapper.Snap);
        // A speed of 4 is a quarter of a second from start to end.
        host.StepSeconds(0.15);
        Assert.True(snapper.Snap, "the scroll ended early");
        // The two waits add up to 0.3 seconds, past the quarter second, so the snap must have
        // ended by itself.
        host.StepSeconds(0.15);

        Assert.False(snapper.Snap);
        var entry = content.Children[index].GetComponent<UiRect>()!.ScreenRect.Center;
        var middle = view.GetComponent<UiRect>()!.ScreenRect.Center;
        // The second value of each pair is the content's position on the other axis, which must
        // still be exactly 0.
        if (axis == SnapAxis.Y) Assert.Equal((middle.Y, 0f), (entry.Y, contentRect.AnchoredPosition.X));
        else Assert.Equal((middle.X, 0f), (entry.X, contentRect.AnchoredPosition.Y));
    }

    [Fact]
    public void Select_presses_the_button_only_while_switched_on_and_the_button_can_be_pressed()
    {
        var input = new InputActions();
        var node = host.CreateNode("button");
        node.AddComponent<UiRect>();
        var button = node.AddComponent<UiButton>();
        var clicks = 0;
        button.OnClick += () => clicks++;
        var submit = node.AddComponent(new UIButton { inputActions = input });

        // Of the three raises only this one may click. At the second the button is not
        // interactable, and at the third it is again but the submit component is disabled.
        input.RaiseSelect();
        button.Interactable = false;
        input.RaiseSelect();
        button.Interactable = true;
        submit.Enabled = false;
        input.RaiseSelect();

        Assert.Equal(1, clicks);
    }
}

/*
 * Checks how UiSystem turns a scene into draw items and how it finds the graphic under the
 * pointer. Each test builds its elements through UiSceneFixture, whose 1920×1080 screen lets
 * positions be read as pixels, then asks Raycast for the hit or Collect for the draw list. Group
 * opacity is read back through AlphaOf, which collects the scene afresh on each call, so changes
 * made between two assertions are seen.
 */
using System.Numerics;
using CardBattle.Engine.Ui;

namespace CardBattle.Engine.Tests.Ui;

public class UiGroupAndPointerTests
{
    [Fact]
    public void Nested_group_alphas_multiply_and_disabled_groups_count_for_nothing()
    {
        var ui = new UiSceneFixture();
        var panel = ui.Image("panel", Vector2.Zero, new Vector2(400, 400));
        var outer = panel.Node.AddComponent(new UiGroup { Alpha = 0.5f });
        var label = ui.World.CreateNode("label", panel.Node);
        label.AddComponent<UiRect>().Stretch();
        var text = label.AddComponent(new UiText { Text = "Hello" });
        var inner = label.AddComponent(new UiGroup { Alpha = 0.4f });

        // The label lies under both groups: 0.5 × 0.4 = 0.2. The panel has just its own group, so
        // it stays at 0.5.
        Assert.Equal(0.2f, AlphaOf(ui, text), 5);
        Assert.Equal(0.5f, AlphaOf(ui, panel), 5);

        inner.Enabled = false;
        Assert.Equal(0.5f, AlphaOf(ui, text), 5);
        Assert.Equal(0.5f, UiGroup.EffectiveAlpha(label), 5);

        // A fully transparent graphic must still be collected, since AlphaOf throws when it finds
        // no item for it.
        outer.Alpha = 0f;
        Assert.Equal(0f, AlphaOf(ui, text));
    }

    [Fact]
    public void Group_alpha_goes_into_the_final_colour_with_the_graphic_colour()
    {
        var item = new UiDrawItem(new UiImage(), default, Vector2.One, 0.5f, Vector4.One, false, default, true);
        // The group alpha scales the fourth component alone: 0.8 × 0.5 = 0.4, while red, green and
        // blue stay as they were.
        Assert.Equal(new Vector4(1f, 0.5f, 0.25f, 0.4f), item.FinalColor(new Vector4(1f, 0.5f, 0.25f, 0.8f)));
    }

    [Fact]
    public void The_pointer_hits_the_topmost_graphic_under_it()
    {
        var ui = new UiSceneFixture();
        var back = ui.Image("back", new Vector2(100, 100), new Vector2(400, 400));
        var front = ui.Image("front", new Vector2(200, 200), new Vector2(100, 100));

        Assert.Same(front, UiSystem.Raycast(ui.World, new Vector2(250, 250)));
        Assert.Same(back, UiSystem.Raycast(ui.World, new Vector2(150, 150)));
        Assert.Null(UiSystem.Raycast(ui.World, new Vector2(50, 50)));
        Assert.False(UiSystem.IsPointerOverUi(ui.World, new Vector2(50, 50)));
        Assert.True(UiSystem.IsPointerOverUi(ui.World, new Vector2(450, 450)));
    }

    [Fact]
    public void Text_hidden_nodes_disabled_graphics_and_see_through_groups_let_the_pointer_pass()
    {
        var ui = new UiSceneFixture();
        var back = ui.Image("back", Vector2.Zero, new Vector2(500, 500));
        var hidden = ui.Image("hidden", Vector2.Zero, new Vector2(100, 100));
        hidden.Node.SetActive(false);
        var disabled = ui.Image("disabled", new Vector2(100, 0), new Vector2(100, 100));
        disabled.Enabled = false;
        var label = ui.World.CreateNode("label", ui.Canvas.Node);
        label.AddComponent<UiRect>().Place(Vector2.Zero, new Vector2(200, 0), new Vector2(100, 100));
        label.AddComponent(new UiText { Text = "score" });
        var overlay = ui.Image("overlay", new Vector2(300, 0), new Vector2(100, 100));
        ui.Image("overlay child", Vector2.Zero, new Vector2(50, 50), overlay.Node);
        overlay.Node.AddComponent(new UiGroup { BlocksRaycasts = false });

        // All points lie in the row of 100 px squares over the back image: hidden at 50, disabled
        // at 150, text at 250, overlay at 350. The point 310 also falls on the overlay's child,
        // which shows that BlocksRaycasts on a group covers its descendants too.
        foreach (var x in new[] { 50f, 150f, 250f, 350f, 310f })
            Assert.Same(back, UiSystem.Raycast(ui.World, new Vector2(x, 20)));
    }

    [Fact]
    public void A_canvas_with_a_higher_sorting_order_gets_the_pointer_first_whatever_the_scene_order()
    {
        var ui = new UiSceneFixture();
        var popupCanvas = ui.World.CreateNode("Popup").AddComponent(new UiCanvas { SortingOrder = 5 });
        var popup = ui.Image("popup", new Vector2(0, 0), new Vector2(300, 300), popupCanvas.Node);
        ui.Image("board", new Vector2(0, 0), new Vector2(300, 300));

        // Both images cover (10, 10) and board was created last, but they sit on different
        // canvases, so the canvas order decides. Collect lists items from back to front, which
        // puts the popup at the end.
        Assert.Same(popup, UiSystem.Raycast(ui.World, new Vector2(10, 10)));
        var items = new List<UiDrawItem>();
        UiSystem.Collect(ui.World, items);
        Assert.Same(popup, items[^1].Graphic);
    }

    [Fact]
    public void Scroll_view_children_catch_the_pointer_only_inside_the_viewport()
    {
        var ui = new UiSceneFixture();
        var back = ui.Image("back", Vector2.Zero, new Vector2(1000, 1000));
        var viewport = ui.Image("viewport", new Vector2(100, 100), new Vector2(200, 200));
        viewport.RaycastTarget = false;
        viewport.Node.AddComponent<UiScrollView>();
        // The row's position counts from the viewport's corner, so it spans y 250 to 350 on
        // screen, while the viewport ends at y 300. The pointer at 280 hits it; at 320 it is
        // inside the row but clipped away, and the back image answers.
        var row = ui.Image("row", new Vector2(0, 150), new Vector2(200, 100), viewport.Node);

        Assert.Same(row, UiSystem.Raycast(ui.World, new Vector2(150, 280)));
        Assert.Same(back, UiSystem.Raycast(ui.World, new Vector2(150, 320)));
    }

    /// <summary>
    /// Single makes the test fail if the graphic is missing from the list or appears in it twice.
    /// </summary>
    private static float AlphaOf(UiSceneFixture ui, UiGraphic graphic)
    {
        var items = new List<UiDrawItem>();
        UiSystem.Collect(ui.World, items);
        return items.Single(i => i.Graphic == graphic).Alpha;
    }
}

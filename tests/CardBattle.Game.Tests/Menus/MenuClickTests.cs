/*
 * Checks which settings entry reacts when the pointer rests in one place and the highlight sits in
 * another. The tests place the pointer first, then move the highlight through the screen's
 * navigation, act once, and compare the settings from before and after as whole values. Clicks
 * must follow the pointer, while a key press must follow the highlight.
 */
using System.Numerics;
using CardBattle.Engine.Input;
using CardBattle.Engine.Ui;
using CardBattle.Game.Ui.Settings;

namespace CardBattle.Game.Tests.Menus;

/// <summary>A click acts on the menu entry under the pointer, or on nothing; never on the entry the keys highlighted.</summary>
public sealed class MenuClickTests
{
    /// <summary>
    /// Presses and releases where the pointer already is, one frame apart, so the press and the
    /// release are seen as separate steps. It doesn't move the mouse; callers must have placed it.
    /// </summary>
    private static void Click(MenuScene scene)
    {
        scene.Input.Press(MouseButton.Left).NextFrame().Release(MouseButton.Left);
        scene.Settle();
    }

    [Fact]
    public void A_second_click_without_moving_changes_only_the_setting_under_the_pointer() => MenuScene.Run(scene =>
    {
        scene.Input.SetPresent(InputDevice.Keyboard, false);
        var at = MenuScene.Centre(scene.Entry(scene.Menus.MainMenu, "Settings"));
        scene.Input.MoveMouse(at);
        scene.Settle();
        Click(scene);
        var screen = scene.Menus.Settings.Screen;
        Assert.Same(screen, scene.Flow.Top);
        var before = scene.Menus.Settings.Current;
        // The Settings screen has opened under the resting pointer, so whatever lies at that point
        // now depends on the layout. It may be no entry at all, which gives null, and the
        // assertions below allow for both.
        var under = screen.Entries.FirstOrDefault(e => e.Rect.ScreenRect.Contains(at))?.Node.Name;
        Click(scene);
        var after = scene.Menus.Settings.Current;
        Assert.Equal(before.MasterVolume, after.MasterVolume);
        // Window size and interface scale may change only if the pointer happens to rest on their
        // own entry.
        if (under != "Window size") Assert.Equal((before.WindowWidth, before.WindowHeight), (after.WindowWidth, after.WindowHeight));
        if (under != "Interface scale") Assert.Equal(before.InterfaceScale, after.InterfaceScale);
        if (under is null) Assert.Equal(before, after);
        else Assert.NotEqual(before, after);
    });

    [Theory]
    [InlineData("Fullscreen", "Window size")]
    [InlineData(null, "Interface scale")]
    [InlineData(null, "Master volume")]
    public void A_click_acts_on_the_entry_under_the_pointer_or_on_none_whatever_the_keys_highlighted(string? pointed, string highlighted) => MenuScene.Run(scene =>
    {
        var menus = scene.Menus;
        menus.Flow.Open(menus.Settings.Screen);
        scene.Settle();
        var screen = menus.Settings.Screen;
        var panel = screen.Entries[0].Node.Parent!.GetComponent<UiRect>()!.ScreenRect;
        var screenSize = scene.Host.World.Input.ScreenSize;
        // Below the panel when no entry is pointed at.
        var at = pointed is null ? new Vector2(panel.Center.X, (panel.Max.Y + screenSize.Y) * 0.5f) : MenuScene.Centre(screen.Member(pointed)!);
        // Guards the midpoint between the panel's lower edge and the screen's. With an edge at 900
        // on a screen 1080 high it is 990; a panel reaching down to 1080 would give 1080, which is
        // off the screen.
        Assert.True(at.Y < screenSize.Y, "the point below the panel is on the screen");
        scene.Input.MoveMouse(at);
        scene.Settle();
        // Done after the pointer has settled, since moving it onto an entry could change the
        // highlight. From here the pointer and the highlight disagree, which is the case under
        // test.
        screen.Navigation.SelectIndex(screen.Entries.ToList().IndexOf(screen.Member(highlighted)!));
        var before = menus.Settings.Current;
        Click(scene);
        var after = menus.Settings.Current;
        var expected = pointed == "Fullscreen" ? before with { Fullscreen = !before.Fullscreen } : before;
        Assert.Equal(expected, after);
        Assert.Same(screen, scene.Flow.Top);
    });

    [Fact]
    public void Keys_still_choose_the_highlighted_entry_wherever_the_pointer_rests() => MenuScene.Run(scene =>
    {
        var menus = scene.Menus;
        menus.Flow.Open(menus.Settings.Screen);
        scene.Settle();
        var screen = menus.Settings.Screen;
        scene.Input.MoveMouse(MenuScene.Centre(screen.Member("Fullscreen")!));
        scene.Settle();
        screen.Navigation.SelectIndex(screen.Entries.ToList().IndexOf(screen.Member("Animation speed")!));
        var before = menus.Settings.Current;
        scene.Input.Tap(Key.Space);
        scene.Settle();
        // Comparing the whole value also proves that Fullscreen, the entry under the pointer, was
        // left alone.
        Assert.Equal(before with { AnimationSpeed = MenuSettings.Next(MenuSettings.AnimationSpeeds, before.AnimationSpeed) }, menus.Settings.Current);
    });
}

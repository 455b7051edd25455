namespace CardBattle.Game.Tests.Menus;

public sealed class NavigationTests
{
    [Fact]
    public void The_main_menu_is_the_first_screen_with_its_first_entry_selected() => MenuScene.Run(scene =>
    {
        scene.Host.StepFrames(5);
        Assert.Same(scene.Menus.MainMenu, scene.Flow.Top);
        Assert.Same(scene.Entry(scene.Menus.MainMenu, "Play vs Easy"), scene.Selected(scene.Menus.MainMenu));
    });
}

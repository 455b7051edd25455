/*
 * Drives the settings screen by keyboard in a headless menu scene and checks each change where it
 * ends up: the recording window, the world's audio output, the canvas scale and the settings file.
 * Each scene opens its own store on the path it is given, so a second scene on the same path plays
 * the part of a restarted game. Other tests start from damaged files, a path that cannot be
 * written and screens of several sizes. One theory calls the stepping rule directly, without a
 * scene.
 */
using CardBattle.Engine.Audio;
using CardBattle.Game.Ui.Settings;

namespace CardBattle.Game.Tests.Menus;

public sealed class SettingsTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so no two cases share a folder
    /// or a stored file.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("cardbattle-settings-").FullName;

    private string StorePath => Path.Combine(folder, "settings.json");

    /// <summary>
    /// MenuScene.Run joins its thread before it returns, so the scene has ended by the time the
    /// folder goes.
    /// </summary>
    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void Changed_settings_apply_at_once_and_survive_a_restart_of_the_world()
    {
        MenuScene.Run(scene =>
        {
            var person = new MenuPerson(scene, MenuDevice.Keyboard);
            person.Choose(scene.Menus.MainMenu, "Settings");
            var screen = scene.Menus.Settings.Screen;
            // Choosing an entry steps its value upward and wraps at the end: the volume goes from
            // 100% to 0% and, with the second choice, to 25%.
            person.Choose(screen, "Master volume");
            person.Choose(screen, "Master volume");
            person.Choose(screen, "Animation speed");
            person.Choose(screen, "Interface scale");
            person.Choose(screen, "Fullscreen");
            // Applied at once: the window, the game's speed, the sound and the interface.
            Assert.Equal((true, 1.5f), (scene.Window.Applied[^1].Fullscreen, scene.Window.Applied[^1].AnimationSpeed));
            Assert.Equal(0.25f, Assert.IsType<VolumeAudioOutput>(scene.Host.World.Audio).Volume);
            Assert.Equal(1.25f, scene.Menus.Canvas.InterfaceScale);
            Assert.Equal("Master volume: 25%", scene.Entry(screen, "Master volume").Text.Text);
            person.Back();
            Assert.Same(scene.Menus.MainMenu, scene.Flow.Top);
        }, StorePath);

        MenuScene.Run(scene =>
        {
            // The comparison is by value, and whatever is not named here must still have its
            // default, so a setting that changed by accident fails the test too.
            var expected = new MenuSettings { MasterVolume = 0.25f, AnimationSpeed = 1.5f, InterfaceScale = 1.25f, Fullscreen = true };
            Assert.Equal(expected, scene.Menus.Settings.Current);
            // Nothing is chosen in this scene and its window is a new one, so the last applied
            // settings can only come from the stored file at start-up.
            Assert.Equal(expected, scene.Window.Applied[^1]);
            Assert.Equal(0.25f, Assert.IsType<VolumeAudioOutput>(scene.Host.World.Audio).Volume);
            Assert.Equal(1.25f, scene.Menus.Canvas.InterfaceScale);
            Assert.Empty(scene.Host.ErrorLines);
        }, StorePath);
    }

    [Fact]
    public void Left_and_Right_step_the_selected_volume_down_and_up_and_stop_at_the_ends() => MenuScene.Run(scene =>
    {
        var person = new MenuPerson(scene, MenuDevice.Keyboard);
        person.Choose(scene.Menus.MainMenu, "Settings");
        var screen = scene.Menus.Settings.Screen;
        // Left and Right act on the selected entry, so the test depends on the volume being
        // selected as soon as the screen opens.
        Assert.Equal("Master volume", scene.Selected(screen)?.Node.Name);
        var seen = new List<float>();
        // A tap is only queued; Settle steps the host until the queue is empty and a few frames
        // more, so the value read afterwards includes this press.
        void Press(Engine.Input.Key key)
        {
            scene.Input.Tap(key);
            scene.Settle();
            seen.Add(scene.Menus.Settings.Current.MasterVolume);
        }
        for (var i = 0; i < 6; i++) Press(Engine.Input.Key.Left);
        for (var i = 0; i < 6; i++) Press(Engine.Input.Key.Right);
        // From 100%, four presses of Left reach 0 and two more stay there; four of Right climb
        // back to 100% and the last two stay. Unlike choosing the entry, the keys do not wrap.
        Assert.Equal([0.75f, 0.5f, 0.25f, 0f, 0f, 0f, 0.25f, 0.5f, 0.75f, 1f, 1f, 1f], seen);
        Assert.Equal("Master volume: 100%", scene.Entry(screen, "Master volume").Text.Text);
        // Left and Right change the value, not the selection.
        Assert.Equal("Master volume", scene.Selected(screen)?.Node.Name);
    });

    /// <summary>
    /// 0.6 is not a listed volume: one step up gives 0.75 and one step down 0.5, the neighbours on
    /// either side. 2 lies above the list, so a step down lands on its top value, 1.
    /// </summary>
    [Theory]
    [InlineData(0.6f, 1, 0.75f)]
    [InlineData(0.6f, -1, 0.5f)]
    [InlineData(1f, 1, 1f)]
    [InlineData(0f, -1, 0f)]
    [InlineData(2f, -1, 1f)]
    public void Shifting_a_value_stops_at_the_ends_and_moves_an_unlisted_one_to_its_neighbour(float current, int by, float expected) =>
        Assert.Equal(expected, MenuSettings.Shift(MenuSettings.Volumes, current, by));

    /// <summary>
    /// The first two texts spoil the whole file, so the error must name the file; the other three
    /// spoil one value, so it must name that key.
    /// </summary>
    [Theory]
    [InlineData("{ \"_MasterVolume\": ", "settings.json")]
    [InlineData("[1, 2, 3]", "settings.json")]
    [InlineData("{ \"_MasterVolume\": \"loud\" }", "'_MasterVolume'")]
    [InlineData("{ \"_WindowSize\": \"99999x3\" }", "'_WindowSize'")]
    [InlineData("{ \"_AnimationSpeed\": \"NaN\" }", "'_AnimationSpeed'")]
    public void A_corrupt_store_gives_the_defaults_and_one_error_line(string text, string named)
    {
        // The text has to be in place before the scene starts, because the scene opens the store
        // while it is being built.
        File.WriteAllText(StorePath, text);
        MenuScene.Run(scene =>
        {
            Assert.Equal(new MenuSettings(), scene.Menus.Settings.Current);
            var error = Assert.Single(scene.Host.ErrorLines);
            Assert.Contains(named, error, StringComparison.Ordinal);
            Assert.Same(scene.Menus.MainMenu, scene.Flow.Top);
        }, StorePath);
    }

    [Fact]
    public void An_unwritable_store_still_applies_the_change_and_says_so_once()
    {
        // A file where the store's folder should be: nothing can be written below it.
        var blocked = Path.Combine(folder, "blocked");
        File.WriteAllText(blocked, "");
        MenuScene.Run(scene =>
        {
            var person = new MenuPerson(scene, MenuDevice.Keyboard);
            person.Choose(scene.Menus.MainMenu, "Settings");
            person.Choose(scene.Menus.Settings.Screen, "Effects volume");
            Assert.Equal(0f, scene.Menus.Settings.Current.EffectsVolume);
            // The master volume is untouched here, so the output falls to 0 through the effects
            // volume alone.
            Assert.Equal(0f, Assert.IsType<VolumeAudioOutput>(scene.Host.World.Audio).Volume);
            Assert.Contains("could not save", Assert.Single(scene.Host.ErrorLines), StringComparison.Ordinal);
        }, Path.Combine(blocked, "settings.json"));
    }

    /// <summary>
    /// Each row lists the sizes that successive choices give, wrapping after the largest that fits.
    /// On 1920x1080 the steps are 1600x900, 1920x1080 and then 1280x720 again; on 1280x720 only one
    /// size fits, so each choice returns it. The stored 1600x900 is where the third row starts, so
    /// its first step is 1920x1080.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, null, "1280x720 1280x720 1280x720")]
    [InlineData(1920, 1080, null, "1600x900 1920x1080 1280x720")]
    [InlineData(1920, 1200, "1600x900", "1920x1080 1280x720 1600x900")]
    [InlineData(2560, 1440, "3840x2160", "1280x720 1600x900 1920x1080")]
    public void Window_size_offers_only_sizes_that_fit_the_screen(int screenWidth, int screenHeight, string? stored, string steps)
    {
        if (stored is not null) File.WriteAllText(StorePath, $"{{ \"_WindowSize\": \"{stored}\" }}");
        MenuScene.Run(scene =>
        {
            // A size stored on a larger screen is not forced onto this one.
            var start = scene.Window.Applied[^1];
            Assert.True(start.WindowWidth <= screenWidth && start.WindowHeight <= screenHeight, $"started at {start.WindowWidth}x{start.WindowHeight}");
            var person = new MenuPerson(scene, MenuDevice.Keyboard);
            person.Choose(scene.Menus.MainMenu, "Settings");
            var chosen = new List<string>();
            // Only the number of listed steps matters to the loop: the entry is chosen once for
            // each.
            foreach (var _ in steps.Split(' '))
            {
                person.Choose(scene.Menus.Settings.Screen, "Window size");
                var applied = scene.Window.Applied[^1];
                chosen.Add($"{applied.WindowWidth}x{applied.WindowHeight}");
            }
            Assert.Equal(steps, string.Join(' ', chosen));
            Assert.Equal($"Window size: {chosen[^1]}", scene.Entry(scene.Menus.Settings.Screen, "Window size").Text.Text);
            Assert.Empty(scene.Host.ErrorLines);
        }, StorePath, windowScreen: (screenWidth, screenHeight));
    }

    [Fact]
    public void Settings_show_the_window_size_in_use()
    {
        MenuScene.Run(scene =>
        {
            // This size is none of the offered ones and is set after start-up but before the
            // screen opens, so the label can only show it by asking the window.
            scene.Window.InUse = (1000, 700);
            var person = new MenuPerson(scene, MenuDevice.Keyboard);
            person.Choose(scene.Menus.MainMenu, "Settings");
            var entry = scene.Entry(scene.Menus.Settings.Screen, "Window size");
            Assert.Equal("Window size: 1000x700", entry.Text.Text);
            // The next size is the next larger one that fits, from the size in use.
            person.Choose(scene.Menus.Settings.Screen, "Window size");
            Assert.Equal((1280, 720), (scene.Window.Applied[^1].WindowWidth, scene.Window.Applied[^1].WindowHeight));
        }, StorePath, windowScreen: (1920, 1080));
    }
}

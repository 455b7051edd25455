using System.Globalization;
using System.Numerics;
using CardBattle.Engine.Audio;
using CardBattle.Engine.Logging;
using CardBattle.Engine.Scene;
using CardBattle.Engine.Storage;
using CardBattle.Engine.Ui;
using CardBattle.Game.Ui.Menus;

namespace CardBattle.Game.Ui.Settings;

/// <summary>
/// The settings screen: each entry shows its value and steps to the next one when chosen; Left and Right (arrow keys,
/// d-pad) step the selected entry's value down and up, stopping at the ends. Every change is applied at once
/// (volumes, interface scale here; the window and the game's speed through the host) and stored.
/// </summary>
public sealed class SettingsScreen : Component
{
    private readonly List<(MenuEntry Entry, Func<MenuSettings, string> Text, Func<MenuSettings, int, MenuSettings> Shift)> rows = [];
    private Input.InputActions? input;
    private KeyValueStore? store;
    private IWindowSettings? window;
    private VolumeAudioOutput? audio;
    private readonly List<UiCanvas> canvases = [];

    public MenuSettings Current { get; private set; } = new();

    public MenuScreen Screen { get; private set; } = null!;

    public static SettingsScreen Build(World world, Node canvas, Game game, MenuFlow flow, KeyValueStore? store, IWindowSettings? window)
    {
        // Up and Down choose the entry; Left and Right change its value.
        var screen = MenuScreen.Build(world, canvas, "Settings", game, new Vector2(0f, -1f));
        var settings = screen.Node.AddComponent<SettingsScreen>();
        settings.Screen = screen;
        settings.input = game.InputActions;
        settings.store = store;
        settings.window = window;
        screen.Back = flow.Back;
        var panel = MenuStyle.Rect(world, "Panel", screen.Node, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900f, 990f));
        MenuStyle.Image(panel, MenuStyle.Panel);
        MenuStyle.PlacedLabel(world, panel, "Settings", 64f, MenuStyle.Gold, new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(800f, 80f));
        var y = 130f;
        settings.Row(world, panel, screen, y, "Master volume", s => $"Master volume: {Percent(s.MasterVolume)}",
            (s, by) => s with { MasterVolume = MenuSettings.Shift(MenuSettings.Volumes, s.MasterVolume, by) },
            s => s with { MasterVolume = MenuSettings.Next(MenuSettings.Volumes, s.MasterVolume) });
        settings.Row(world, panel, screen, y += 90f, "Effects volume", s => $"Effects volume: {Percent(s.EffectsVolume)}",
            (s, by) => s with { EffectsVolume = MenuSettings.Shift(MenuSettings.Volumes, s.EffectsVolume, by) },
            s => s with { EffectsVolume = MenuSettings.Next(MenuSettings.Volumes, s.EffectsVolume) });
        settings.Row(world, panel, screen, y += 90f, "Fullscreen", s => $"Fullscreen: {(s.Fullscreen ? "On" : "Off")}",
            (s, by) => s with { Fullscreen = by > 0 }, s => s with { Fullscreen = !s.Fullscreen });
        // The size in use (a --size or a fullscreen switch may differ from the stored one), among the sizes that fit the screen.
        settings.Row(world, panel, screen, y += 90f, "Window size", s => $"Window size: {WindowText(settings.InUseSize(s))}", (s, by) =>
        {
            var (w, h) = MenuSettings.Shift(MenuSettings.WindowSizesFor(window?.Screen), settings.InUseSize(s), by);
            return s with { WindowWidth = w, WindowHeight = h };
        }, s =>
        {
            var (w, h) = MenuSettings.NextWindowSize(settings.InUseSize(s), window?.Screen);
            return s with { WindowWidth = w, WindowHeight = h };
        });
        settings.Row(world, panel, screen, y += 90f, "Interface scale", s => $"Interface scale: {Percent(s.InterfaceScale)}",
            (s, by) => s with { InterfaceScale = MenuSettings.Shift(MenuSettings.InterfaceScales, s.InterfaceScale, by) },
            s => s with { InterfaceScale = MenuSettings.Next(MenuSettings.InterfaceScales, s.InterfaceScale) });
        settings.Row(world, panel, screen, y += 90f, "Animation speed", s => $"Animation speed: {s.AnimationSpeed.ToString("0.##", CultureInfo.InvariantCulture)}x",
            (s, by) => s with { AnimationSpeed = MenuSettings.Shift(MenuSettings.AnimationSpeeds, s.AnimationSpeed, by) },
            s => s with { AnimationSpeed = MenuSettings.Next(MenuSettings.AnimationSpeeds, s.AnimationSpeed) });
        settings.Row(world, panel, screen, y += 90f, "Hints", s => $"Hints in the first match: {(s.Hints ? "On" : "Off")}",
            (s, by) => s with { Hints = by > 0 }, s => s with { Hints = !s.Hints });
        var back = screen.Add(MenuEntry.Build(world, panel, "Back", new Vector2(0.5f, 0f), new Vector2(0f, y + 110f), new Vector2(700f, 76f)));
        back.Note = "Escape also goes back";
        back.Chosen += flow.Back;
        screen.NoteText = MenuStyle.PlacedLabel(world, panel, "", 28f, MenuStyle.Muted, new Vector2(0.5f, 1f), new Vector2(0f, -20f), new Vector2(820f, 50f));
        // A size stored on a larger screen is not forced onto this one.
        var stored = MenuSettings.Load(store);
        settings.Current = stored.FittedTo(window?.Screen);
        if (settings.Current != stored)
            Log.Info($"[Window] {stored.WindowWidth}x{stored.WindowHeight} is larger than the screen; the window is {settings.Current.WindowWidth}x{settings.Current.WindowHeight}");
        return settings;
    }

    private (int Width, int Height) InUseSize(MenuSettings s) => window?.InUse ?? (s.WindowWidth, s.WindowHeight);

    private static string WindowText((int Width, int Height) size) => $"{size.Width}x{size.Height}";

    // The window's size changes a frame after it is asked for, and by F11 or --size without the settings.
    protected override void Update()
    {
        foreach (var (entry, text, _) in rows) entry.Text.Text = text(Current);
    }

    /// <summary>Canvases whose layout follows the interface scale.</summary>
    public void Scales(UiCanvas canvas)
    {
        // Kept for later changes and scaled at once, so a canvas may be registered before or after
        // ApplyAll.
        canvases.Add(canvas);
        ApplyScale(canvas, Current.InterfaceScale);
    }

    /// <summary>Applies the loaded settings; called once the scene is built.</summary>
    public void ApplyAll()
    {
        // An output that is already a volume wrapper is reused, so a repeated call does not wrap
        // it again and multiply the volume twice.
        audio = World.Audio as VolumeAudioOutput ?? new VolumeAudioOutput(World.Audio);
        World.Audio = audio;
        Apply(Current);
    }

    /// <summary>
    /// The old settings are captured before Current is replaced, because Save compares against them
    /// to write only what changed.
    /// </summary>
    public void Change(MenuSettings next)
    {
        var previous = Current;
        Current = next;
        Apply(next);
        next.Save(store, previous);
    }

    private void Apply(MenuSettings settings)
    {
        if (audio is not null) audio.Volume = settings.MasterVolume * settings.EffectsVolume;
        foreach (var canvas in canvases) ApplyScale(canvas, settings.InterfaceScale);
        window?.Apply(settings);
        foreach (var (entry, text, _) in rows) entry.Text.Text = text(settings);
    }

    private static void ApplyScale(UiCanvas canvas, float scale) => canvas.InterfaceScale = scale;

    protected override void OnEnable()
    {
        if (input is not null) input.OnDirectionStep += ShiftSelected;
    }

    protected override void OnDisable()
    {
        if (input is not null) input.OnDirectionStep -= ShiftSelected;
    }

    private void ShiftSelected(Vector2 step)
    {
        if (step.X == 0f) return;
        foreach (var (entry, _, shift) in rows)
        {
            if (entry != Screen.Navigation.lastSelected) continue;
            var next = shift(Current, step.X > 0f ? 1 : -1);
            if (next != Current) Change(next);
            return;
        }
    }

    /// <summary>An entry named <paramref name="name"/> whose label shows the value; <paramref name="shift"/> moves it down or up, <paramref name="step"/> on to the next.</summary>
    private void Row(World world, Node panel, MenuScreen screen, float y, string name, Func<MenuSettings, string> text,
        Func<MenuSettings, int, MenuSettings> shift, Func<MenuSettings, MenuSettings> step)
    {
        var entry = screen.Add(MenuEntry.Build(world, panel, text(Current), new Vector2(0.5f, 0f), new Vector2(0f, y), new Vector2(700f, 76f), 38f));
        entry.Node.Name = name;
        entry.Note = "Choose, or Left / Right, to change";
        entry.Chosen += () => Change(step(Current));
        rows.Add((entry, text, shift));
    }

    private static string Percent(float value) => (value * 100f).ToString("0", CultureInfo.InvariantCulture) + "%";
}

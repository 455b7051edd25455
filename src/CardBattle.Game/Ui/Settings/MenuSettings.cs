using System.Globalization;
using CardBattle.Engine.Logging;
using CardBattle.Engine.Storage;

namespace CardBattle.Game.Ui.Settings;

/// <summary>
/// The person's settings, kept in the key-value store one key each. A value that is missing gives its default; one
/// that is not understood gives its default and one error line naming the key.
/// </summary>
public sealed record MenuSettings
{
    public static readonly float[] Volumes = [0f, 0.25f, 0.5f, 0.75f, 1f];
    public static readonly (int Width, int Height)[] WindowSizes = [(1280, 720), (1600, 900), (1920, 1080), (2560, 1440), (3840, 2160)];
    public static readonly float[] InterfaceScales = [0.75f, 1f, 1.25f, 1.5f];
    public static readonly float[] AnimationSpeeds = [0.5f, 1f, 1.5f, 2f];

    public const string MasterVolumeKey = "_MasterVolume";
    public const string EffectsVolumeKey = "_EffectsVolume";
    public const string FullscreenKey = "_Fullscreen";
    public const string WindowSizeKey = "_WindowSize";
    public const string InterfaceScaleKey = "_InterfaceScale";
    public const string AnimationSpeedKey = "_AnimationSpeed";
    public const string HintsKey = "_Hints";

    public float MasterVolume { get; init; } = 1f;
    public float EffectsVolume { get; init; } = 1f;
    public bool Fullscreen { get; init; }
    public int WindowWidth { get; init; } = 1280;
    public int WindowHeight { get; init; } = 720;
    public float InterfaceScale { get; init; } = 1f;
    public float AnimationSpeed { get; init; } = 1f;

    /// <summary>The first match against the computer explains its moments with short hints.</summary>
    public bool Hints { get; init; } = true;

    public static MenuSettings Load(KeyValueStore? store)
    {
        var settings = new MenuSettings();
        if (store is null) return settings;
        var size = Read(store, WindowSizeKey, TryWindowSize, (settings.WindowWidth, settings.WindowHeight));
        return settings with
        {
            MasterVolume = Read(store, MasterVolumeKey, TryFraction, settings.MasterVolume),
            EffectsVolume = Read(store, EffectsVolumeKey, TryFraction, settings.EffectsVolume),
            Fullscreen = Read(store, FullscreenKey, bool.TryParse, settings.Fullscreen),
            WindowWidth = size.Item1,
            WindowHeight = size.Item2,
            InterfaceScale = Read(store, InterfaceScaleKey, (string t, out float v) => TryIn(t, out v, 0.5f, 2f), settings.InterfaceScale),
            AnimationSpeed = Read(store, AnimationSpeedKey, (string t, out float v) => TryIn(t, out v, 0.25f, 4f), settings.AnimationSpeed),
            Hints = Read(store, HintsKey, bool.TryParse, settings.Hints),
        };
    }

    /// <summary>
    /// Writes the values that differ from <paramref name="previous"/> (all that differ from the store without one),
    /// so an unwritable store reports once per change, not once per key.
    /// </summary>
    public void Save(KeyValueStore? store, MenuSettings? previous = null)
    {
        if (store is null) return;
        var old = previous?.Values();
        foreach (var (key, value) in Values())
        {
            // The comparison is on stored text, so two floats that agree to three decimals count
            // as unchanged. Both dictionaries come from Values and hold the same keys, so the
            // lookup in old cannot miss.
            if (old is not null ? old[key] != value : store.Get(key) != value) store.Set(key, value);
        }
    }

    private Dictionary<string, string> Values() => new(StringComparer.Ordinal)
    {
        [MasterVolumeKey] = Number(MasterVolume),
        [EffectsVolumeKey] = Number(EffectsVolume),
        [FullscreenKey] = Fullscreen ? "true" : "false",
        [WindowSizeKey] = $"{WindowWidth}x{WindowHeight}",
        [InterfaceScaleKey] = Number(InterfaceScale),
        [AnimationSpeedKey] = Number(AnimationSpeed),
        [HintsKey] = Hints ? "true" : "false",
    };

    /// <summary>
    /// The offered window sizes that fit a screen of <paramref name="screen"/> (all of them when it is not known; the
    /// smallest when none fits), smallest first.
    /// </summary>
    public static (int Width, int Height)[] WindowSizesFor((int Width, int Height)? screen)
    {
        if (screen is not { } s) return WindowSizes;
        var fitting = WindowSizes.Where(size => size.Width <= s.Width && size.Height <= s.Height).ToArray();
        return fitting.Length > 0 ? fitting : [WindowSizes[0]];
    }

    /// <summary>The window size after <paramref name="current"/> among those that fit the screen: the next larger one, wrapping round to the smallest.</summary>
    public static (int Width, int Height) NextWindowSize((int Width, int Height) current, (int Width, int Height)? screen)
    {
        var sizes = WindowSizesFor(screen);
        foreach (var size in sizes)
        {
            if (size.Width * size.Height > current.Width * current.Height) return size;
        }
        return sizes[0];
    }

    /// <summary>These settings with the window no larger than the screen: the largest offered size that fits when it is not.</summary>
    public MenuSettings FittedTo((int Width, int Height)? screen)
    {
        if (screen is not { } s || (WindowWidth <= s.Width && WindowHeight <= s.Height)) return this;
        var (width, height) = WindowSizesFor(screen)[^1];
        return this with { WindowWidth = width, WindowHeight = height };
    }

    /// <summary>The next value of <paramref name="values"/> after <paramref name="current"/>, wrapping round.</summary>
    public static T Next<T>(T[] values, T current)
    {
        // IndexOf gives -1 for a value outside the list, so the step lands on the first entry: a
        // volume of 0.3 goes to 0. From the last volume, index 4, (4 + 1) % 5 also gives 0.
        var index = Array.IndexOf(values, current);
        return values[(index + 1) % values.Length];
    }

    /// <summary>
    /// The value <paramref name="by"/> places after (or, when negative, before) <paramref name="current"/>, stopping
    /// at the first and the last; a value not among them moves to its nearest neighbour on that side.
    /// </summary>
    public static T Shift<T>(T[] values, T current, int by)
    {
        var index = Array.IndexOf(values, current);
        if (index < 0)
        {
            var below = values.Count(v => Comparer<T>.Default.Compare(v, current) < 0);
            index = by > 0 ? below - 1 : below;
        }
        return values[Math.Clamp(index + by, 0, values.Length - 1)];
    }

    private delegate bool Parser<T>(string text, out T value);

    private static T Read<T>(KeyValueStore store, string key, Parser<T> parse, T fallback)
    {
        // A missing key is normal, as on a first run, so it is not logged.
        if (store.Get(key) is not { } text) return fallback;
        if (parse(text, out var value)) return value;
        Log.Error($"{store.Path}: key '{key}': '{text}' is not a valid value; the default is used.");
        return fallback;
    }

    private static string Number(float value) => value.ToString("0.###", CultureInfo.InvariantCulture);

    private static bool TryFraction(string text, out float value) => TryIn(text, out value, 0f, 1f);

    /// <summary>
    /// Both bounds are inclusive. TryParse accepts texts such as "NaN" and "Infinity", which the
    /// finite check turns away.
    /// </summary>
    private static bool TryIn(string text, out float value, float min, float max) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value) && value >= min && value <= max;

    private static bool TryWindowSize(string text, out (int, int) value)
    {
        value = default;
        var parts = text.Split('x');
        // NumberStyles.None allows digits only, so signs and spaces fail. "1280x720" splits into
        // two parts and passes, while "1280x720x1" gives three and fails.
        if (parts.Length != 2 || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)) return false;
        if (w < 640 || h < 360 || w > 16384 || h > 16384) return false;
        value = (w, h);
        return true;
    }
}

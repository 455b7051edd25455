using CardBattle.Game.Players;

namespace CardBattle.App.Watch;

/// <summary>What the watch command was asked for: both computer players' strengths, an optional seed, screenshots, the benchmark, the decks.</summary>
/// <param name="Decks">The deck pairs the matches take in turn; none, or pairs of nones, for random decks.</param>
/// <param name="Reload">Take up changed content files from the next match on.</param>
public sealed record WatchSettings(AIMode Blue, AIMode Red, int? Seed = null, ScreenshotSchedule? Screenshots = null, bool Bench = false,
    IReadOnlyList<(string? Deck0, string? Deck1)>? Decks = null, bool Reload = false)
{
    /// <summary>Seconds the result stays on screen before the next match starts.</summary>
    public const float ResultSeconds = 5f;

    public const string BlueName = "Blue";
    public const string RedName = "Red";

    /// <summary>A seat's name on the HUD: "Blue (Hard)".</summary>
    public static string NameOf(string colour, AIMode mode) => $"{colour} ({mode})";
}

/// <summary>A PNG every <see cref="IntervalSeconds"/> of game time into <see cref="Folder"/>, numbered from 1.</summary>
public sealed record ScreenshotSchedule(double IntervalSeconds, string Folder);

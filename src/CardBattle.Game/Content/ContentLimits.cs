using System.Globalization;

namespace CardBattle.Game.Content;

/// <summary>
/// The ranges every number and text of the content must keep, chosen from what the board can show and the match can
/// play. The game's loaders and <c>validate</c> both check against these, so whatever one refuses the other does too;
/// content/README.md and content/Settings/README.md list them for authors.
/// </summary>
public static class ContentLimits
{
    /// <summary>The most slots a table row may have (BoardLayout's Row.Capacity).</summary>
    public const int MaxRowSlots = 9;

    /// <summary>The most cards a hand fans out legibly, so the most a round may deal.</summary>
    public const int MaxHandCards = 12;

    // Cards
    public static readonly TextLimit CardName = new(24);
    public static readonly TextLimit Description = new(160);
    public static readonly TextLimit ResourceName = new(64);
    public static readonly IntRange DropRate = new(0, 1000);
    public static readonly IntRange EffectRange = new(0, MaxRowSlots - 1);
    public static readonly IntRange Health = new(0, 99);
    public static readonly IntRange Points = new(0, 99);
    // The combat rules add a heal without looking at its sign, so a negative one would be damage nobody sees coming.
    public static readonly IntRange Heal = new(0, int.MaxValue);
    public static readonly IntRange Power = new(-99, 99);
    public static readonly IntRange EffectsPerList = new(0, 10);

    // Decks
    public static readonly TextLimit DeckName = new(24);
    public static readonly IntRange DeckCards = new(0, 100);

    // Skill effects
    public static readonly IntRange ParticleCount = new(0, 2000);
    public static readonly FloatRange ParticleSpeed = new(0f, 50f);
    public static readonly FloatRange ParticleLifetime = new(0.01f, 10f);
    public static readonly FloatRange ParticleSize = new(0.001f, 5f);
    public static readonly IntRange ParticleSystems = new(0, 8);
    public static readonly IntRange SoundsPerEffect = new(0, 8);
    public static readonly IntRange CurveKeys = new(1, 64);
    public static readonly FloatRange AnimationSpeed = new(0.05f, 20f);
    public static readonly FloatRange WaitSeconds = new(0f, 10f);
    public static readonly FloatRange RayWidth = new(0.01f, 5f);

    // Settings
    public static readonly IntRange CardsPerRound = new(1, MaxHandCards);
    public static readonly IntRange RoundCount = new(1, 10);
    public static readonly IntRange RowSlots = new(1, MaxRowSlots);
    public static readonly FloatRange SettingsSpeed = new(0.05f, 1000f);

    // Sounds
    public static readonly FloatRange Volume = new(0f, 1f);
    public static readonly FloatRange PlayOffset = new(0f, 10f);
    public static readonly IntRange RecordingsPerSound = new(1, 16);

    internal static string Show(float value) => value.ToString(CultureInfo.InvariantCulture);
}

/// <summary>A whole number from <see cref="Min"/> to <see cref="Max"/>, both included.</summary>
public sealed record IntRange(int Min, int Max)
{
    public bool Contains(int value) => value >= Min && value <= Max;

    /// <summary>Null when <paramref name="value"/> is in range, else the message naming <paramref name="key"/> and the range.</summary>
    public string? Problem(string key, int value) => Contains(value) ? null : $"{key} {value} is outside {this}";

    public override string ToString() => Max == int.MaxValue ? $"{Min} or more" : $"{Min} to {Max}";
}

/// <summary>A finite number from <see cref="Min"/> to <see cref="Max"/>, both included.</summary>
public sealed record FloatRange(float Min, float Max)
{
    public bool Contains(float value) => float.IsFinite(value) && value >= Min && value <= Max;

    public string? Problem(string key, float value) => Contains(value) ? null : $"{key} {ContentLimits.Show(value)} is outside {this}";

    public override string ToString() => $"{ContentLimits.Show(Min)} to {ContentLimits.Show(Max)}";
}

/// <summary>A text of at most <see cref="MaxCharacters"/> characters.</summary>
public sealed record TextLimit(int MaxCharacters)
{
    public string? Problem(string key, string? value) =>
        value is null || value.Length <= MaxCharacters ? null : $"{key} has {value.Length} characters; at most {MaxCharacters} fit";
}

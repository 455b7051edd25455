using System.Text.Json;
using CardBattle.Engine.Content;
using CardBattle.Engine.Logging;
using CardBattle.Game.Animation;
using CardBattle.Game.Content;

namespace CardBattle.Game.Scene;

/// <summary>How many cards a round deals to each player and how many rounds a match has.</summary>
public sealed class GameSettings
{
    public const string Path = "Settings/GameSettings.json";

    /// <summary>Used only when the asset is missing, lacks the key (reported) or names no usable count.</summary>
    public const int FallbackCardsPerRound = 8;

    public int CardsPerRound = FallbackCardsPerRound;
    public int RoundCount = 2;

    /// <summary>Playouts the expert computer runs for each decision; in the window also the cap of its thinking time.</summary>
    public int ExpertIterations = 1500;

    /// <summary>Seconds of real time the expert computer may think in the window before it plays its best move so far.</summary>
    public float ExpertThinkingSeconds = 1f;

    /// <summary>Card objects in the card pool: exactly as many as a whole match deals to both players.</summary>
    public int GameCardPoolSize => CardsPerRound * RoundCount * 2;

    /// <summary>Reads the asset; a missing <see cref="CardsPerRound"/> or a count out of range is reported and replaced.</summary>
    public static GameSettings Load(Resources resources)
    {
        var settings = SettingsAssets.Load<GameSettings>(resources, Path);
        if (resources.LoadText(Path) is { } text && MissingRequired(text.Text) is { } missing)
            Log.Error($"{Path}: {missing}; using {FallbackCardsPerRound}");
        return settings;
    }

    /// <summary>The problem when a readable settings text lacks <see cref="CardsPerRound"/>, which has no built-in default.</summary>
    public static string? MissingRequired(string text)
    {
        try
        {
            using var document = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (document.RootElement.ValueKind != JsonValueKind.Object || document.RootElement.TryGetProperty(nameof(CardsPerRound), out _)) return null;
        }
        catch (JsonException)
        {
            return null;
        }
        return $"{nameof(CardsPerRound)} is missing (required, {ContentLimits.CardsPerRound})";
    }
}

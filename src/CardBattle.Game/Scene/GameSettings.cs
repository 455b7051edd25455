using CardBattle.Engine.Content;
using CardBattle.Engine.Logging;
using CardBattle.Game.Animation;

namespace CardBattle.Game.Scene;

/// <summary>How many cards a round deals to each player and how many rounds a match has.</summary>
public sealed class GameSettings
{
    public const string Path = "Settings/GameSettings.json";

    /// <summary>Used only when the asset is missing or names no usable count.</summary>
    public const int FallbackCardsPerRound = 8;

    public int CardsPerRound = FallbackCardsPerRound;
    public int RoundCount = 2;

    /// <summary>Card objects in the card pool: exactly as many as a whole match deals to both players.</summary>
    public int GameCardPoolSize => CardsPerRound * RoundCount * 2;

    /// <summary>Reads the asset; a count below 1 is reported and replaced, since no match can be dealt with it.</summary>
    public static GameSettings Load(Resources resources)
    {
        var settings = SettingsAssets.Load<GameSettings>(resources, Path);
        if (settings.CardsPerRound < 1)
        {
            Log.Error($"{Path}: CardsPerRound must be at least 1, found {settings.CardsPerRound}; using {FallbackCardsPerRound}");
            settings.CardsPerRound = FallbackCardsPerRound;
        }
        if (settings.RoundCount < 1)
        {
            Log.Error($"{Path}: RoundCount must be at least 1, found {settings.RoundCount}; using 2");
            settings.RoundCount = 2;
        }
        return settings;
    }
}

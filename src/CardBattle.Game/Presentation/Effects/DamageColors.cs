using System.Numerics;
using CardBattle.Game.Cards.Data;

namespace CardBattle.Game.Presentation.Effects;

/// <summary>The accent colour of each damage type (physical grey, fire orange, cold ice blue, poison green, lightning violet), bright enough to read as hit numbers.</summary>
public static class DamageColors
{
    public static Vector4 Of(Effect.EffectTypes type) => type switch
    {
        Effect.EffectTypes.Fire => new Vector4(1f, 0.55f, 0.16f, 1f),
        Effect.EffectTypes.Cold => new Vector4(0.56f, 0.88f, 1f, 1f),
        Effect.EffectTypes.Poison => new Vector4(0.58f, 0.95f, 0.3f, 1f),
        Effect.EffectTypes.Lightning => new Vector4(0.8f, 0.58f, 1f, 1f),
        _ => new Vector4(0.9f, 0.9f, 0.92f, 1f),
    };

    /// <summary>The type of the attack with the most power, the first of equals; physical when there is none.</summary>
    public static Effect.EffectTypes MainType(IReadOnlyList<Effect> attacks) => Match.CardRules.MainType(attacks);
}

namespace CardBattle.Game.Cards.Data;

/// <summary>One typed amount: an attack, a resistance or a counter-attack.</summary>
public sealed class Effect
{
    public enum EffectTypes
    {
        Physical = 0,
        Fire = 1,
        Cold = 2,
        Poison = 3,
        Lightning = 4,

        /// <summary>The number of real types; no effect carries it.</summary>
        NumOfEffects = 5,
    }

    public EffectTypes EffectType;

    /// <summary>Melee power in an attack list (the only power of cards that are not <c>Both</c>), the amount subtracted in a resistance list, the power in a counter list.</summary>
    public int Power;

    /// <summary>Power of a <c>Both</c> card's ranged attack; not read in resistance and counter lists.</summary>
    public int RangedPower;

    public Effect(EffectTypes effectType)
    {
        EffectType = effectType;
    }
}

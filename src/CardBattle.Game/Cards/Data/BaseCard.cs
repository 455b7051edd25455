using System.Numerics;
using System.Text.Json.Serialization;

namespace CardBattle.Game.Cards.Data;

/// <summary>The part every card file has. Read alone, it tells which record class the whole file is.</summary>
public class BaseCard
{
    public string Name = "";
    public string Desc = "";

    /// <summary>Picture name in the texture collection "Avatars".</summary>
    public string Avatar = "";

    /// <summary>Red, green, blue, alpha; written into the card surface property "_RareColor".</summary>
    [JsonConverter(typeof(ColorJsonConverter))]
    public Vector4 RareColor;

    /// <summary>Skill effect played when the card attacks or heals.</summary>
    public string EffectParticle = "";

    public CardInteractionTypes CardInteractionType;
    public CardTypes CardType;

    /// <summary>Neighbouring slots reached on each side of the aimed slot.</summary>
    public int EffectRange;

    /// <summary>The effect also reaches the other row of the aimed side, over the same slot window.</summary>
    public bool EffectBothRows;

    /// <summary>Weight of the card when the catalogue draws at random.</summary>
    public int DropRate;

    /// <summary>A copy of the whole record, of its own class; lists are shared, not duplicated.</summary>
    public BaseCard Copy() => (BaseCard)MemberwiseClone();

    public void SetBase(BaseCard baseCard)
    {
        Name = baseCard.Name;
        Desc = baseCard.Desc;
        Avatar = baseCard.Avatar;
        CardInteractionType = baseCard.CardInteractionType;
        CardType = baseCard.CardType;
        EffectParticle = baseCard.EffectParticle;
        EffectRange = baseCard.EffectRange;
        EffectBothRows = baseCard.EffectBothRows;
        RareColor = baseCard.RareColor;
        DropRate = baseCard.DropRate;
    }
}

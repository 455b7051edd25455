using System.Text.Json.Serialization;

namespace CardBattle.Game.Cards.Data;

public sealed class OrganicAttackerCard : OrganicCard, IAttacker, IOrganicAttacker
{
    [JsonInclude] internal List<Effect> _Attacks = [];
    [JsonInclude] internal AttackTypes _AttackType;
    [JsonInclude] internal string _RangedEffectParticle = "";
    [JsonInclude] internal int _RangedEffectRange;
    [JsonInclude] internal bool _RangedEffectBothRows;

    [JsonIgnore]
    public List<Effect> Attacks { get => _Attacks; set => _Attacks = value; }

    [JsonIgnore]
    public AttackTypes AttackType { get => _AttackType; set => _AttackType = value; }

    /// <summary>Played instead of <see cref="BaseCard.EffectParticle"/> for a ranged attack of a <c>Both</c> card.</summary>
    [JsonIgnore]
    public string RangedEffectParticle { get => _RangedEffectParticle; set => _RangedEffectParticle = value; }

    /// <summary>Used instead of <see cref="BaseCard.EffectRange"/> for a ranged attack of a <c>Both</c> card.</summary>
    [JsonIgnore]
    public int RangedEffectRange { get => _RangedEffectRange; set => _RangedEffectRange = value; }

    /// <summary>Used instead of <see cref="BaseCard.EffectBothRows"/> for a ranged attack of a <c>Both</c> card.</summary>
    [JsonIgnore]
    public bool RangedEffectBothRows { get => _RangedEffectBothRows; set => _RangedEffectBothRows = value; }
}

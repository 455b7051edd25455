using System.Text.Json.Serialization;

namespace CardBattle.ContentTools.Input;

/// <summary>The keys of a card file that decide how its picture looks; every other key is ignored.</summary>
public sealed class CardSource
{
    public string Name { get; set; } = "";
    public string Avatar { get; set; } = "";
    public int CardType { get; set; }
    public int CardInteractionType { get; set; }

    [JsonPropertyName("_Attacks")]
    public List<AttackSource> Attacks { get; set; } = [];

    [JsonPropertyName("_AttackType")]
    public int AttackType { get; set; }

    [JsonPropertyName("_Heal")]
    public int Heal { get; set; }
}

public sealed class AttackSource
{
    public int EffectType { get; set; }
    public int Power { get; set; }
    public int RangedPower { get; set; }
}

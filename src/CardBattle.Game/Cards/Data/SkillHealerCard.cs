/*
 * A skill card that heals: JSON fills _Heal, and IHealer reads and writes it.
 */
using System.Text.Json.Serialization;

namespace CardBattle.Game.Cards.Data;

public sealed class SkillHealerCard : SkillCard, IHealer
{
    [JsonInclude] internal int _Heal;

    /// <summary>The health one heal adds.</summary>
    [JsonIgnore]
    public int Heal { get => _Heal; set => _Heal = value; }
}

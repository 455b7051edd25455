/*
 * A skill card that attacks: JSON fills _Attacks, and IAttacker exposes the same list.
 */
using System.Text.Json.Serialization;

namespace CardBattle.Game.Cards.Data;

public sealed class SkillAttackerCard : BaseCard, IAttacker
{
    [JsonInclude] internal List<Effect> _Attacks = [];

    [JsonIgnore]
    public List<Effect> Attacks { get => _Attacks; set => _Attacks = value; }
}

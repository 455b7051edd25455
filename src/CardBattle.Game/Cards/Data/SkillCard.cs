namespace CardBattle.Game.Cards.Data;

/// <summary>A card used once from the hand; base of the skill healer (the skill attacker derives from <see cref="BaseCard"/> directly).</summary>
public class SkillCard : BaseCard
{
}

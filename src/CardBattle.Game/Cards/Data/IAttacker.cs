/*
 * Role of cards with an attack list, which CalculateAttack totals.
 */
namespace CardBattle.Game.Cards.Data;

public interface IAttacker
{
    List<Effect> Attacks { get; set; }
}

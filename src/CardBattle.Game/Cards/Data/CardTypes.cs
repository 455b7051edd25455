/*
 * CardLoader pairs this value with CardInteractionTypes to choose the record class.
 */
namespace CardBattle.Game.Cards.Data;

public enum CardTypes
{
    Attacker = 0,
    Healer = 1,
}

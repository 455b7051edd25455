/*
 * Card files store these numbers in _AttackType; CardRecordCheck reports any other value.
 */
namespace CardBattle.Game.Cards.Data;

public enum AttackTypes
{
    Melee = 0,
    Ranged = 1,
    Both = 2,
}

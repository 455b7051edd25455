/*
 * Role of healing cards; CardLoader returns such records through it.
 */
namespace CardBattle.Game.Cards.Data;

public interface IHealer
{
    int Heal { get; set; }
}

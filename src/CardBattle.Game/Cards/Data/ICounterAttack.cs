/*
 * Counter-attack members of a card with health, inherited through IVulnerable.
 */
namespace CardBattle.Game.Cards.Data;

public interface ICounterAttack
{
    bool CounterEnabled { get; set; }

    List<Effect> CounterEffects { get; set; }

    string CounterEffectParticle { get; set; }
}

namespace CardBattle.Game.Cards.Data;

/// <summary>A card with health that takes damage and healing.</summary>
public interface IVulnerable : ICounterAttack
{
    int Health { get; set; }

    int Points { get; set; }

    List<Effect> Resistances { get; set; }

    /// <summary>The raw damage of <paramref name="attackerCard"/>'s attack list against this card, resistances applied.</summary>
    int CalculateAttack(IAttacker attackerCard, bool useRanged);
}

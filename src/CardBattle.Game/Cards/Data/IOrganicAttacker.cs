namespace CardBattle.Game.Cards.Data;

/// <summary>An attacker on the table: its attack type and the ranged variant used by <c>Both</c> cards.</summary>
public interface IOrganicAttacker
{
    AttackTypes AttackType { get; set; }

    string RangedEffectParticle { get; set; }

    int RangedEffectRange { get; set; }

    bool RangedEffectBothRows { get; set; }
}

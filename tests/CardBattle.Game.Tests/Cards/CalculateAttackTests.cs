/*
 * Checks the damage that CalculateAttack returns for attack and resistance lists written in a
 * compact text form. Effects turns each text into records, one list goes on the target and one on
 * the attacker, and the expected number follows from them.
 */
using CardBattle.Game.Cards.Data;

namespace CardBattle.Game.Tests.Cards;

public sealed class CalculateAttackTests
{
    // Each effect is "Type:Power" or "Type:Power/RangedPower"; lists are separated by spaces.
    [Theory]
    [InlineData("Fire:5 Physical:3", "Fire:2", false, 6)]
    [InlineData("Fire:5", "Fire:7", false, 0)]
    [InlineData("Cold:4", "Cold:1 Cold:3", false, 3)]
    [InlineData("Physical:3 Poison:-2", "", false, 1)]
    [InlineData("Poison:-2", "Poison:1", false, 0)]
    [InlineData("Physical:4/2", "", true, 2)]
    [InlineData("Physical:4/2", "", false, 4)]
    [InlineData("Fire:5", "", true, 0)]
    [InlineData("Lightning:3/6", "Lightning:2/9", true, 4)]
    [InlineData("Fire:3 Fire:3", "Fire:2", false, 2)]
    [InlineData("Cold:2", "Cold:-2", false, 4)]
    [InlineData("", "Fire:1", false, 0)]
    public void Damage_follows_the_first_matching_resistance(string attacks, string resistances, bool useRanged, int expected)
    {
        var target = new OrganicHealerCard { Resistances = Effects(resistances) };
        var attacker = new SkillAttackerCard { Attacks = Effects(attacks) };

        // Each attack is reduced by the first resistance of its type, then the results are summed,
        // with 0 as the lowest total. Fire 5 against 2 plus Physical 3 gives 6; Cold 4 against 1
        // and 3 gives 3, as the second is ignored. Ranged Lightning 6 against 2/9 gives 4: the
        // resistance's Power counts, not its RangedPower.
        Assert.Equal(expected, target.CalculateAttack(attacker, useRanged));
    }

    private static List<Effect> Effects(string text)
    {
        var effects = new List<Effect>();
        // Dropping empty entries makes "" an empty list instead of one item that fails to split.
        foreach (var item in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var (type, powers) = (item.Split(':')[0], item.Split(':')[1].Split('/'));
            effects.Add(new Effect(Enum.Parse<Effect.EffectTypes>(type))
            {
                Power = int.Parse(powers[0]),
                RangedPower = powers.Length > 1 ? int.Parse(powers[1]) : 0,
            });
        }
        return effects;
    }
}

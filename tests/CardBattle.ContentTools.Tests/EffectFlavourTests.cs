/*
 * Pins how a skill effect's name and template text are turned into a sound flavour, one row per
 * case.
 */
using CardBattle.ContentTools.Audio;

namespace CardBattle.ContentTools.Tests;

public class EffectFlavourTests
{
    /// <summary>
    /// A keyword in the name settles it, as in "IceShard". "thorn-burst" has none, so "hit-poison"
    /// in its text decides. Text that is not valid JSON is ignored even though it contains "fire",
    /// and Impact is the result when nothing matches.
    /// </summary>
    [Theory]
    [InlineData("FireBolt", "", EffectFlavour.Fire)]
    [InlineData("LightningBolt", "", EffectFlavour.Lightning)]
    [InlineData("Bolt", "", EffectFlavour.Lightning)]
    [InlineData("IceShard", "", EffectFlavour.Ice)]
    [InlineData("VenomSpit", "", EffectFlavour.Poison)]
    [InlineData("HealGlow", "", EffectFlavour.Heal)]
    [InlineData("hit-fire", "", EffectFlavour.Fire)]
    [InlineData("Slash", "", EffectFlavour.Impact)]
    [InlineData("thorn-burst", "{\"playThisParticleOnHit\": \"hit-poison\", \"name\": \"sparks\"}", EffectFlavour.Poison)]
    [InlineData("Burst", "{\"playThisParticleOnHit\": \"PoisonHit\", \"color\": \"toxic\"}", EffectFlavour.Poison)]
    [InlineData("Burst", "{\"playThisParticleOnHit\": \"\", \"lifetime\": 1, \"shape\": \"Cone\"}", EffectFlavour.Impact)]
    [InlineData("Burst", "not json, but fire", EffectFlavour.Impact)]
    public void The_first_keyword_of_the_name_decides_then_the_template_text(string name, string text, EffectFlavour expected)
    {
        Assert.Equal(expected, EffectFlavours.Choose(name, text));
    }
}

/*
 * Checks the world's prefab registry, where a builder function is registered under a
 * slash-separated name and Instantiate runs it beneath a given parent node. Each test registers
 * its own templates in a new World, so names from one test cannot clash with those of another. The
 * failure tests pin down when a mistake shows: on Register for a taken name, on Instantiate for an
 * unknown name or a misplaced node.
 */
using CardBattle.Engine.Scene;

namespace CardBattle.Engine.Tests.Content;

public class PrefabsTests
{
    private readonly World world = new();

    [Fact]
    public void Instantiate_builds_a_fresh_copy_under_the_parent_named_after_the_template()
    {
        world.Prefabs.Register("SkillEffects/Fireball", parent =>
        {
            var root = world.CreateNode("built", parent);
            world.CreateNode("sparks", root);
            return root;
        });
        var holder = world.CreateNode("holder");

        var first = world.Prefabs.Instantiate("SkillEffects/Fireball", holder);
        var second = world.Prefabs.Instantiate("SkillEffects/Fireball", holder);

        Assert.NotSame(first, second);
        // The builder calls its root "built"; Instantiate renames it to the last part of the
        // template name.
        Assert.Equal(["Fireball", "Fireball"], holder.Children.Select(c => c.Name));
        Assert.Equal("sparks", Assert.Single(second.Children).Name);
    }

    [Fact]
    public void A_folder_lists_its_own_templates_in_ordinal_order()
    {
        // "Deep/c" lies one folder further down and "SkillEffectsExtra" merely shares the prefix,
        // so both must stay out of the listing. "b" is registered before "A" to show that the
        // result is sorted.
        foreach (var name in new[] { "SkillEffects/b", "SkillEffects/A", "SkillEffects/Deep/c", "GameCard", "SkillEffectsExtra/d" })
            world.Prefabs.Register(name, parent => world.CreateNode("x", parent));

        Assert.Equal(["SkillEffects/A", "SkillEffects/b"], world.Prefabs.ListFolder("SkillEffects"));
        Assert.True(world.Prefabs.Contains("GameCard"));
    }

    [Fact]
    public void An_unknown_template_names_itself_and_the_known_ones()
    {
        world.Prefabs.Register("GameCard", parent => world.CreateNode("card", parent));

        var error = Assert.Throws<KeyNotFoundException>(() => world.Prefabs.Instantiate("HitEffect", world.CreateNode("holder")));

        Assert.Equal("No prefab named 'HitEffect' (registered: GameCard).", error.Message);
    }

    [Fact]
    public void A_name_registers_once_and_a_builder_must_build_under_the_parent()
    {
        // This builder ignores its parent. Register accepts it, since the mistake shows only when
        // Instantiate runs it.
        world.Prefabs.Register("Loose", _ => world.CreateNode("elsewhere"));

        Assert.Throws<ArgumentException>(() => world.Prefabs.Register("Loose", _ => world.CreateNode("again")));
        Assert.Throws<InvalidOperationException>(() => world.Prefabs.Instantiate("Loose", world.CreateNode("holder")));
    }
}

using CardBattle.Engine.Animation;
using CardBattle.Engine.Rendering;
using CardBattle.Engine.Scene;

namespace CardBattle.Game.Presentation.Effects;

/// <summary>Builds the "HitEffect" template: the number's node with its animator, and the label on a child node that rises.</summary>
public static class HitEffectTemplate
{
    public const string Name = "HitEffect";
    /// <summary>Letter height of a number, and of a word ("Counter!"), which is longer.</summary>
    public const float TextHeight = 0.42f;
    public const float WordHeight = 0.25f;

    public static void Register(World world) => world.Prefabs.Register(Name, parent => Build(world, parent).Node);

    public static HitEffect Build(World world, Node parent)
    {
        var root = world.CreateNode(Name, parent);
        var effect = root.AddComponent<HitEffect>();
        var animator = root.AddComponent<Animator>();
        var label = world.CreateNode("Text", root).AddComponent<TextLabel>();
        label.Height = TextHeight;
        label.SortingOrder = 100;
        label.FaceCamera = true;
        effect.Build(animator, label);
        return effect;
    }
}

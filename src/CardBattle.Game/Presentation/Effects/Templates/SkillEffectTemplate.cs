/*
 * Carries the checked values of one skill effect and builds playable copies from them.
 * Registration wraps Build in a prefab factory, so each copy comes from a fresh call on the same
 * template. Build picks the effect component by kind, fills in what the kinds share, then hands
 * each particle setting to EffectParticles.
 */
using CardBattle.Engine;
using CardBattle.Engine.Rendering.Particles;
using CardBattle.Engine.Scene;
using CardBattle.Game.Animation;
using CardBattle.Game.Sounds;

namespace CardBattle.Game.Presentation.Effects.Templates;

/// <summary>A skill effect template that passed its checks: everything a copy needs, sounds already resolved.</summary>
internal sealed class SkillEffectTemplate
{
    public required string Name { get; init; }
    public required string Source { get; init; }
    public required SkillEffectKind Kind { get; init; }
    /// <summary>
    /// Settable because registration blanks a name that matches no loaded template, which is known
    /// only once the whole folder is read.
    /// </summary>
    public string FollowUp { get; set; } = "";
    public required IReadOnlyList<ParticleSettings> Particles { get; init; }
    public required IReadOnlyList<SoundClip> Sounds { get; init; }
    public float WaitForSecondsBeforePlay { get; init; }
    public float RayWidth { get; init; } = 1f;
    public Curve PositionCurve { get; init; } = Curve.Linear();
    public Curve HeightCurve { get; init; } = Curve.Constant(0f);
    public float AnimationSpeed { get; init; } = 1f;

    /// <summary>A new copy under <paramref name="parent"/>, left inactive until it is played.</summary>
    public Node Build(World world, Node parent, RandomSource random)
    {
        var root = world.CreateNode(Name, parent);
        var effect = AddEffect(root);
        effect.playThisParticleOnHit = FollowUp;
        // The spread gives each copy its own collection, while the clips in it are shared.
        effect.soundClips = [.. Sounds];
        var systems = new ParticleSystem?[Particles.Count];
        for (var i = 0; i < systems.Length; i++) systems[i] = EffectParticles.Build(world, root, Particles[i], Kind, AnimationSpeed, random);
        effect.particleSystems = systems;
        root.SetActive(false);
        return root;
    }

    /// <summary>
    /// The last arm takes Mover and any kind added later without its own arm. Movers built from one
    /// template share the same Curve objects.
    /// </summary>
    private SkillEffect AddEffect(Node root) => Kind switch
    {
        SkillEffectKind.InstantTarget => root.AddComponent(new InstantTargetEffect { waitForSecondsBeforePlay = WaitForSecondsBeforePlay }),
        SkillEffectKind.Lightning => root.AddComponent(new LightningEffect { rayWidth = RayWidth }),
        _ => root.AddComponent(new MoverEffect { positionCurve = PositionCurve, heightCurve = HeightCurve, animationSpeed = AnimationSpeed }),
    };
}

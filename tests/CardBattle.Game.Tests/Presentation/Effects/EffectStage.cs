using CardBattle.Engine;
using CardBattle.Engine.Audio;
using CardBattle.Engine.Content;
using CardBattle.Engine.Hosting;
using CardBattle.Engine.Scene;
using CardBattle.Engine.Timing;
using CardBattle.Game.Cards.Pools;
using CardBattle.Game.Presentation.Effects;
using CardBattle.Game.Presentation.Effects.Templates;
using CardBattle.Game.Sounds;
using CardBattle.Game.Tests.Animation;
using CardBattle.Game.Tests.Sounds;

namespace CardBattle.Game.Tests.Presentation.Effects;

/// <summary>A headless world with a scratch content folder of effect templates and sounds, loaded into a skill effect pool.</summary>
internal sealed class EffectStage : IDisposable
{
    public const float Frame = 0.125f;

    private readonly ContentFolder content = ContentFolder.Scratch();

    public EffectStage(float frame = Frame) => Host = new HeadlessHost(new FixedStepClock(frame));

    public HeadlessHost Host { get; }
    public World World => Host.World;
    public Node Holder { get; private set; } = null!;
    public Pool<SkillEffect> Pool { get; private set; } = null!;
    public IReadOnlyList<string> Registered { get; private set; } = [];

    /// <summary>A sound asset of one recording named like the asset.</summary>
    public EffectStage Sound(string name)
    {
        content.Write($"Sounds/{name}.wav", WavFixture.Pcm16(1, 8000, 1, 2, 3));
        content.Write($"Sounds/{name}.json", $$"""{ "clips": ["{{name}}.wav"], "playOffset": 0 }""");
        return this;
    }

    public EffectStage Template(string name, string json)
    {
        content.Write($"SkillEffects/{name}", json);
        return this;
    }

    /// <summary>Registers the templates of the scratch folder and makes <paramref name="copies"/> of each.</summary>
    public EffectStage Load(int copies = 20)
    {
        var sounds = SoundLibrary.Load(content.Resources, World, new RandomSource(1));
        return Load(content.Resources, sounds, copies);
    }

    public EffectStage Load(Resources resources, SoundLibrary sounds, int copies = 20)
    {
        Registered = SkillEffectTemplates.Register(World, resources, sounds, new RandomSource(7));
        Holder = Host.CreateNode("Effects");
        Pool = new Pool<SkillEffect>(new PrefabPoolSource<SkillEffect>(World.Prefabs), new RandomSource(1));
        Pool.LoadFolder(SkillEffectTemplates.Folder, copies, Holder);
        return this;
    }

    public T Take<T>(string name) where T : SkillEffect => Assert.IsType<T>(Pool.Get(name));

    /// <summary>A silent one-recording sound asset, for content whose sound files are not at hand.</summary>
    public SoundClip SilentSound(string name) => new(name, World, new RandomSource(1), new AudioClip(name, [0], 8000, 1));

    public void Dispose()
    {
        Host.Dispose();
        content.Dispose();
    }
}

using System.Numerics;
using CardBattle.Engine;
using CardBattle.Engine.Scene;
using CardBattle.Game.Cards;
using CardBattle.Game.Cards.Pools;
using CardBattle.Game.Presentation.Effects;

namespace CardBattle.App.Gallery;

/// <summary>
/// Plays every skill effect template in turn between two cards of the gallery, each followed by its hit effect;
/// templates that are only ever some other's hit effect are seen that way.
/// </summary>
public sealed class EffectShowcase : Component
{
    public const float Interval = 0.55f;

    private readonly Shot[] shots = new Shot[12];
    private readonly RandomSource random = new(11);
    private IReadOnlyList<string> names = [];
    private IReadOnlyList<Card> cards = [];
    private Pool<SkillEffect>? effects;
    private float untilNext = 0.2f;
    private int nextName;
    private int nextShot;

    public void Set(IReadOnlyList<string> effectNames, IReadOnlyList<Card> between, Pool<SkillEffect> pool)
    {
        var followUps = new HashSet<string>(StringComparer.Ordinal);
        foreach (var copies in pool.GetAllObjects()) followUps.Add(copies.Objects[0].playThisParticleOnHit);
        names = [.. effectNames.Where(name => !followUps.Contains(name))];
        cards = between;
        effects = pool;
        for (var i = 0; i < shots.Length; i++) shots[i] = new Shot(pool);
    }

    protected override void Update()
    {
        if (effects is null || names.Count == 0 || cards.Count < 2) return;
        untilNext -= World.Time.DeltaTime;
        if (untilNext > 0f) return;
        untilNext = Interval;
        var name = names[nextName];
        nextName = (nextName + 1) % names.Count;
        var from = cards[random.Range(0, cards.Count)];
        var to = cards[random.Range(0, cards.Count)];
        if (from == to) return;
        var shot = shots[nextShot];
        nextShot = (nextShot + 1) % shots.Length;
        shot.Fire(name, from.CursorFocusPoint, to.HitEffectPosition);
    }

    /// <summary>One play in flight: remembers where its hit effect goes, with its arrival callback made once.</summary>
    private sealed class Shot
    {
        private readonly Pool<SkillEffect> pool;
        private readonly Action<string> arrived;
        private Vector3 target;

        public Shot(Pool<SkillEffect> pool)
        {
            this.pool = pool;
            arrived = Arrived;
        }

        public void Fire(string name, Vector3 from, Vector3 to)
        {
            target = to;
            pool.Get(name)?.Play(from, to, 0, arrived);
        }

        private void Arrived(string hitEffect)
        {
            if (hitEffect.Length > 0) pool.Get(hitEffect)?.Play(target, target, 0, null);
        }
    }
}

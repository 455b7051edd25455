/*
 * Stands in for the match's skill effects with plain timers. Load must run first, because its
 * component owns the timers and supplies the world clock; Get then hands out an effect whose Play
 * records the start, waits and reports its hit id to the caller.
 */
using System.Numerics;
using CardBattle.Engine.Scene;
using CardBattle.Game.Animation;
using CardBattle.Game.Core.Effects;

namespace CardBattle.Game.Tests.Core;

/// <summary>
/// Skill effects that fly for a set time and then report their hit effect, recording every play, arrival and stop.
/// Unknown ids are missing from the pool, as a card naming a wrong effect would find them.
/// </summary>
internal sealed class TestEffects : IMatchEffects
{
    /// <summary>
    /// Ids are case-sensitive, and an empty hit means that no hit effect follows.
    /// </summary>
    private readonly Dictionary<string, (float Seconds, string Hit)> kinds = new(StringComparer.Ordinal)
    {
        [TestCards.Slash] = (0.5f, "hit"),
        [TestCards.Arrow] = (0.5f, ""),
        [TestCards.Counter] = (0.25f, ""),
        ["hit"] = (0.25f, ""),
    };

    private Component? holder;

    public List<(string Id, double Time)> Plays { get; } = [];
    public List<(string Id, double Time)> Arrivals { get; } = [];
    public int Stops { get; private set; }
    public List<string> Numbers { get; } = [];

    /// <summary>
    /// Replaces an existing kind, but effects already handed out keep their old time and hit.
    /// </summary>
    public void Define(string id, float seconds, string hit = "") => kinds[id] = (seconds, hit);

    public void Load(Node holder) => this.holder = holder.AddComponent<Holder>();

    /// <summary>
    /// Each call makes a new effect, so stopping one leaves the flights of others with the same id
    /// alone.
    /// </summary>
    public ISkillEffect? Get(string id) => kinds.TryGetValue(id, out var kind) ? new Effect(this, id, kind.Seconds, kind.Hit) : null;

    public void PlayHitNumber(Vector3 position, string text, Vector4 color) => Numbers.Add(text);

    private sealed class Holder : Component;

    private sealed class Effect(TestEffects owner, string id, float seconds, string hit) : ISkillEffect
    {
        private AnimationQuery? flight;

        public void Play(Vector3 start, Vector3 target, int range, Action<string>? onCompleted)
        {
            var world = owner.holder!.World;
            owner.Plays.Add((id, world.Time.Time));
            var group = new AnimationQuery();
            group.AddToQuery(new TimerAction(seconds));
            flight = group;
            group.Start(owner.holder, () =>
            {
                // Recorded before the callback, which may start further effects.
                owner.Arrivals.Add((id, world.Time.Time));
                onCompleted?.Invoke(hit);
            });
        }

        public void Stop()
        {
            // Counts every call, even when nothing has been played yet.
            owner.Stops++;
            flight?.Stop();
        }
    }
}

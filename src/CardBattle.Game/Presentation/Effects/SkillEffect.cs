using System.Numerics;
using CardBattle.Engine.Rendering.Particles;
using CardBattle.Engine.Scene;
using CardBattle.Game.Animation;
using CardBattle.Game.Sounds;

namespace CardBattle.Game.Presentation.Effects;

/// <summary>
/// The visible part of an attack, a heal or a counter-attack: particles and sounds that go from a start point to a
/// target. When it has arrived it reports <see cref="playThisParticleOnHit"/>, the follow-up effect to play at the
/// target. Copies are made once by the skill effect pool and reused; each play first re-activates and repositions
/// the copy, and a play that takes over a running copy cancels the earlier play's report.
/// </summary>
public abstract class SkillEffect : Component, IMovable
{
    /// <summary>The effect to play at the target when this one arrives; empty for none.</summary>
    public string playThisParticleOnHit = "";

    /// <summary>Started together by <see cref="PlayAnimation"/>; empty entries are skipped.</summary>
    public ParticleSystem?[] particleSystems = [];

    /// <summary>Played when the particles start; empty entries are skipped.</summary>
    public SoundClip?[] soundClips = [];

    /// <summary>The running animation, if any.</summary>
    public AnimationQuery? currentAnimation;

    /// <summary>Cancels the running animation; its arrival is never reported.</summary>
    public virtual void Stop()
    {
        currentAnimation?.Stop();
        currentAnimation = null;
    }

    /// <summary>
    /// Runs the effect from <paramref name="startPosition"/> to <paramref name="targetPosition"/> and, once it has
    /// arrived, calls <paramref name="onCompleted"/> with <see cref="playThisParticleOnHit"/>. <paramref name="range"/>
    /// is the move's effect range, which no kind uses. This base version only prepares the effect at the start.
    /// </summary>
    public virtual void Play(Vector3 startPosition, Vector3 targetPosition, int range, Action<string>? onCompleted) =>
        Clear(startPosition);

    /// <summary>Starts every particle system, child systems included, then plays every sound.</summary>
    public void PlayAnimation()
    {
        foreach (var system in particleSystems) system?.Play(withChildren: true);
        foreach (var sound in soundClips) sound?.Play();
    }

    /// <summary>Every particle system, child systems included, stops emitting; particles already out live to their end.</summary>
    public void StopAnimation()
    {
        foreach (var system in particleSystems) system?.StopEmitting(withChildren: true);
    }

    /// <summary>Activates the effect if it is inactive, stops the running animation (the field keeps it) and moves the effect to <paramref name="position"/>.</summary>
    public void Clear(Vector3 position)
    {
        if (!Node.ActiveSelf) Node.SetActive(true);
        currentAnimation?.Stop();
        Node.Position = position;
    }

    public Vector3 GetPosition() => Node.Position;

    public void SetPosition(Vector3 targetPosition) => Node.Position = targetPosition;

    public Quaternion GetRotation() => Node.Rotation;

    public void SetRotation(Quaternion targetRotation) => Node.Rotation = targetRotation;
}

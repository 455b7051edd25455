using System.Numerics;
using CardBattle.Engine.Scene;

namespace CardBattle.Engine.Rendering.Particles;

/// <summary>
/// Emits particles from its node's <see cref="Shape"/> and moves them in world space with the world's frame time,
/// so a moving emitter leaves a trail. <see cref="Play()"/> bursts <see cref="BurstCount"/> particles at once and
/// then emits <see cref="RatePerSecond"/> for <see cref="Duration"/> seconds or until <see cref="StopEmitting"/>;
/// particles already out always live to the end of their <see cref="Lifetime"/>. Size and colour blend linearly from
/// start to end over each particle's life. Particles live in an array of <see cref="MaxParticles"/> made once; when
/// it is full, further births are dropped.
/// </summary>
public sealed class ParticleSystem : Renderer, IPlayableEffect
{
    public const string DefaultShader = "Particles";

    private readonly Particle[] particles;
    private readonly RandomSource random;
    private int liveCount;
    private bool emitting;
    private float emittedFor;
    private float pendingBirths;

    /// <param name="random">The cosmetic random source for birth points and directions; never the match's.</param>
    public ParticleSystem(RandomSource random, int maxParticles)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(maxParticles);
        this.random = random;
        particles = new Particle[maxParticles];
        Material = new Material(DefaultShader);
    }

    public int MaxParticles => particles.Length;
    public int BurstCount { get; set; }
    public float RatePerSecond { get; set; }

    /// <summary>Seconds of rate emission after each play; endless unless set.</summary>
    public float Duration { get; set; } = float.PositiveInfinity;

    public float Lifetime { get; set; } = 1f;
    public float StartSpeed { get; set; }
    public float StartSize { get; set; } = 0.1f;
    public float EndSize { get; set; } = 0.1f;
    public Vector4 StartColor { get; set; } = Vector4.One;
    public Vector4 EndColor { get; set; } = Vector4.One;

    /// <summary>Acceleration of every particle, world units per second squared.</summary>
    public Vector3 Gravity { get; set; }

    public ParticleShape Shape { get; } = new();

    /// <summary>The live particles, for drawing; valid until the next update or play.</summary>
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, liveCount);

    public int ParticleCount => liveCount;

    /// <summary>Still giving birth to new particles.</summary>
    public bool IsEmitting => emitting;

    /// <summary>Emitting or with particles out; with <paramref name="withChildren"/>, the same of any system below this node too.</summary>
    public bool IsAlive(bool withChildren = true) =>
        emitting || liveCount > 0 || (withChildren && AnyChildAlive(Node));

    /// <summary>Plays this system and every particle system on the nodes below it.</summary>
    public void Play() => Play(withChildren: true);

    public void Play(bool withChildren)
    {
        Restart();
        if (withChildren) ForEachChildSystem(Node, static system => system.Restart());
    }

    /// <summary>Stops new births; the particles already out live to their end.</summary>
    public void StopEmitting(bool withChildren = true)
    {
        emitting = false;
        if (withChildren) ForEachChildSystem(Node, static system => system.emitting = false);
    }

    protected internal override void Update()
    {
        if (liveCount == 0 && !emitting)
        {
            // Pooled effects keep hundreds of systems idle between plays; they leave the frame loop until played.
            Sleep();
            return;
        }
        var deltaTime = World.Time.DeltaTime;
        Advance(deltaTime);
        if (emitting) EmitOverTime(deltaTime);
    }

    private void Restart()
    {
        WakeUp();
        emittedFor = 0f;
        pendingBirths = 0f;
        emitting = RatePerSecond > 0f && Duration > 0f;
        Emit(BurstCount);
    }

    private void Advance(float deltaTime)
    {
        if (World.Unseen)
        {
            Age(deltaTime);
            return;
        }
        var i = 0;
        while (i < liveCount)
        {
            ref var particle = ref particles[i];
            var age = particle.Age + deltaTime;
            if (!(age < particle.Lifetime))
            {
                // Order does not matter for drawing: the last live particle fills the gap.
                particle = particles[--liveCount];
                continue;
            }
            var velocity = particle.Velocity + Gravity * deltaTime;
            var t = age / particle.Lifetime;
            particle.Age = age;
            particle.Velocity = velocity;
            particle.Position += velocity * deltaTime;
            particle.Size = StartSize + (EndSize - StartSize) * t;
            particle.Color = Vector4.Lerp(StartColor, EndColor, t);
            i++;
        }
    }

    /// <summary>Only the ages and the deaths, for a world nobody draws.</summary>
    private void Age(float deltaTime)
    {
        var i = 0;
        while (i < liveCount)
        {
            ref var particle = ref particles[i];
            var age = particle.Age + deltaTime;
            if (!(age < particle.Lifetime))
            {
                particle = particles[--liveCount];
                continue;
            }
            particle.Age = age;
            i++;
        }
    }

    private void EmitOverTime(float deltaTime)
    {
        var span = deltaTime;
        var remaining = Duration - emittedFor;
        if (span >= remaining)
        {
            span = remaining > 0f ? remaining : 0f;
            emitting = false;
        }
        emittedFor += span;
        pendingBirths += RatePerSecond * span;
        // A huge frame (or an endless rate) fills the array rather than overflowing the count.
        if (!(pendingBirths <= particles.Length)) pendingBirths = particles.Length;
        var whole = MathF.Floor(pendingBirths);
        pendingBirths -= whole;
        Emit((int)whole);
    }

    private void Emit(int count)
    {
        if (count <= 0 || liveCount == particles.Length) return;
        if (World.Unseen)
        {
            // Counted with their lifetimes, so the system is alive exactly as long, but placed nowhere.
            for (var n = 0; n < count && liveCount < particles.Length; n++) particles[liveCount++] = new Particle { Lifetime = Lifetime };
            return;
        }
        var world = Node.WorldMatrix;
        var rotation = Node.Rotation;
        for (var n = 0; n < count && liveCount < particles.Length; n++)
        {
            Shape.Sample(random, out var localPosition, out var localDirection);
            particles[liveCount++] = new Particle
            {
                Position = Vector3.Transform(localPosition, world),
                Velocity = Vector3.Transform(localDirection, rotation) * StartSpeed,
                Size = StartSize,
                Color = StartColor,
                Age = 0f,
                Lifetime = Lifetime,
            };
        }
    }

    private static bool AnyChildAlive(Node node)
    {
        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            var components = child.Components;
            for (var c = 0; c < components.Count; c++)
            {
                if (components[c] is ParticleSystem system && (system.emitting || system.liveCount > 0)) return true;
            }
            if (AnyChildAlive(child)) return true;
        }
        return false;
    }

    private static void ForEachChildSystem(Node node, Action<ParticleSystem> action)
    {
        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            var components = child.Components;
            for (var c = 0; c < components.Count; c++)
            {
                if (components[c] is ParticleSystem system) action(system);
            }
            ForEachChildSystem(child, action);
        }
    }
}

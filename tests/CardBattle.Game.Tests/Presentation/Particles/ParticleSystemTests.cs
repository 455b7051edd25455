/*
 * Tests the particle system's births, ageing, motion, shapes and play control by stepping a bare
 * world by hand, with no match scene around it. The first class pins exact counts and values
 * against a fixed frame length, and also covers capacity, child systems and allocation. The second
 * runs a seen and an unseen world side by side and demands the same counts and states from both.
 * Random sources get a fixed seed, so runs repeat.
 */
using System.Numerics;
using CardBattle.Engine;
using CardBattle.Engine.Rendering.Particles;
using CardBattle.Engine.Scene;

namespace CardBattle.Game.Tests.Presentation.Particles;

public sealed class ParticleSystemTests
{
    /// <summary>
    /// An eighth of a second is exact in binary floating point, so sums of frames carry no rounding
    /// error and the tests can predict the very frame of a birth or death.
    /// </summary>
    private const float Frame = 0.125f;

    private readonly World world = new();

    private ParticleSystem System(int capacity = 64, Node? parent = null)
    {
        var node = world.CreateNode("particles", parent);
        return node.AddComponent(new ParticleSystem(new RandomSource(3), capacity));
    }

    private void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) world.Step(Frame);
    }

    [Fact]
    public void ABurstLivesItsLifetimeBlendingSizeAndColourAndFallingUnderGravity()
    {
        var system = System();
        system.BurstCount = 10;
        system.Lifetime = 0.5f;
        system.StartSize = 1f;
        system.EndSize = 0f;
        system.StartColor = new Vector4(1, 1, 1, 1);
        system.EndColor = new Vector4(1, 0, 0, 0);
        system.Gravity = new Vector3(0, -8, 0);
        system.Shape.Kind = ParticleShapeKind.Point;

        system.Play();
        Assert.Equal(10, system.ParticleCount);
        Assert.False(system.IsEmitting);
        Assert.True(system.IsAlive());

        // Velocity is updated before position: -8 * 0.125 gives a speed of -1, and -1 * 0.125
        // moves the particle to -0.125 in the same frame. The other order would leave it at 0
        // here.
        Step();
        Assert.All(system.Particles.ToArray(), p =>
        {
            Assert.Equal(new Vector3(0, -1, 0), p.Velocity);
            Assert.Equal(new Vector3(0, -0.125f, 0), p.Position);
        });
        // Two frames make 0.25 s, half the lifetime, so size and colour are halfway between start
        // and end.
        Step();
        Assert.All(system.Particles.ToArray(), p =>
        {
            Assert.Equal(0.5f, p.Size, 5);
            Assert.Equal(new Vector4(1, 0.5f, 0.5f, 0.5f), p.Color);
        });
        // At 0.375 s the burst is still whole. The next frame brings the age to 0.5 s, and a
        // particle whose age equals its lifetime is gone.
        Step();
        Assert.Equal(10, system.ParticleCount);
        Step();
        Assert.Equal(0, system.ParticleCount);
        Assert.False(system.IsAlive());
    }

    [Fact]
    public void StopEmittingEndsTheBirthsButTheParticlesOutLiveToTheirEnd()
    {
        var system = System();
        system.RatePerSecond = 8f;
        system.Lifetime = 1f;
        // Setting a rate does not start emission; without Play a step gives birth to nothing.
        Step();
        Assert.Equal(0, system.ParticleCount);

        system.Play();
        // At 8 per second a frame of 0.125 s yields exactly one birth, so the four particles are
        // one frame apart in age.
        Step(4);
        Assert.Equal(4, system.ParticleCount);

        system.StopEmitting();
        Assert.False(system.IsEmitting);
        Assert.True(system.IsAlive());
        // The first particle was born in frame 1 and lives 1 s, or eight frames. It is still there
        // after frame 8 and dies in frame 9, and the other three follow one per frame.
        Step(4);
        Assert.Equal(4, system.ParticleCount);
        Step();
        Assert.Equal(3, system.ParticleCount);
        Step(3);
        Assert.Equal(0, system.ParticleCount);
        Assert.False(system.IsAlive());
    }

    [Fact]
    public void RateEmissionEndsByItselfAfterItsDuration()
    {
        var system = System();
        system.RatePerSecond = 8f;
        system.Duration = 0.5f;
        system.Lifetime = 10f;
        system.Play();

        // Emission lasts 0.5 s at 8 per second, which makes four births. The ten frames cover 1.25
        // s, well short of the 10 s lifetime, so no death hides a surplus birth.
        Step(10);

        Assert.Equal(4, system.ParticleCount);
        Assert.False(system.IsEmitting);
    }

    [Fact]
    public void PlayAndStopReachTheSystemsBelowUnlessToldNotTo()
    {
        var parent = System();
        var child = System(parent: parent.Node);
        // A node without a particle system lies between child and grandchild, so the search has to
        // go on past it.
        var grandchild = System(parent: world.CreateNode("plain", child.Node));
        foreach (var system in new[] { parent, child, grandchild })
        {
            system.RatePerSecond = 8f;
            system.Lifetime = 0.2f;
        }

        parent.Play(withChildren: false);
        Assert.False(child.IsEmitting);
        parent.Play();
        Assert.True(child.IsEmitting);
        Assert.True(grandchild.IsEmitting);

        parent.StopEmitting(withChildren: false);
        // No frame has been stepped since Play, so the parent holds no particles and counts as
        // dead by itself, while the emitting systems below keep it alive when they are included.
        Assert.False(parent.IsAlive(withChildren: false));
        Assert.True(parent.IsAlive());
        parent.StopEmitting();
        Assert.False(grandchild.IsEmitting);
        Step(5);
        Assert.False(parent.IsAlive());
    }

    [Fact]
    public void BirthsBeyondTheArrayAreDroppedEvenInAnHourLongFrame()
    {
        var system = System(capacity: 20);
        system.BurstCount = 50;
        system.RatePerSecond = 1e6f;
        system.Lifetime = 7200f;

        system.Play();
        Assert.Equal(20, system.ParticleCount);
        // The rate asks for 3.6 billion births in this frame, more than an int can hold, so the
        // count must be limited without overflowing. The 7200 s lifetime outlasts the frame, so
        // the first 20 stay.
        world.Step(3600f);
        Assert.Equal(20, system.ParticleCount);
    }

    /// <summary>
    /// Takes the kinds from the enum, so a new one is run too, but it needs its own case in the
    /// switch below to have more than its speed checked.
    /// </summary>
    public static TheoryData<ParticleShapeKind> Shapes() => [.. Enum.GetValues<ParticleShapeKind>()];

    [Theory]
    [MemberData(nameof(Shapes))]
    public void ParticlesAreBornInsideTheirShapeAndSetOffTheWayItSays(ParticleShapeKind kind)
    {
        var system = System(capacity: 500);
        var node = system.Node;
        node.Position = new Vector3(1, 2, 3);
        node.Rotation = Rotations.FromEuler(30, 60, 0);
        system.BurstCount = 500;
        system.StartSpeed = 2f;
        var shape = system.Shape;
        shape.Kind = kind;
        shape.Position = new Vector3(0, 0, 1);
        shape.Scale = kind is ParticleShapeKind.Box or ParticleShapeKind.Line ? new Vector3(0.2f, 0.4f, 3f) : Vector3.One;
        shape.Radius = 0.5f;
        shape.Angle = 20f;

        system.Play();

        // Undoes the node's transform and the shape's offset so that the checks can use the
        // shape's own axes. Dividing the velocity by the start speed of 2 must leave a unit
        // direction.
        Matrix4x4.Invert(node.WorldMatrix, out var toLocal);
        var inverse = Quaternion.Inverse(node.Rotation);
        foreach (var particle in system.Particles)
        {
            var local = Vector3.Transform(particle.Position, toLocal) - shape.Position;
            var direction = Vector3.Transform(particle.Velocity, inverse) / 2f;
            Assert.Equal(1f, direction.Length(), 3);
            switch (kind)
            {
                case ParticleShapeKind.Point:
                    Assert.True(local.Length() < 1e-4f);
                    break;
                case ParticleShapeKind.Sphere:
                    Assert.InRange(local.Length(), 0f, 0.5001f);
                    // Very close to the centre the outward direction is mostly rounding error, so
                    // those particles are left out.
                    if (local.Length() > 1e-3f) Assert.True(Vector3.Dot(Vector3.Normalize(local), direction) > 0.999f);
                    break;
                case ParticleShapeKind.Cone:
                    Assert.Equal(0f, local.Z, 4);
                    Assert.InRange(local.Length(), 0f, 0.5001f);
                    // Directions may lean up to 20 degrees from +Z, so their Z must be at least
                    // cos 20°, about 0.94.
                    Assert.True(direction.Z >= MathF.Cos(20f * MathF.PI / 180f) - 1e-4f);
                    break;
                case ParticleShapeKind.Circle:
                    Assert.Equal(0.5f, local.Length(), 3);
                    Assert.Equal(0f, local.Z, 4);
                    Assert.True(Vector3.Dot(Vector3.Normalize(local), direction) > 0.999f);
                    break;
                // Scale is the full edge length, so a scale of (0.2, 0.4, 3) allows 0.1, 0.2 and
                // 1.5 to either side of the centre. A line uses only the Z part.
                case ParticleShapeKind.Box:
                    Assert.InRange(MathF.Abs(local.X), 0f, 0.1001f);
                    Assert.InRange(MathF.Abs(local.Y), 0f, 0.2001f);
                    Assert.InRange(MathF.Abs(local.Z), 0f, 1.5001f);
                    break;
                case ParticleShapeKind.Line:
                    Assert.True(MathF.Abs(local.X) + MathF.Abs(local.Y) < 1e-4f);
                    Assert.InRange(MathF.Abs(local.Z), 0f, 1.5001f);
                    break;
            }
        }
    }

    [Fact]
    public void UpdatesAndPlaysAllocateNothing()
    {
        var systems = new List<ParticleSystem>();
        for (var i = 0; i < 40; i++)
        {
            var parent = System(capacity: 200);
            var child = System(capacity: 50, parent: parent.Node);
            parent.BurstCount = 30;
            parent.RatePerSecond = 200f;
            parent.Lifetime = 0.5f;
            parent.Gravity = new Vector3(0, -1, 0);
            child.BurstCount = 10;
            parent.Shape.Kind = (ParticleShapeKind)(i % 6);
            systems.Add(parent);
        }

        // Repeats a 30-frame cycle, with Play at frame 0 and StopEmitting at frame 20, so that
        // restarts, births and deaths fall inside the measured stretch. Looping over a List
        // directly uses a struct enumerator and adds no allocation of its own.
        void Run(int frames)
        {
            for (var frame = 0; frame < frames; frame++)
            {
                if (frame % 30 == 0)
                {
                    foreach (var system in systems) system.Play();
                }
                if (frame % 30 == 20)
                {
                    foreach (var system in systems) system.StopEmitting();
                }
                world.Step(1f / 60f);
                foreach (var system in systems) _ = system.IsAlive();
            }
        }

        // A warm-up of ten cycles, so that one-time allocations are over before the counter is
        // read. The counter covers this thread only.
        Run(300);
        var before = GC.GetAllocatedBytesForCurrentThread();
        Run(1200);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }
}

public sealed class UnseenParticleSystemTests
{
    /// <summary>
    /// The rows cover a burst alone, a rate alone, both at a short frame, and both with a frame far
    /// longer than lifetime and duration.
    /// </summary>
    [Theory]
    [InlineData(12, 0f, 0.3f, 0.125f)]
    [InlineData(0, 40f, 0.45f, 0.125f)]
    [InlineData(5, 90f, 0.25f, 1f / 60f)]
    [InlineData(30, 200f, 0.5f, 3600f)]
    public void A_world_nobody_sees_counts_the_same_particles_for_as_long(int burst, float rate, float lifetime, float frame)
    {
        var seen = Build(new World(), burst, rate, lifetime);
        var unseen = Build(new World { Unseen = true }, burst, rate, lifetime);

        seen.Play();
        unseen.Play();
        for (var i = 0; i < 120; i++)
        {
            Assert.Equal(seen.ParticleCount, unseen.ParticleCount);
            Assert.Equal(seen.IsAlive(), unseen.IsAlive());
            Assert.Equal(seen.IsEmitting, unseen.IsEmitting);
            // In the 1/60 s row this stops the systems after 1 s, in the middle of their 2 s of
            // emission. In the other rows the duration has already run out, so the stop comes
            // late. Either way the remaining steps outlast the lifetime.
            if (i == 60) Stop(seen, unseen);
            seen.World.Step(frame);
            unseen.World.Step(frame);
        }
        Assert.False(unseen.IsAlive());
    }

    private static void Stop(ParticleSystem a, ParticleSystem b)
    {
        a.StopEmitting();
        b.StopEmitting();
    }

    /// <summary>
    /// Both worlds must get the same seed, capacity and settings, or a difference in counts would
    /// say nothing about the unseen mode.
    /// </summary>
    private static ParticleSystem Build(World world, int burst, float rate, float lifetime)
    {
        var system = world.CreateNode("particles").AddComponent(new ParticleSystem(new RandomSource(3), 64));
        system.BurstCount = burst;
        system.RatePerSecond = rate;
        system.Duration = 2f;
        system.Lifetime = lifetime;
        system.Shape.Kind = ParticleShapeKind.Cone;
        return system;
    }
}

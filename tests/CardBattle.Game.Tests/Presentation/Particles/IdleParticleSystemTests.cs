using CardBattle.Engine;
using CardBattle.Engine.Rendering.Particles;
using CardBattle.Engine.Scene;

namespace CardBattle.Game.Tests.Presentation.Particles;

/// <summary>
/// An idle particle system leaves the frame loop until it is played again; played after any stretch of idling, from
/// outside a frame or from another component's update, it must emit and age exactly as a system polled every frame.
/// </summary>
public sealed class IdleParticleSystemTests
{
    private const float Frame = 0.125f;

    [Theory]
    [InlineData(0, 10, 0f)]
    [InlineData(1, 10, 0f)]
    [InlineData(40, 4, 24f)]
    [InlineData(200, 0, 40f)]
    public void A_system_played_after_idling_emits_as_one_played_on_its_first_frame(int idleFrames, int burst, float rate)
    {
        var fresh = Build(new World(), burst, rate);
        var idle = Build(new World(), burst, rate);
        for (var i = 0; i < idleFrames; i++) idle.World.Step(Frame);

        fresh.Play();
        idle.Play();
        for (var frame = 0; frame < 40; frame++)
        {
            Assert.Equal(fresh.ParticleCount, idle.ParticleCount);
            Assert.Equal(fresh.IsEmitting, idle.IsEmitting);
            Assert.Equal(fresh.Particles.ToArray().Select(p => (p.Position, p.Age)), idle.Particles.ToArray().Select(p => (p.Position, p.Age)));
            if (frame == 12)
            {
                fresh.StopEmitting();
                idle.StopEmitting();
            }
            fresh.World.Step(Frame);
            idle.World.Step(Frame);
        }
        Assert.False(idle.IsAlive());
    }

    // A component that updates before the idle system plays it: the new particles age in that same frame, since the
    // loop has not reached the system yet. One that updates after it: they first age in the next frame.
    [Theory]
    [InlineData(-1, Frame)]
    [InlineData(1, 0f)]
    public void Played_from_another_components_update_it_ages_from_its_place_in_the_order(int playerOrder, float ageAfterTheFrame)
    {
        var world = new World();
        var system = Build(world, burst: 6, rate: 0f);
        var player = world.CreateNode("player").AddComponent(new Player(playerOrder));
        for (var i = 0; i < 5; i++) world.Step(Frame);

        player.Target = system;
        world.Step(Frame);

        Assert.Equal(6, system.ParticleCount);
        Assert.All(system.Particles.ToArray(), p => Assert.Equal(ageAfterTheFrame, p.Age));
        world.Step(Frame);
        Assert.All(system.Particles.ToArray(), p => Assert.Equal(ageAfterTheFrame + Frame, p.Age));
    }

    private static ParticleSystem Build(World world, int burst, float rate)
    {
        var system = world.CreateNode("particles").AddComponent(new ParticleSystem(new RandomSource(3), 64));
        system.BurstCount = burst;
        system.RatePerSecond = rate;
        system.Duration = 3f;
        system.Lifetime = 0.5f;
        system.StartSpeed = 2f;
        system.Shape.Kind = ParticleShapeKind.Cone;
        return system;
    }

    private sealed class Player(int order) : Component
    {
        public override int ExecutionOrder => order;

        public ParticleSystem? Target { get; set; }

        protected override void Update()
        {
            Target?.Play();
            Target = null;
        }
    }
}

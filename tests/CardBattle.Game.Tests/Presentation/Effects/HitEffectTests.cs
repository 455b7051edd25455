/*
 * Checks the numbers and words that rise over a card when it is hit. The constructor registers the
 * template and fills a pool with ten copies; a test takes a copy from the pool, plays it and steps
 * the clock. A step is 0.125 seconds, so the one-second animation ends on the eighth frame, and
 * the tests look just before and at that frame.
 */
using System.Numerics;
using CardBattle.Engine;
using CardBattle.Engine.Hosting;
using CardBattle.Engine.Timing;
using CardBattle.Game.Cards.Pools;
using CardBattle.Game.Presentation.Effects;

namespace CardBattle.Game.Tests.Presentation.Effects;

public sealed class HitEffectTests : IDisposable
{
    private static readonly Vector4 Red = new(1, 0, 0, 1);

    private readonly HeadlessHost host = new(new FixedStepClock(0.125f));
    private readonly Pool<HitEffect> pool;

    public HitEffectTests()
    {
        // Has to come before the pool is loaded, because the pool finds the template by name among
        // the world's prefabs.
        HitEffectTemplate.Register(host.World);
        pool = new Pool<HitEffect>(new PrefabPoolSource<HitEffect>(host.World.Prefabs), new RandomSource(1));
        // Ten copies set the limit the last test relies on: the eleventh request gets the first
        // copy back.
        pool.LoadSingleObject(HitEffectTemplate.Name, 10, host.CreateNode("HitNumbers"));
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void ANumberShowsOverThePointThenRisesAndFadesOutWithinASecond()
    {
        var number = pool.GetRandom(false)!;
        var label = number.Text!;
        Assert.False(label.IsActiveAndEnabled);
        var at = new Vector3(1, 0.3f, 2);

        // No frame is stepped before the checks that follow, so text, colour, place and full
        // opacity must be set inside Play.
        number.Play(at, 7, Red);

        Assert.True(label.IsActiveAndEnabled);
        Assert.Equal("7", label.Text);
        Assert.Equal(Red, label.Color);
        Assert.Equal(at, label.Node.Position);
        Assert.Equal(1f, label.Alpha);

        var heights = new List<float>();
        var alphas = new List<float>();
        // Seven frames make 0.875 seconds, so the label must still be visible after the loop.
        for (var frame = 0; frame < 7; frame++)
        {
            host.Step();
            heights.Add(label.Node.Position.Y - at.Y);
            alphas.Add(label.Alpha);
        }
        // A list equal to its own sorted copy never falls, which shows that the number does not
        // drop back on its way up; the alphas are checked the same way for never rising.
        Assert.Equal(heights.Order(), heights);
        Assert.Equal(alphas.OrderDescending(), alphas);
        // Eased: most of the rise comes early, most of the fade late.
        Assert.True(heights[3] > 0.35f, $"half-way height {heights[3]}");
        // Index 3 is the fourth frame, at 0.5 seconds, where an even fade would stand at 0.5.
        Assert.True(alphas[3] > 0.6f, $"half-way alpha {alphas[3]}");
        Assert.True(label.IsActiveAndEnabled);

        // The eighth frame completes the second: full height, zero alpha and the label switched
        // off together.
        host.Step();
        Assert.Equal(HitEffect.RiseHeight, label.Node.Position.Y - at.Y, 5);
        Assert.Equal(at.X, label.Node.Position.X);
        Assert.Equal(0f, label.Alpha);
        Assert.False(label.IsActiveAndEnabled);
    }

    /// <summary>
    /// The amount is passed as an object, so numbers and words go through the same parameter.
    /// </summary>
    [Theory]
    [InlineData("Counter!", "Counter!")]
    [InlineData(12, "12")]
    [InlineData(-3, "-3")]
    public void TheAmountShowsAsItsDecimalTextOrAsTheWordItIs(object amount, string shown)
    {
        var number = pool.GetRandom(false)!;
        number.Play(Vector3.Zero, amount, Vector4.One);
        Assert.Equal(shown, number.Text!.Text);
    }

    [Fact]
    public void AnEleventhNumberTakesOverTheFirstOneWhileItIsStillRisingAndStartsItAfresh()
    {
        var played = new List<HitEffect>();
        for (var i = 1; i <= 10; i++)
        {
            var number = pool.GetRandom(false)!;
            number.Play(new Vector3(i, 0, 0), i, Red);
            played.Add(number);
        }
        // Moves the ten numbers to 0.25 seconds, so the first is already fading when it is taken
        // over.
        host.StepFrames(2);
        Assert.Equal(10, played.Distinct().Count());
        var first = played[0];
        Assert.True(first.Text!.Alpha < 1f);

        var eleventh = pool.GetRandom(false)!;
        eleventh.Play(new Vector3(0, 0, 5), "Counter!", Vector4.One);

        Assert.Same(first, eleventh);
        Assert.Equal("Counter!", first.Text.Text);
        // A word stands at the card's far edge, over the gap between rows.
        Assert.Equal(new Vector3(0, 0, 5) + HitEffect.WordOffset, first.Text.Node.Position);
        Assert.Equal(1f, first.Text.Alpha);
        // The ten have now had 2 + 7 = 9 frames and are past their end, while the restarted one
        // has had only 7 of its 8.
        host.StepFrames(7);
        Assert.True(first.Text.IsActiveAndEnabled, "the restarted number plays its whole second again");
        Assert.All(played.Skip(1), n => Assert.False(n.Text!.IsActiveAndEnabled));
    }
}

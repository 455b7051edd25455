/*
 * Checks the single animation actions: waiting, moving, turning, scaling and colouring. An action
 * adds frame time × speed to its progress on each Update, writes the matching state to its target
 * and answers true once progress is 1; Finish writes the end state directly. Most tests call
 * Update by hand with a chosen frame time on an AnimatedTarget, whereas the look-forward test runs
 * its move inside an AnimationQuery on a stepped World. Frame time is passed by reference, so it
 * has to be a variable.
 */
using System.Numerics;
using CardBattle.Engine;
using CardBattle.Engine.Scene;
using CardBattle.Game.Animation;

namespace CardBattle.Game.Tests.Animation;

public sealed class ActionTests
{
    private const float Precision = 1e-5f;

    // The rule is min(progress + dt × speed, 1) with min answering the second value unless the first is below it.
    [Theory]
    [InlineData(0.5f, new[] { 0.25f, 0.25f }, new[] { 0.5f, 1f })]
    [InlineData(1f, new[] { 0.4f, 0.4f, 0.4f, 0.4f }, new[] { 0.4f, 0.8f, 1f, 1f })]
    [InlineData(0f, new[] { 0f }, new[] { 1f })]
    [InlineData(0f, new[] { 0.5f }, new[] { 1f })]
    [InlineData(2f, new[] { 0f, 0f }, new[] { 0f, 0f })]
    public void WaitAdvancesByFrameTimeOverDurationAndIsDoneExactlyAtOne(float seconds, float[] frameTimes, float[] expected)
    {
        // TimerAction takes a duration, so its speed is 1 / seconds. With 0 seconds the speed is
        // infinite, and a frame time of 0 gives 0 × ∞ = NaN; as NaN is not below 1, the minimum
        // answers 1 and the wait ends at once. A 2 second wait with no frame time stays at 0.
        var wait = new TimerAction(seconds);
        for (var i = 0; i < frameTimes.Length; i++)
        {
            var dt = frameTimes[i];
            var done = wait.Update(ref dt);
            Assert.Equal(expected[i], wait.progress, Precision);
            Assert.Equal(expected[i] == 1f, done);
            // The wait must not use up the frame time it was handed by reference.
            Assert.Equal(frameTimes[i], dt);
        }
    }

    [Fact]
    public void MoveAtSpeedTwoOnALinearCurveIsHalfwayAfterAQuarterSecondAndDoneAfterTwo()
    {
        var target = new AnimatedTarget();
        // The third argument is a speed and not a duration: 0.25 × 2 = 0.5 after the first update,
        // so x is 2, and the second update reaches 1.
        var move = new MovementAction(target, new Vector3(4, 0, 0), 2f, Curve.Linear());
        var dt = 0.25f;

        Assert.False(move.Update(ref dt));
        Assert.Equal(new Vector3(2, 0, 0), target.Position);
        Assert.True(move.Update(ref dt));
        Assert.Equal(new Vector3(4, 0, 0), target.Position);
    }

    /// <summary>
    /// The straight path gives x = 4 × progress. The arc adds 4 × progress × (1 - progress) to y,
    /// so 0.25 lifts by 0.75 and the end by nothing.
    /// </summary>
    public static TheoryData<float, Vector3> ArcCases => new()
    {
        { 0.25f, new Vector3(1f, 0.75f, 0) },
        { 0.5f, new Vector3(2f, 1f, 0) },
        { 1f, new Vector3(4f, 0f, 0) },
    };

    [Theory]
    [MemberData(nameof(ArcCases))]
    public void HeightCurveLiftsTheStraightPathAndLandsOnTheTarget(float elapsed, Vector3 expected)
    {
        var target = new AnimatedTarget();
        var move = new MovementAction(target, new Vector3(4, 0, 0), 1f, Curve.Linear(), Arc(1f), false);

        move.Update(ref elapsed);

        Assert.Equal(expected.X, target.Position.X, Precision);
        Assert.Equal(expected.Y, target.Position.Y, Precision);
    }

    [Fact]
    public void HeightCurveFollowsTheProgressNotTheShapedPosition()
    {
        var target = new AnimatedTarget();
        // The constant move curve pins the target to its start, so any lift must come from
        // progress itself. Reading the height at the shaped position 0 would give y = 0 and not
        // 0.5.
        var move = new MovementAction(target, new Vector3(4, 0, 0), 1f, Curve.Constant(0f), Curve.Linear(), false);
        var dt = 0.5f;

        move.Update(ref dt);

        Assert.Equal(new Vector3(0, 0.5f, 0), target.Position);
    }

    [Theory]
    [InlineData(1.5f, 4f)]
    [InlineData(-0.5f, 0f)]
    public void MoveCurveValuesOutsideZeroToOneAreClampedToTheEnds(float curveValue, float expectedX)
    {
        var target = new AnimatedTarget();
        // Without the clamp, 1.5 would carry the target to x = 6 and -0.5 would carry it back to
        // -2.
        var move = new MovementAction(target, new Vector3(4, 0, 0), 1f, Curve.Constant(curveValue));
        var dt = 0.5f;

        move.Update(ref dt);

        Assert.Equal(expectedX, target.Position.X);
    }

    [Fact]
    public void LookForwardMoveFacesItsTravelThenFacesIdentityOnceItStopsMovingInARunningGroup()
    {
        var world = new World();
        var holder = world.CreateNode("holder").AddComponent<Holder>();
        // The starting turn of 45 degrees differs from both expected rotations, so neither
        // assertion can pass on an untouched target.
        var target = new AnimatedTarget { Rotation = Rotations.FromEuler(0, 45, 0) };
        var query = new AnimationQuery();
        query.AddToQuery(new MovementAction(target, new Vector3(4, 0, 0), 2f, Curve.Linear(), null, true));
        // The move needs half a second and the timer a whole one, which keeps the group running
        // after the move has arrived.
        query.AddToQuery(new TimerAction(1f));
        holder.DuringUpdate = () => query.Start(holder);
        var alongX = Rotations.LookRotation(Vector3.UnitX, Vector3.UnitY);

        world.Step(0.25f);
        AssertSameRotation(alongX, target.Rotation);
        world.Step(0.25f);
        AssertSameRotation(Quaternion.Identity, target.Rotation);
        Assert.Equal(new Vector3(4, 0, 0), target.Position);
        world.Step(0.25f);
        AssertSameRotation(Quaternion.Identity, target.Rotation);
    }

    [Fact]
    public void MoveFinishJumpsToTheTargetWithoutLiftOrTurnAndKeepsProgress()
    {
        var target = new AnimatedTarget();
        // The constant height of 3 and the look-forward flag would show up in position and
        // rotation if Finish went through the normal update path.
        var move = new MovementAction(target, new Vector3(4, 0, 0), 1f, Curve.Linear(), Curve.Constant(3f), true);
        var dt = 0.25f;
        move.Update(ref dt);
        var rotationBefore = target.Rotation;

        move.Finish();

        Assert.Equal(new Vector3(4, 0, 0), target.Position);
        Assert.Equal(rotationBefore, target.Rotation);
        Assert.Equal(0.25f, move.progress);
    }

    [Theory]
    [InlineData(0.25f)]
    [InlineData(0.5f)]
    [InlineData(0.75f)]
    [InlineData(1f)]
    public void RotationWhoseCurveOvershootsNeverTurnsPastTheTarget(float elapsed)
    {
        var target = new AnimatedTarget();
        var goal = Rotations.FromEuler(0, 90, 0);
        // The curve peaks above 1: at 0.5 it is 1.2, which would mean 108 of the 90 degrees if it
        // were not held at the goal.
        var overshoot = new Curve(new CurveKey(0, 0, 4.8f, 4.8f), new CurveKey(0.5f, 1.2f), new CurveKey(1, 1));
        var rotate = new RotateAction(target, goal, 1f, overshoot);

        rotate.Update(ref elapsed);

        var turned = AngleBetween(Quaternion.Identity, target.Rotation);
        Assert.True(turned <= 90.001f, $"turned {turned} degrees");
        if (overshoot.Evaluate(elapsed) >= 1f) AssertSameRotation(goal, target.Rotation);
    }

    [Fact]
    public void ScaleFollowsItsCurveAndFinishSetsTheTarget()
    {
        var target = new AnimatedTarget { Scale = new Vector3(2, 2, 2) };
        var scale = new ScaleAction(target, Vector3.One, 2f, Curve.Linear());
        var dt = 0.25f;

        scale.Update(ref dt);
        // Progress is 0.25 × 2 = 0.5, halfway from 2 to 1.
        Assert.Equal(new Vector3(1.5f, 1.5f, 1.5f), target.Scale);
        scale.Finish();
        Assert.Equal(Vector3.One, target.Scale);
    }

    /// <summary>
    /// Alpha is multiplied as well, so an opaque gradient ends with alpha 2. An update with no
    /// elapsed time still writes the start colour.
    /// </summary>
    public static TheoryData<float, Vector4> WhiteToBlackAtIntensityTwo => new()
    {
        { 0f, new Vector4(2, 2, 2, 2) },
        { 0.5f, new Vector4(1, 1, 1, 2) },
        { 1f, new Vector4(0, 0, 0, 2) },
    };

    [Theory]
    [MemberData(nameof(WhiteToBlackAtIntensityTwo))]
    public void ColourIsTheGradientTimesIntensityInEveryComponentAlphaIncluded(float elapsed, Vector4 expected)
    {
        var target = new AnimatedTarget();
        var fade = new ColorAction(target, "_EffectColor", 1f, Gradient.Between(Vector4.One, new Vector4(0, 0, 0, 1)), 2f);

        fade.Update(ref elapsed);

        Assert.Equal(expected, target.Colors["_EffectColor"]);
    }

    [Fact]
    public void ColourFinishWritesTheEndColourWithoutIntensity()
    {
        var target = new AnimatedTarget();
        var fade = new ColorAction(target, "_EffectColor", 1f, Gradient.Between(Vector4.One, new Vector4(0, 0, 0, 1)), 2f);

        fade.Finish();

        // Alpha 1 tells this apart from a normal last update, which would leave 2. Progress stays
        // at 0 because Finish does not touch it.
        Assert.Equal(new Vector4(0, 0, 0, 1), target.Colors["_EffectColor"]);
        Assert.Equal(0f, fade.progress);
    }

    /// <summary>0 at both ends and <paramref name="height"/> at 0.5: a parabola, which Hermite keys reproduce exactly.</summary>
    private static Curve Arc(float height) => new(
        new CurveKey(0, 0, 0, 4 * height),
        new CurveKey(0.5f, height),
        new CurveKey(1, 0, -4 * height, 0));

    // atan2 keeps its precision for tiny angles, where acos of a dot product near 1 does not.
    private static float AngleBetween(Quaternion a, Quaternion b)
    {
        // This is the rotation that leads from a to b. A quaternion and its negative mean the same
        // rotation, so the sign of W is dropped and the result stays between 0 and 180 degrees.
        var d = Quaternion.Conjugate(a) * b;
        return 2f * MathF.Atan2(new Vector3(d.X, d.Y, d.Z).Length(), MathF.Abs(d.W)) * 180f / MathF.PI;
    }

    /// <summary>
    /// The tolerance is 0.05 degrees.
    /// </summary>
    private static void AssertSameRotation(Quaternion expected, Quaternion actual) =>
        Assert.True(AngleBetween(expected, actual) < 0.05f, $"expected {expected}, was {actual}");
}

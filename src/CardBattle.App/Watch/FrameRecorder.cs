using System.Diagnostics;
using CardBattle.Engine.Raylib;
using CardBattle.Engine.Timing;

namespace CardBattle.App.Watch;

/// <summary>
/// The benchmark's clock: every frame carries the same 1/60 s of game time however fast it is drawn, so a run draws
/// the same match frame for frame on any machine. Each call also closes the previous frame's sample: its wall time
/// (the whole frame, present included), its draw calls and the bytes it allocated, all and in drawing. The first
/// <see cref="WarmUpFrames"/> frames (first uploads, shader loads, text encodings) are left out.
/// </summary>
public sealed class FrameRecorder(RaylibSceneDrawer drawer) : IFrameClock
{
    public const int WarmUpFrames = 30;
    private const int ExpectedFrames = 1 << 17;

    private readonly List<double> milliseconds = new(ExpectedFrames);
    private readonly List<long> bytes = new(ExpectedFrames);
    private readonly List<int> drawCalls = new(ExpectedFrames);
    private readonly List<long> drawingBytes = new(ExpectedFrames);
    private long frames;
    private long startedAt;
    private long allocatedAt;

    public float NextDelta()
    {
        var now = Stopwatch.GetTimestamp();
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        if (frames > WarmUpFrames)
        {
            milliseconds.Add(Stopwatch.GetElapsedTime(startedAt, now).TotalMilliseconds);
            bytes.Add(allocated - allocatedAt);
            drawCalls.Add(drawer.DrawCalls);
            drawingBytes.Add(drawer.AllocatedBytes);
        }
        frames++;
        startedAt = Stopwatch.GetTimestamp();
        // Read last, so the sample's own bookkeeping is charged to nobody.
        allocatedAt = GC.GetAllocatedBytesForCurrentThread();
        return FixedStepClock.SixtyHertz;
    }

    public FrameReport Report() => FrameReport.Of(milliseconds, bytes, drawingBytes, drawCalls);
}

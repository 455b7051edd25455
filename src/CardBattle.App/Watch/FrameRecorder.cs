using System.Diagnostics;
using CardBattle.Engine.Raylib;
using CardBattle.Engine.Timing;

namespace CardBattle.App.Watch;

/// <summary>
/// The benchmark's clock: every frame carries the same 1/60 s of game time however fast it is drawn, so a run draws
/// the same match frame for frame on any machine. Each call also closes the previous frame's sample: its wall time
/// (the whole frame, present included), its draw calls, the share of the window it drew again, the bytes it allocated, all and in drawing, and the one-off
/// work it did (bakes, uploads, shader loads, text renders). The first frame, which shows the loading fade while
/// the scene readies what the match will draw, is left out.
/// </summary>
public sealed class FrameRecorder(RaylibSceneDrawer drawer) : IFrameClock
{
    public const int WarmUpFrames = 1;
    private const int ExpectedFrames = 1 << 17;

    private readonly List<double> milliseconds = new(ExpectedFrames);
    private readonly List<long> bytes = new(ExpectedFrames);
    private readonly List<int> drawCalls = new(ExpectedFrames);
    private readonly List<long> drawingBytes = new(ExpectedFrames);
    private readonly List<FrameWork> work = new(ExpectedFrames);
    private readonly List<double> drawnShares = new(ExpectedFrames);
    private FrameWork workAt;
    private long frames;
    private long startedAt;
    private long allocatedAt;

    public float NextDelta()
    {
        var now = Stopwatch.GetTimestamp();
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        var done = drawer.WorkDone;
        if (frames > WarmUpFrames)
        {
            work.Add(done - workAt);
            milliseconds.Add(Stopwatch.GetElapsedTime(startedAt, now).TotalMilliseconds);
            bytes.Add(allocated - allocatedAt);
            drawCalls.Add(drawer.DrawCalls);
            drawingBytes.Add(drawer.AllocatedBytes);
            drawnShares.Add(drawer.DrawnShare);
        }
        frames++;
        workAt = done;
        startedAt = Stopwatch.GetTimestamp();
        // Read last, so the sample's own bookkeeping is charged to nobody.
        allocatedAt = GC.GetAllocatedBytesForCurrentThread();
        return FixedStepClock.SixtyHertz;
    }

    // The sample closed at call n is that of frame n - 1 (frame 0 is the first drawn).
    public FrameReport Report() => FrameReport.Of(milliseconds, bytes, drawingBytes, drawCalls, work, WarmUpFrames, drawnShares);
}

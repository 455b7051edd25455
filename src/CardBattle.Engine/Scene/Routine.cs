using System.Collections;

namespace CardBattle.Engine.Scene;

/// <summary>A frame-driven routine owned by a holder component; also its handle for stopping.</summary>
public sealed class Routine
{
    private readonly IEnumerator body;

    internal Routine(Component holder, IEnumerator body)
    {
        Holder = holder;
        this.body = body;
    }

    public Component Holder { get; }
    public bool IsRunning { get; private set; } = true;

    internal void Step()
    {
        if (!IsRunning) return;
        bool more;
        try
        {
            more = body.MoveNext();
        }
        catch
        {
            // A routine that throws is over; the error still reaches whoever stepped the frame.
            End();
            throw;
        }
        if (!more) End();
    }

    internal void End()
    {
        if (!IsRunning) return;
        IsRunning = false;
        Holder.Forget(this);
    }
}

/// <summary>Steps routines: once at start, then at each frame end in the order they began waiting.</summary>
public sealed class RoutineScheduler
{
    private List<Routine> waiting = [];
    private List<Routine> resuming = [];

    public int WaitingCount => waiting.Count;

    internal void Run(Routine routine)
    {
        routine.Step();
        if (routine.IsRunning) waiting.Add(routine);
    }

    /// <summary>Resumes every routine that waited for this frame's end; those that yield again wait for the next one.</summary>
    internal void EndOfFrame()
    {
        (waiting, resuming) = (resuming, waiting);
        var i = 0;
        try
        {
            for (; i < resuming.Count; i++)
            {
                var routine = resuming[i];
                routine.Step();
                if (routine.IsRunning) waiting.Add(routine);
            }
        }
        finally
        {
            // After a routine threw, the ones behind it keep waiting instead of being lost.
            for (i++; i < resuming.Count; i++)
            {
                if (resuming[i].IsRunning) waiting.Add(resuming[i]);
            }
            resuming.Clear();
        }
    }
}

using System.Diagnostics;

namespace CardBattle.Game.Simulation;

/// <summary>
/// Hands out the matches of the current pairing to the worker threads and counts their results into the run's
/// totals. Workers that run out wait for the next pairing, so each pairing is timed on its own while the worlds live on.
/// </summary>
internal sealed class MatchQueue(RunTotals totals)
{
    // A monitor, not a Lock: workers wait on it for the next pairing.
    private readonly object gate = new();
    private int pairing = -1;
    private int next;
    private int count;
    private int completed;
    private bool finished;

    /// <summary>Matches completed in the current pairing.</summary>
    public int Completed
    {
        get { lock (gate) return completed; }
    }

    public void StartPairing(int index, int matches)
    {
        lock (gate)
        {
            pairing = index;
            next = 0;
            count = matches;
            completed = 0;
            totals.StartPairing(matches);
            Monitor.PulseAll(gate);
        }
    }

    /// <summary>The next match to play; false once the run is over.</summary>
    public bool TryTake(out int pairingIndex, out int match)
    {
        lock (gate)
        {
            while (true)
            {
                if (finished)
                {
                    pairingIndex = match = -1;
                    return false;
                }
                if (pairing >= 0 && next < count)
                {
                    pairingIndex = pairing;
                    match = next++;
                    return true;
                }
                Monitor.Wait(gate);
            }
        }
    }

    public void Complete(MatchResult result)
    {
        lock (gate)
        {
            if (result.Pairing != pairing) return;
            totals.Add(result);
            completed++;
            if (completed == count) Monitor.PulseAll(gate);
        }
    }

    /// <summary>Waits up to <paramref name="timeout"/> for the current pairing to finish; true when it has.</summary>
    public bool WaitForPairing(TimeSpan timeout)
    {
        var started = Stopwatch.GetTimestamp();
        lock (gate)
        {
            while (completed < count)
            {
                var left = timeout - Stopwatch.GetElapsedTime(started);
                if (left <= TimeSpan.Zero) return false;
                Monitor.Wait(gate, left);
            }
            return true;
        }
    }

    /// <summary>Ends the current pairing, finished or not: later results of it are not counted.</summary>
    public PairingCounter EndPairing()
    {
        lock (gate)
        {
            var counter = totals.Pairing;
            totals.EndPairing();
            pairing = -1;
            count = 0;
            return counter;
        }
    }

    /// <summary>Ends the run: waiting workers return, and matches not yet taken are never played.</summary>
    public void Finish()
    {
        lock (gate)
        {
            finished = true;
            Monitor.PulseAll(gate);
        }
    }
}

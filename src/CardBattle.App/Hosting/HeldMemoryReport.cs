using System.Globalization;
using System.Runtime;
using CardBattle.Engine.Logging;
using CardBattle.Engine.Raylib;
using CardBattle.Engine.Scene;

namespace CardBattle.App.Hosting;

/// <summary>
/// After each reload taken up, one line with what the process holds once the old content could be let go: managed
/// and resident memory, the scene's nodes, the window's textures, bakes and text pictures and the device's sounds. A
/// figure that grows from reload to reload is a leak. The full collection it starts also hands the old content's
/// memory back at once instead of whenever the collector next looks.
/// </summary>
public sealed class HeldMemoryReport : Component
{
    // The frame after the new content is built draws (and uploads) it; the next one collects, and its drawing frees
    // the window's copies of what was collected; the line is written on the one after.
    private const int FramesToCollect = 2;
    private int countdown = -1;
    private int reloads;

    public required RaylibSceneDrawer Drawer { get; init; }

    /// <summary>Reports once the reload just taken up has settled.</summary>
    public void Reloaded()
    {
        reloads++;
        countdown = FramesToCollect + 1;
    }

    protected override void Update()
    {
        if (countdown < 0) return;
        countdown--;
        if (countdown == 1)
        {
            // The old pictures' pixels lie in the large object heap, which is not compacted unless asked: holes left
            // between the new ones would keep its memory from going back to the system.
            GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();
        }
        if (countdown > 0) return;
        countdown = -1;
        // Everything the scene holds is uploaded now, not when first shown: the count is then the same whatever the
        // gallery's loops happen to show at this moment.
        Drawer.Prepare(World);
        var sounds = World.Audio is RaylibAudioOutput audio ? audio.Held : 0;
        var line = string.Create(CultureInfo.InvariantCulture,
            $"[Reload] Held after reload {reloads}: managed {GC.GetTotalMemory(false) / 1e6:0.0} MB, resident {Environment.WorkingSet / 1e6:0.0} MB; {CountNodes(World)} nodes; window: {Drawer.Held}; {sounds} sounds");
        Log.Info(line);
    }

    private static int CountNodes(World world)
    {
        var count = 0;
        var pending = new Stack<Node>(world.Roots);
        while (pending.TryPop(out var node))
        {
            count++;
            foreach (var child in node.Children) pending.Push(child);
        }
        return count;
    }
}

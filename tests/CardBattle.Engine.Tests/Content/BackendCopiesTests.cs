/*
 * Checks that BackendCopies offers for release only the copies whose owner has been garbage
 * collected, and offers a refused one again after a later collection. The test forces the
 * collections itself and creates the doomed owners in a separate method.
 */
using System.Runtime.CompilerServices;
using CardBattle.Engine.Content;

namespace CardBattle.Engine.Tests.Content;

/// <summary>The backend's copies of pictures and clips: freed once their object is gone, never while it can be used.</summary>
public sealed class BackendCopiesTests
{
    [Fact]
    public void Only_the_copies_of_collected_objects_are_released_and_a_refused_release_is_asked_again_later()
    {
        var copies = new BackendCopies<int>();
        var kept = new object();
        copies.Add(kept, 1);
        AddUnreachable(copies, 2);
        AddUnreachable(copies, 3);
        Collect();

        var asked = new List<int>();
        var released = copies.ReleaseUnreachable(copy =>
        {
            asked.Add(copy);
            // Refusing 3 leaves a count of 1, and 3 stays listed beside 1.
            return copy != 3;
        });

        Assert.Equal(1, released);
        Assert.Equal([2, 3], asked.Order());
        Assert.Equal([1, 3], copies.All.Order());
        // Nothing was collected since: nobody is asked.
        Assert.Equal(0, copies.ReleaseUnreachable(_ => throw new InvalidOperationException("asked without a collection")));
        Collect();
        Assert.Equal(1, copies.ReleaseUnreachable(_ => true));
        Assert.Equal([1], copies.All);
        // Without this the runtime may treat kept as dead after its last use and collect it early.
        GC.KeepAlive(kept);
    }

    /// <summary>
    /// Inlined, the new object could linger in the caller's frame and survive the collection.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void AddUnreachable(BackendCopies<int> copies, int copy) => copies.Add(new object(), copy);

    private static void Collect()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
    }
}

using System.Text.Json;

namespace CardBattle.Game.Content;

/// <summary>
/// Gets the records' JSON metadata ready on the thread pool, for a process that has time to spare before its first
/// world is built (the window opening): the JSON library's first use and the metadata of each record type are then
/// done by the time the world reads its first file. Nothing is read from the content and nothing is logged, so what a
/// world reads and the lines it writes stay as they were.
/// </summary>
public static class RecordMetadataWarmUp
{
    public static void Start() => ThreadPool.QueueUserWorkItem(static _ => Run());

    /// <summary>Reads an empty object as each record type; a type that cannot be read from one is passed over.</summary>
    public static int Run()
    {
        var ready = 0;
        foreach (var info in RecordJsonContext.Default.AllTypeInfos())
        {
            try
            {
                JsonSerializer.Deserialize("{}", info);
                ready++;
            }
            catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException)
            {
                // The real read reports whatever is wrong with the type, at the point where it always has.
            }
        }
        return ready;
    }
}

using System.Threading.Channels;
using StackExchange.Redis;

namespace CardBattle.RoomService.Cluster;

/// <summary>
/// Carries this node's events to Redis in batches: whatever events arrived while earlier batches were on their way go
/// together in one script call, which stamps them in the order they arrived and publishes once per node. An event
/// that arrives with nothing on the way goes at once, so a quiet node waits for no batch to fill.
/// </summary>
internal sealed class EventPipeline : IDisposable
{
    /// <summary>Most events in one script call: Redis runs nothing else while a script runs.</summary>
    private const int MostPerBatch = 256;

    /// <summary>Batches on their way at once; Redis runs them in the order they were sent.</summary>
    private const int MostInFlight = 16;

    private readonly IConnectionMultiplexer redis;
    private readonly RedisValue[] shared;
    private readonly Channel<Pending> queue = Channel.CreateUnbounded<Pending>(new UnboundedChannelOptions { SingleReader = true });
    private readonly SemaphoreSlim inFlight = new(MostInFlight);
    private readonly Task sending;

    /// <param name="shared">The script's first arguments, the same for every batch.</param>
    public EventPipeline(IConnectionMultiplexer redis, RedisValue[] shared)
    {
        this.redis = redis;
        this.shared = shared;
        sending = Task.Run(Run);
    }

    /// <summary>
    /// The event's sequence once Redis stamped it, or 0 when its connection is not in the room, -1 when it watches the
    /// room, -2 when the room's match was forfeited.
    /// </summary>
    public Task<long> Raise(string room, string connection, byte code, string body)
    {
        var pending = new Pending(room, connection, code, body, new TaskCompletionSource<long>(TaskCreationOptions.RunContinuationsAsynchronously));
        if (!queue.Writer.TryWrite(pending)) throw new ObjectDisposedException(nameof(EventPipeline), "The node is stopping.");
        return pending.Done.Task;
    }

    public void Dispose()
    {
        queue.Writer.TryComplete();
        sending.Wait(TimeSpan.FromSeconds(5));
    }

    private async Task Run()
    {
        while (await queue.Reader.WaitToReadAsync())
        {
            await inFlight.WaitAsync();
            List<Pending> batch = [];
            while (batch.Count < MostPerBatch && queue.Reader.TryRead(out var pending)) batch.Add(pending);
            // Sent before the next batch is taken: the batches reach Redis in this order.
            _ = Send(batch);
        }
    }

    private async Task Send(List<Pending> batch)
    {
        try
        {
            var keys = new RedisKey[batch.Count];
            var values = new RedisValue[shared.Length + 3 * batch.Count];
            shared.CopyTo(values, 0);
            for (var i = 0; i < batch.Count; i++)
            {
                keys[i] = batch[i].Room;
                values[shared.Length + 3 * i] = batch[i].Connection;
                values[shared.Length + 3 * i + 1] = (int)batch[i].Code;
                values[shared.Length + 3 * i + 2] = batch[i].Body;
            }
            var sequences = (RedisResult[])(await redis.GetDatabase().ScriptEvaluateAsync(RoomScripts.Raise, keys, values))!;
            for (var i = 0; i < batch.Count; i++) batch[i].Done.TrySetResult((long)sequences[i]);
        }
        catch (Exception error)
        {
            foreach (var pending in batch) pending.Done.TrySetException(error);
        }
        finally
        {
            inFlight.Release();
        }
    }

    private sealed record Pending(string Room, string Connection, byte Code, string Body, TaskCompletionSource<long> Done);
}

/*
 * Provokes refused hub calls over a raw connection and then reads the service's captured log. The
 * first test checks that the number of lines follows elapsed time rather than the number of
 * refusals, while none goes uncounted; the second checks that calls the hub cannot bind leave no
 * exception text behind.
 */
using CardBattle.RoomService;

namespace CardBattle.Online.Tests.Outside;

/// <summary>One client repeating refused calls as fast as it can: the log and the other players must not pay for it.</summary>
public sealed class RefusalFloodTests
{
    [Fact]
    public async Task Repeated_refusals_cost_the_log_a_few_short_lines_a_second_and_one_count()
    {
        await using var service = await LocalService.Start(new RoomServiceOptions { LoopbackExempt = true, RefusalLinesPerSecond = 3 });
        await using var flooder = await RawHubClient.Connect(service.Url, ServiceChecks.Attacker);
        await flooder.Hello("Flood");
        // Lines up to here, from the start and the accepted hello, are skipped later so that only
        // the flood is measured.
        var before = service.Log.Lines.Count;

        var clock = System.Diagnostics.Stopwatch.StartNew();
        for (var i = 0; i < 400; i++)
        {
            // The connection has already said hello, so repeating it is refused each time; the
            // loop needs exactly 400 refusals for the sum at the end.
            var refused = await flooder.Invoke("Hello", "1.0", LoopbackDevice.ContentHash, "Flood");
            Assert.NotNull(RawHubClient.Error(refused));
        }
        var seconds = Math.Ceiling(clock.Elapsed.TotalSeconds);
        await flooder.DisposeAsync();
        // The log is read only after the connection is gone and a short pause, so that lines
        // written late are included.
        await Task.Delay(300);

        var lines = service.Log.Lines.Skip(before).Where(static l => !l.Contains("left room", StringComparison.Ordinal)).ToArray();
        // 400 refusals: a few lines each second they took, one "… and K more" per second, no stack trace, no framework line.
        Assert.InRange(lines.Count(static l => l.StartsWith("[RoomService] Refused", StringComparison.Ordinal)), 3, 3 * (seconds + 1));
        var counted = lines.Where(static l => l.Contains("… and ", StringComparison.Ordinal)).ToArray();
        // A summary line comes at most about once a second; at least one must exist, since 400
        // refusals far exceed 3 lines a second.
        Assert.InRange(counted.Length, 1, seconds + 2);
        Assert.All(lines, static l => Assert.True(l.Length < 200 && !l.Contains("\n", StringComparison.Ordinal), l));
        // Every refusal is accounted for: written, or counted in a "… and K more" line.
        var written = lines.Count(static l => l.StartsWith("[RoomService] Refused", StringComparison.Ordinal));
        // Takes the number between "… and " and the next space: "… and 37 more" gives 37. Six
        // written lines would need summaries adding up to 394.
        var more = counted.Sum(static l => int.Parse(l.Split("… and ")[1].Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(400, written + more);
        await ServiceChecks.StillServes(service);
    }

    [Fact]
    public async Task Calls_that_fail_to_bind_or_come_unasked_leave_no_framework_error_lines()
    {
        await using var service = await LocalService.Start();
        await using var client = await RawHubClient.Connect(service.Url);
        await client.Hello("Odd");

        // Three ways to fail before any room logic: arguments of the wrong JSON types, a method
        // the hub lacks, and a string with half a surrogate pair.
        Assert.NotNull(RawHubClient.Error(await client.InvokeRaw("JoinOrCreateRoom", """[{"not":"a name"},"two"]""")));
        Assert.NotNull(RawHubClient.Error(await client.InvokeRaw("NoSuchMethod", "[]")));
        Assert.NotNull(RawHubClient.Error(await client.InvokeRaw("LeaveRoom", """["\ud800"]""")));

        // Stack trace lines in .NET begin with "   at ", so this catches a trace even where the
        // exception's name is missing.
        Assert.DoesNotContain(service.Log.Lines, static l => l.Contains("   at ", StringComparison.Ordinal) || l.Contains("Exception", StringComparison.Ordinal));
        Assert.False(client.Closed);
        await ServiceChecks.StillServes(service);
    }
}

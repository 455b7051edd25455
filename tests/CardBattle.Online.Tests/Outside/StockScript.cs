/*
 * Starts node in the StockClient folder with the script, the service's address and the content
 * hash as arguments, and turns its standard output into the JSON the tests assert on.
 */
using System.Diagnostics;
using System.Text.Json;

namespace CardBattle.Online.Tests.Outside;

/// <summary>Runs one script of the stock JavaScript client against a service and reads the JSON it prints.</summary>
internal static class StockScript
{
    public static async Task<JsonElement> Run(string script, string serviceUrl)
    {
        var start = new ProcessStartInfo("node") { WorkingDirectory = StockClientFactAttribute.Folder, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var argument in new[] { script, serviceUrl, LoopbackDevice.ContentHash }) start.ArgumentList.Add(argument);
        using var node = Process.Start(start)!;
        // Both streams are read while node runs; a full pipe nobody empties would block it before
        // it could exit.
        var output = node.StandardOutput.ReadToEndAsync();
        var error = node.StandardError.ReadToEndAsync();
        // After 60 seconds the wait throws, which fails the test.
        using (var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(60))) await node.WaitForExitAsync(timeout.Token);
        Assert.True(node.ExitCode == 0, await error);
        return JsonDocument.Parse(await output).RootElement;
    }
}

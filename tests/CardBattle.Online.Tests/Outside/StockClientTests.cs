using System.Text.Json;

namespace CardBattle.Online.Tests.Outside;

/// <summary>The stock SignalR JavaScript client (npm's @microsoft/signalr, run with node) sends what broke the service before.</summary>
public sealed class StockClientTests
{
    [StockClientFact]
    public async Task The_stock_javascript_client_is_refused_clearly_where_it_must_be_and_plays_on()
    {
        await using var service = await LocalService.Start();
        var result = await StockScript.Run("stock-client.mjs", service.Url);
        Assert.Contains("A nickname holds only letters, digits, spaces", result.GetProperty("badNickname").GetString());
        Assert.Contains("half a surrogate pair", result.GetProperty("loneSurrogate").GetString());
        Assert.Contains("The event is 30013 bytes; the service takes at most 16384.", result.GetProperty("euros").GetString());
        Assert.Equal(JsonValueKind.Null, result.GetProperty("honestEvent").ValueKind);
        Assert.Equal([5], result.GetProperty("bobEvents").EnumerateArray().Select(static e => e.GetInt32()));
        Assert.Equal("Connected", result.GetProperty("aliceState").GetString());
        Assert.Equal("Connected", result.GetProperty("bobState").GetString());
        await ServiceChecks.StillServes(service);
    }
}

/// <summary>
/// A test that runs the stock JavaScript client: it needs node and the client installed (<c>npm ci</c> in StockClient/,
/// which the CI script does). Skipped locally without them; in CI (<c>CI=true</c>) it runs, and fails without them.
/// </summary>
public sealed class StockClientFactAttribute : FactAttribute
{
    /// <summary>The StockClient folder beside this project's sources, found from the repository's content folder.</summary>
    public static string Folder => Path.Combine(Path.GetDirectoryName(ShippedContent.Root)!, "tests", "CardBattle.Online.Tests", "StockClient");

    public StockClientFactAttribute()
    {
        var installed = Directory.Exists(Path.Combine(Folder, "node_modules", "@microsoft", "signalr"));
        if (!installed && Environment.GetEnvironmentVariable("CI") is not "true") Skip = "The stock JavaScript client is not installed (npm ci in tests/CardBattle.Online.Tests/StockClient).";
    }
}

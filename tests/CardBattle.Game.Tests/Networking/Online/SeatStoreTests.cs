/*
 * Saves, loads and clears a seat claim through real settings files in a temporary folder. A new
 * KeyValueStore on the same path stands for the next start of the game, so what it finds must have
 * reached the disk.
 */
using CardBattle.Engine.Storage;
using CardBattle.Game.Networking.Roomlink;

namespace CardBattle.Game.Tests.Networking.Online;

/// <summary>The seat of a running online match, kept in the settings store for a restarted game.</summary>
public sealed class SeatStoreTests : IDisposable
{
    /// <summary>
    /// 43 characters, including the dash and underscore that a token may contain.
    /// </summary>
    private static readonly string Token = new string('x', 40) + "-_9";
    private readonly string folder = Directory.CreateTempSubdirectory("cardbattle-seats-").FullName;

    /// <summary>
    /// Inside this class the name hides System.IO.File.
    /// </summary>
    private string File => Path.Combine(folder, "settings.json");

    [Fact]
    public void A_saved_seat_is_there_for_the_next_game_and_gone_once_cleared()
    {
        new SeatStore(new KeyValueStore(File)).Save(new SeatClaim("room-1", Token));
        var again = new SeatStore(new KeyValueStore(File));
        Assert.Equal(new SeatClaim("room-1", Token), again.Load());
        again.Clear();
        Assert.Null(new SeatStore(new KeyValueStore(File)).Load());
    }

    [Theory]
    [InlineData("not json", "not a JSON object")]
    [InlineData("""{"Room":"","Token":"TOKEN"}""", "Room is not")]
    [InlineData("""{"Room":"room-1","Token":"short"}""", "Token is not")]
    [InlineData("""{"Room":"room-1","Token":"TOKEN!"}""", "Token is not")]
    [InlineData("""{"Room":"room-1"}""", "Token is not")]
    public void A_stored_value_that_is_not_a_seat_is_reported_and_forgotten(string stored, string problem)
    {
        var store = new KeyValueStore(File);
        // TOKEN becomes 43 valid letters, so each row fails only for its own fault, such as the
        // empty room or the added exclamation mark.
        store.Set(SeatStore.Key, stored.Replace("TOKEN", new string('a', 43)));
        using var log = new LogCapture();
        var seats = new SeatStore(store);
        Assert.Null(seats.Load());
        var line = Assert.Single(log.Errors);
        Assert.Contains(SeatStore.Key, line);
        Assert.Contains(problem, line);
        Assert.False(store.Contains(SeatStore.Key));
        // The first Load removed the bad value, so the second finds nothing and adds no error
        // line.
        Assert.Null(seats.Load());
        Assert.Single(log.Errors);
    }

    [Fact]
    public void The_token_never_shows_in_the_seats_text() => Assert.DoesNotContain(Token, new SeatClaim("room-1", Token).ToString());

    public void Dispose() => Directory.Delete(folder, recursive: true);
}

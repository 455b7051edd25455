/*
 * Plays whole matches between two simulated devices through a refereed service, once with legal
 * moves and once with a forged placement from the first device. The forgery happens between that
 * device's client and the service, so the device itself believes it sent a legal move. Afterwards
 * the boards, the move lists, the devices' error counts and the service's log are compared, to
 * show that both devices followed the referee to the same end.
 */
using CardBattle.Engine.Logging;
using CardBattle.Game.Networking.Roomlink;
using CardBattle.Game.Simulation.Online;

namespace CardBattle.Online.Tests.Referee;

public sealed class RefereedMatchTests
{
    /// <summary>
    /// Applied separately to meeting and to playing, so a test may take up to twice this long.
    /// </summary>
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);

    [Theory]
    [InlineData(null)]
    [InlineData(3)]
    public async Task Two_devices_play_a_refereed_match_on_dealt_seeds_to_the_end_with_equal_boards_also_when_one_sends_an_illegal_move(int? forgedPlacement)
    {
        await using var service = await LocalService.Start(RefereeFixture.Options());
        var content = ShippedContent.Resources;
        var placements = 0;
        // Only events of code 2 advance the counter, because || stops at its first true operand.
        // With forgedPlacement 3 the third placement goes out with row 7; with null the comparison
        // is true for any count, so everything passes unchanged.
        object?[] Forge(byte code, object?[] sent)
        {
            // The forged placement names a row that does not exist; its hand slot and hash stay as sent.
            if (code != 2 || ++placements != forgedPlacement) return sent;
            return [sent[0], 7, sent[2], sent[3]];
        }
        // Only the first device's client is wrapped, which is why the error counts below differ
        // between the devices.
        RoomClientFactory Client(string nick) => nick == OnlineMatch.FirstNickName
            ? (listener, post) => new ForgingRoomClient(service.Client(content, nick)(listener, post), Forge)
            : service.Client(content, nick);
        using var match = new OnlineMatch(content, Client, seed: 5);
        // The short deck is filled up by draws: from the seeds the referee issued, or the lists would be refused.
        foreach (var seat in new[] { match.First, match.Second }) seat.Do(() => seat.Game.Players[0]!.ChosenDeck = RefereeFixture.ShortDeck);
        // These lines only explain a failure; the assertion itself counts through
        // match.First.Errors.
        var errors = new ErrorLines();
        match.First.Do(() => Logger.Current.Add(errors));

        Assert.Null(match.Meet(Timeout));
        var result = match.Play(Timeout);

        // The forger's device logs the one error line the service sent it, and nothing else goes wrong anywhere.
        var refusedLine = "an error was logged: ERROR [RoomlinkManager] The room service refused a request: The move place ";
        // The logged refusal makes the result report a problem although the match goes on, so the
        // forged case checks the text of that problem, and the end of the match is checked through
        // GameOver below.
        if (forgedPlacement is null) Assert.True(result.Finished, result.Problem);
        else Assert.StartsWith(refusedLine, result.Problem, StringComparison.Ordinal);
        Assert.True((forgedPlacement is null ? 0 : 1) == match.First.Errors.Errors, string.Join("\n", errors.Lines));
        Assert.Equal(0, match.Second.Errors.Errors);
        Assert.True(match.First.GameOver && match.Second.GameOver && !match.First.Aborted && !match.Second.Aborted);
        // Guards the comparison that follows: two empty or very short lists of hashes would be
        // equal without proving much.
        Assert.True(match.First.Hashes.Count > 10, $"only {match.First.Hashes.Count} turns");
        Assert.Equal(match.First.Hashes, match.Second.Hashes);
        Assert.Null(match.First.StoppedBecause);
        Assert.Null(match.Second.StoppedBecause);
        Assert.Equal(match.First.Game.MatchMoves, match.Second.Game.MatchMoves);
        var refusals = service.Log.Lines.Where(static l => l.StartsWith("[Referee]", StringComparison.Ordinal) && l.Contains("refused", StringComparison.Ordinal)).ToList();
        if (forgedPlacement is null)
        {
            Assert.Empty(refusals);
            return;
        }
        var refusal = Assert.Single(refusals);
        Assert.Contains("of Blue refused: The move place hand slot", refusal, StringComparison.Ordinal);
        Assert.Contains("The referee played a pass in its place.", refusal, StringComparison.Ordinal);
        // Read from the forger's own move list: its device has to hold a pass too, not the
        // placement it tried.
        Assert.Contains(match.First.Game.MatchMoves, static m => m.Kind == CardBattle.Game.Core.Rules.MoveKind.Pass);
    }

    private sealed class ErrorLines : ILogSink
    {
        public List<string> Lines { get; } = [];

        public bool Accepts(LogLevel level) => level != LogLevel.Information;

        public void Write(LogLevel level, string message) => Lines.Add($"{level}: {message}");
    }
}

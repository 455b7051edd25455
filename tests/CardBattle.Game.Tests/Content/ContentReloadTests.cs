/*
 * Checks content reloading against real changes on disk. Each test copies the shipped folders to a
 * temporary root, so that it can edit them, and runs a headless host on a thread of its own
 * through OnWorldThread. There it attaches ContentReload, changes files and calls StepUntil until
 * the expected log line or acceptance appears. Accepting new content and putting it to use are
 * separate steps: the callback only records a request, and the catalogue changes when
 * PendingReload applies it.
 */
using System.Diagnostics;
using System.Text.Json;
using CardBattle.Engine;
using CardBattle.Engine.Content;
using CardBattle.Engine.Hosting;
using CardBattle.Engine.Logging;
using CardBattle.Game.Cards.Catalogues;
using CardBattle.Game.Content.Reload;
using CardBattle.Game.Core;
using CardBattle.Game.Players;
using CardBattle.Game.Scene;
using CardBattle.Game.Tests.Cards;

namespace CardBattle.Game.Tests.Content;

public sealed class ContentReloadTests
{
    /// <summary>
    /// An upper limit for each single wait, not a delay: a wait ends as soon as its condition
    /// holds.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);

    /// <summary>Steps the host, as the frame loop does, until <paramref name="condition"/> holds or patience runs out.</summary>
    private static bool StepUntil(HeadlessHost host, Func<bool> condition)
    {
        // The condition is tested before the first step, so one that already holds costs no step.
        // On a timeout the result is false rather than an exception, which lets the caller fail
        // with the log lines collected so far.
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed > Patience) return false;
            host.Step();
            // Keeps the loop from spinning; the limit above is measured in elapsed time, not in
            // steps.
            Thread.Sleep(5);
        }
        return true;
    }

    /// <summary>
    /// Runs the body on a new thread and waits for it. An exception that escapes a thread ends the
    /// whole process, so it is caught there and rethrown here, where the test runner can report it.
    /// </summary>
    private static void OnWorldThread(Action body)
    {
        Exception? failure = null;
        var thread = new Thread(() =>
        {
            try
            {
                body();
            }
            catch (Exception error)
            {
                failure = error;
            }
        });
        thread.Start();
        // Join must come before failure is read, since only then has the other thread finished
        // writing it.
        thread.Join();
        if (failure is not null) throw new Xunit.Sdk.XunitException("The game world thread failed: " + failure);
    }

    [Fact]
    public void A_broken_card_file_is_refused_with_its_errors_the_old_card_stays_and_the_mended_file_is_taken_up_at_the_next_match()
    {
        using var copy = new TempContent();
        // Copies one level: the folders and the files directly in them. Files in the root itself
        // and deeper subfolders are left out.
        foreach (var folder in Directory.EnumerateDirectories(RepositoryPaths.ShippedContent))
        {
            var target = Directory.CreateDirectory(Path.Combine(copy.Root, Path.GetFileName(folder)));
            foreach (var file in Directory.EnumerateFiles(folder)) File.Copy(file, Path.Combine(target.FullName, Path.GetFileName(file)));
        }
        var squirePath = Path.Combine(copy.Root, "Cards", "squire.json");
        var squire = File.ReadAllText(squirePath);
        // Built from the value in the file, so rebalancing the card does not break the test. It
        // does rely on the file writing the key, a colon and one space: a health of 5 must appear
        // as "_Health": 5 for the replacement below to find it.
        var health = $"\"_Health\": {JsonDocument.Parse(squire).RootElement.GetProperty("_Health").GetInt32()}";

        OnWorldThread(() =>
        {
            using var host = new HeadlessHost();
            var lines = new MemorySink();
            host.Logger.Add(lines);
            // The board, the pending reload and the watcher all receive this one object, so all of
            // them read the temporary copy.
            var content = new Resources(copy.Root);
            var board = BoardBuilder.Build(host.World, new BoardOptions
            {
                Resources = content,
                Random = new RandomSource(1),
                Seats = new PlayerSeats((game, index) => new AIPlayer(game, index, AIMode.Hard), (game, index, mode) => new AIPlayer(game, index, mode)),
            });
            host.Step();
            var pending = new PendingReload(board.Game, content, board.Sounds);
            var accepted = 0;
            var banner = ReloadBanner.Create(host.World);
            ContentReload.Attach(host.World, content, banner, () =>
            {
                // Counts accepted changes, so the test can tell a refusal, which leaves it at 0,
                // from a change that was accepted but not yet applied.
                accepted++;
                pending.Request();
            }, "from the next match");
            // Remembered to show at the end that a reload replaces the effects and does not add a
            // second set to them.
            var effects = board.Game.effectsData.Count;
            Assert.Contains("\"Squire\"", PlayableCards.Current.Find("squire")!.Text);

            // Turns the whole number into a fraction, for example 5 into 5.5. The JSON stays
            // valid, so the refusal has to come from reading the card's field.
            File.WriteAllText(squirePath, squire.Replace(health, health + ".5"));
            Assert.True(StepUntil(host, () => lines.Lines(LogLevel.Error).Any(l => l.StartsWith("[Reload] Cards/squire.json changed, but", StringComparison.Ordinal))),
                "the broken file was never refused: " + string.Join("\n", lines.Lines(LogLevel.Error)));

            Assert.Contains(lines.Lines(LogLevel.Error), l => l.StartsWith("Cards/squire.json:", StringComparison.Ordinal) && l.Contains("_Health"));
            Assert.StartsWith("Not reloaded: ", banner.Shown[0]);
            Assert.Contains(banner.Shown, l => l.StartsWith("Cards/squire.json:", StringComparison.Ordinal));
            Assert.Equal(0, accepted);
            // Nothing was requested, so this must change nothing. The comma in the next check
            // matters: "5" alone would also be found in "5.5", while "5," matches only the old
            // value.
            pending.ApplyIfRequested();
            Assert.Contains(health + ",", PlayableCards.Current.Find("squire")!.Text);

            // Written from the original text, so the health is whole again, and the new name shows
            // which version of the card is in use.
            File.WriteAllText(squirePath, squire.Replace("\"Squire\"", "\"Squire Mended\""));
            Assert.True(StepUntil(host, () => accepted == 1), "the mended file was never taken up");

            Assert.Single(lines.Lines(LogLevel.Information), l => l.StartsWith("[Reload] Cards/squire.json changed: ", StringComparison.Ordinal) && l.EndsWith("in use from the next match"));
            Assert.StartsWith("Reloaded Cards/squire.json", Assert.Single(banner.Shown));
            // Until the next match starts, the match in play keeps what it was dealt from.
            Assert.Contains("\"Squire\"", PlayableCards.Current.Find("squire")!.Text);
            // Plays the part of the next match's start: the accepted content comes into use here
            // and not before.
            pending.ApplyIfRequested();
            Assert.Contains("\"Squire Mended\"", PlayableCards.Current.Find("squire")!.Text);
            Assert.Equal(effects, board.Game.effectsData.Count);
        });
    }

    [Fact]
    public void The_cards_folder_moved_away_and_back_is_said_to_be_gone_and_back()
    {
        using var copy = new TempContent();
        foreach (var folder in Directory.EnumerateDirectories(RepositoryPaths.ShippedContent))
        {
            var target = Directory.CreateDirectory(Path.Combine(copy.Root, Path.GetFileName(folder)));
            foreach (var file in Directory.EnumerateFiles(folder)) File.Copy(file, Path.Combine(target.FullName, Path.GetFileName(file)));
        }
        var cards = Path.Combine(copy.Root, "Cards");
        // A sibling inside the same root, so the move is a plain rename and the folder returns
        // with its files unchanged.
        var away = Path.Combine(copy.Root, "Cards.away");

        OnWorldThread(() =>
        {
            using var host = new HeadlessHost();
            var lines = new MemorySink();
            host.Logger.Add(lines);
            var content = new Resources(copy.Root);
            var accepted = 0;
            // This test builds no board and applies nothing; the callback only counts acceptances.
            ContentReload.Attach(host.World, content, ReloadBanner.Create(host.World), () => accepted++, "from the next match");
            host.Step();

            Directory.Move(cards, away);
            Assert.True(StepUntil(host, () => lines.Lines(LogLevel.Error).Contains("[Reload] The folder Cards/ is gone (moved away or removed)")),
                "no line said the folder went: " + string.Join("\n", lines.Entries.Select(e => e.Message)));
            // Waited for separately, because the notice that the folder is gone and the refusal of
            // the content without it are two log lines and need not come in the same step.
            Assert.True(StepUntil(host, () => lines.Lines(LogLevel.Error).Any(l => l.StartsWith("[Reload] Cards/ changed, but", StringComparison.Ordinal))),
                "the content without cards was not refused: " + string.Join("\n", lines.Entries.Select(e => e.Message)));
            Assert.Equal(0, accepted);

            Directory.Move(away, cards);
            // The count was 0 until now, so reaching 1 shows that the return alone led to an
            // acceptance.
            Assert.True(StepUntil(host, () => accepted == 1), "the folder's return was never taken up");
            Assert.Contains("[Reload] The folder Cards/ is back", lines.Lines(LogLevel.Information));
        });
    }
}

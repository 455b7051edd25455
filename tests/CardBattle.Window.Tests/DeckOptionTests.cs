/*
 * Runs simulate and watch with deck ids given on the command line, and the game itself with a deck
 * file it cannot load. Refusals are read from stderr and the exit code, while the decks really
 * dealt are read from the log that watch writes. Only the watch test opens a window, so it alone
 * asks for a display first.
 */
namespace CardBattle.Window.Tests;

/// <summary>The deck options of simulate and watch, as a card author meets them on the command line.</summary>
public class DeckOptionTests
{
    /// <summary>
    /// The test relies on the order within a row: the option under test is second and the unknown
    /// id last. In the second row that gives --deck1 and nope, while emberforge before it is a
    /// known deck.
    /// </summary>
    [Theory]
    [InlineData("simulate", "--deck0", "no-such-deck")]
    [InlineData("simulate", "--deck1", "emberforge", "nope")]
    [InlineData("watch", "--deck0", "no-such-deck")]
    public void An_unknown_deck_id_is_one_error_line_naming_the_decks_there_are_and_exit_code_1(params string[] arguments)
    {
        using var app = new AppProcess();

        var result = app.Run([.. arguments, "--frames", "1"]);

        Assert.Equal(1, result.ExitCode);
        var line = Assert.Single(result.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith($"ERROR {arguments[1]}: there is no deck '{arguments[^1]}' in Decks/ (decks: adventurers, ", line);
        Assert.DoesNotContain("   at ", result.Error);
    }

    /// <summary>
    /// The first text is cut off, so the JSON itself fails and the reason carries a line number.
    /// The second is well-formed JSON with a number among its cards, and only the file's name is
    /// expected in the reason.
    /// </summary>
    [Theory]
    [InlineData("{ \"Name\": \"Broken\", \"Cards\": [", "Decks/broken.json: line ")]
    [InlineData("{ \"Name\": \"Broken\", \"Cards\": [1] }", "Decks/broken.json: ")]
    public void A_deck_the_game_cannot_load_is_refused_in_one_line_and_not_stored(string deckText, string reason)
    {
        using var app = new AppProcess();
        var content = app.PathOf("content");
        // The broken deck goes into a copy, so the shipped content other tests use stays as it is.
        CopyFolder(GalleryWindowTests.ShippedContent(), content);
        File.WriteAllText(Path.Combine(content, "Decks", "broken.json"), deckText);

        // No display: the refusal must come before any window is asked for.
        var result = app.Run(new Dictionary<string, string?> { ["XDG_CONFIG_HOME"] = app.Folder, ["DISPLAY"] = null }, "--content", content, "--deck", "broken", "--frames", "1");

        Assert.Equal(1, result.ExitCode);
        var line = Assert.Single(result.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith($"ERROR [Play] --deck 'broken' cannot be played, so it is not made the active deck: {reason}", line);
        // XDG_CONFIG_HOME points at the scratch folder, so this is where the settings would have
        // been stored.
        Assert.False(File.Exists(Path.Combine(app.Folder, "cardbattle", "settings.json")), "the broken deck was stored as the active deck");
    }

    [WindowFact]
    public void Watch_deals_the_named_decks_taking_the_pairs_in_turn()
    {
        Display.Require();
        using var app = new AppProcess();
        var log = app.PathOf("watch.log");

        // One deck for the first side and two for the second: the single one is used again, giving
        // bogmire against frostwatch and then bogmire against ironclad. The 900 frames have to
        // reach the second match.
        var result = app.Run("watch", "--deck0", "bogmire", "--deck1", "frostwatch", "ironclad", "--seed", "5", "--step", "0.5", "--frames", "900", "--log", log, "--no-vsync");

        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}\n{result.Error}");
        var lines = File.ReadAllLines(log);
        Assert.DoesNotContain(lines, l => l.StartsWith("ERROR", StringComparison.Ordinal));
        Assert.Contains("INFO [Watch] Match 1: Blue (Hard) against Red (Easy) (bogmire against frostwatch)", lines);
        Assert.Contains("INFO [Watch] Match 2: Blue (Hard) against Red (Easy) (bogmire against ironclad)", lines);
        // Split at spaces, the deck id is word 5, after INFO, [Player], FillDeck, ()=> and DeckId,
        // with a comma to trim. Sorting below makes the order of dealing irrelevant.
        var dealt = lines.Where(l => l.StartsWith("INFO [Player] FillDeck ()=> DeckId ", StringComparison.Ordinal)).Select(l => l.Split(' ')[5].TrimEnd(',')).Distinct();
        Assert.Equal(["bogmire", "frostwatch", "ironclad"], dealt.Order());
        Assert.DoesNotContain(lines, l => l.StartsWith("INFO [Player] GetRandomDeck", StringComparison.Ordinal));
    }

    /// <summary>
    /// Copies subfolders by calling itself. File.Copy throws when the target file exists, so the
    /// destination must be new.
    /// </summary>
    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.EnumerateFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (var folder in Directory.EnumerateDirectories(from)) CopyFolder(folder, Path.Combine(to, Path.GetFileName(folder)));
    }
}

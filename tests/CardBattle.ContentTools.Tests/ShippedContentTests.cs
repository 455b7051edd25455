/*
 * Runs the game's own validator over the repository's content folder, so the test depends on real
 * files and not on temporary ones.
 */
using CardBattle.Game.Content;

namespace CardBattle.ContentTools.Tests;

/// <summary>The committed content, with the pictures and sounds generated for it, has nothing missing.</summary>
public class ShippedContentTests
{
    [Fact]
    public void The_game_validator_finds_no_problem_in_the_shipped_content()
    {
        var report = ContentValidator.Validate(ShippedContentFolder());

        Assert.True(report.Ok, string.Join(Environment.NewLine, report.Problems.Select(p => p.ToString())));
    }

    private static string ShippedContentFolder()
    {
        // Climbs from the test binaries to the folder holding the solution file, so the build
        // output depth does not matter. Past the drive root Parent is null, which ends the loop
        // and leads to the exception.
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "CardBattle.slnx"))) return Path.Combine(folder.FullName, "content");
        }
        throw new DirectoryNotFoundException("No CardBattle.slnx above " + AppContext.BaseDirectory);
    }
}

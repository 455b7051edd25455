/*
 * Checks which targets OutputFile accepts for a screenshot and which it refuses, using real files
 * in a temporary folder. Arrange fills the folder, the tables pair a target with part of the
 * expected message, and Snapshot shows whether a refusal left the tree as it was. ReplaceProblem
 * and FolderProblem answer in advance, while Write returns its own problem; null means there is
 * none. Arrange needs symbolic links, /dev/null and the mkfifo command, so its cases run only on a
 * Unix-like system.
 */
using System.Diagnostics;
using CardBattle.Engine.Output;
using CardBattle.Engine.Tests.Content;

namespace CardBattle.Engine.Tests.Output;

public sealed class OutputFileTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    private string PathOf(string name) => Path.Combine(folder.Path, name);

    /// <summary>
    /// Targets are relative to the temporary folder. A link is judged by where it leads:
    /// link-into-game.png lies outside the game folder but is refused because it points at a card
    /// in it.
    /// </summary>
    public static TheoryData<string, string> Refused => new()
    {
        { "game/Cards/ember-imp.json", "is inside the content folder" },
        { "game/Avatars/new.png", "is inside the content folder" },
        { "game/Avatars/deep/er/new.png", "is inside the content folder" },
        { "link-into-game.png", "is inside the content folder" },
        { "project/src/report.csv", "is inside the project folder" },
        { "foreign.png", "exists and is not a screenshot this program wrote; it is left as it is" },
        { "unmarked.png", "exists and is not a screenshot this program wrote; it is left as it is" },
        { "pipe.png", "is empty or not a regular file (a pipe or a device)" },
        { "empty.png", "is empty or not a regular file (a pipe or a device)" },
        { "null-link.png", "is not a regular file" },
        { "dangling.png", "is a symbolic link to nothing" },
        { "loop-a.png", "is a symbolic link that cannot be followed (a loop)" },
        { "no-such-folder/shot.png", "does not exist" },
        { "game", "is a folder" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void What_another_program_wrote_or_reads_is_refused_and_kept(string target, string problem)
    {
        Arrange();
        var before = Snapshot();

        var path = PathOf(target);
        Assert.Contains(problem, OutputFile.ReplaceProblem(path, OutputKind.Screenshot));
        // The bytes are a properly marked screenshot, so the refusal can only come from the
        // target.
        Assert.Contains(problem, OutputFile.Write(path, PngMark.Mark(PictureFiles.Png(2, 2, 9, 9, 9)), OutputKind.Screenshot));

        Assert.Equal(before, Snapshot());
    }

    [Fact]
    public void A_screenshot_of_ours_is_replaced_through_a_renamed_temporary_file()
    {
        var path = PathOf("shot.png");
        // Both pictures carry the mark. The second write is allowed only because the file already
        // there has it; unmarked.png in the table above shows the opposite case.
        var first = PngMark.Mark(PictureFiles.Png(2, 2, 1, 2, 3));
        var second = PngMark.Mark(PictureFiles.Png(3, 3, 4, 5, 6));

        Assert.Null(OutputFile.Write(path, first, OutputKind.Screenshot));
        Assert.Null(OutputFile.Write(path, second, OutputKind.Screenshot));

        Assert.Equal(second, File.ReadAllBytes(path));
        // A temporary file left behind would show up here as a second entry.
        Assert.Equal(["shot.png"], Directory.EnumerateFileSystemEntries(folder.Path).Select(Path.GetFileName));
    }

    [Fact]
    public void A_file_that_appears_after_the_check_is_still_not_overwritten()
    {
        var path = PathOf("report.csv");
        // The path is still free, so the early check passes. The file written next plays another
        // program getting in between, which Write has to notice by itself.
        Assert.Null(OutputFile.ReplaceProblem(path, OutputKind.Screenshot));
        File.WriteAllText(path, "someone else's table\n");

        var problem = OutputFile.Write(path, PngMark.Mark(PictureFiles.Png(2, 2, 1, 2, 3)), OutputKind.Screenshot);

        Assert.Contains("exists and is not a screenshot this program wrote", problem);
        Assert.Equal("someone else's table\n", File.ReadAllText(path));
    }

    [Theory]
    [InlineData("/dev", "is a system folder")]
    [InlineData("/proc/self", "is a system folder")]
    [InlineData("game/Avatars", "is inside the content folder")]
    [InlineData("game/shots", "is inside the content folder")]
    [InlineData("foreign.png", "is a file, not a folder")]
    [InlineData("a/b", "does not exist")]
    public void A_screenshot_folder_is_never_a_system_content_or_missing_one(string target, string problem)
    {
        Arrange();

        // Targets that start with a slash are taken as absolute paths; the others are placed under
        // the temporary folder.
        Assert.Contains(problem, OutputFile.FolderProblem(target.StartsWith('/') ? target : PathOf(target)));
    }

    [Fact]
    public void A_new_file_or_folder_in_an_ordinary_folder_is_fine()
    {
        Arrange();

        Assert.Null(OutputFile.ReplaceProblem(PathOf("new.png"), OutputKind.Screenshot));
        // The folder itself may be missing as long as its parent exists; "a/b" is refused above
        // because "a" is missing too.
        Assert.Null(OutputFile.FolderProblem(PathOf("shots")));
    }

    /// <summary>A content-shaped folder, a project folder, files of others, a pipe and links, as the cases name them.</summary>
    private void Arrange()
    {
        folder.Write("game/Cards/ember-imp.json", "{}");
        Directory.CreateDirectory(PathOf("game/Decks"));
        Directory.CreateDirectory(PathOf("game/Avatars/deep/er"));
        folder.Write("project/Game.csproj", "<Project />");
        Directory.CreateDirectory(PathOf("project/src"));
        folder.Write("foreign.png", "notes, not a picture");
        // A valid PNG without the mark, where foreign.png is no PNG at all: the right format must
        // not be enough to be replaced.
        folder.Write("unmarked.png", PictureFiles.Png(2, 2, 1, 2, 3));
        folder.Write("empty.png", []);
        File.CreateSymbolicLink(PathOf("link-into-game.png"), PathOf("game/Cards/ember-imp.json"));
        File.CreateSymbolicLink(PathOf("null-link.png"), "/dev/null");
        File.CreateSymbolicLink(PathOf("dangling.png"), PathOf("nothing-here.png"));
        // The two links point at each other, so following either one never reaches a file.
        File.CreateSymbolicLink(PathOf("loop-a.png"), PathOf("loop-b.png"));
        File.CreateSymbolicLink(PathOf("loop-b.png"), PathOf("loop-a.png"));
        using var mkfifo = Process.Start("mkfifo", PathOf("pipe.png"));
        // The pipe must exist before the test goes on, so the command is waited for.
        mkfifo.WaitForExit();
    }

    /// <summary>
    /// Lists every path, with the content only of non-empty files that are not links. The length
    /// test also keeps it from reading the pipe, which would block with no writer. Sorting makes
    /// two snapshots comparable whatever order the file system lists entries in.
    /// </summary>
    private List<string> Snapshot() =>
        [.. Directory.EnumerateFileSystemEntries(folder.Path, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal)
            .Select(e => File.Exists(e) && new FileInfo(e) is { LinkTarget: null, Length: > 0 } ? $"{e} {Convert.ToBase64String(File.ReadAllBytes(e))}" : e)];
}

/*
 * Checks that Resources reads text files relative to a content folder that must exist when it is
 * constructed, while a single missing file merely gives null.
 */
using CardBattle.Engine.Content;

namespace CardBattle.Engine.Tests.Content;

public sealed class ResourcesTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void Texts_of_a_folder_come_in_ordinal_order_of_their_names()
    {
        // Ordinal order compares character codes: digits, then capitals, then small letters. "10"
        // comes before "9" because '1' is less than '9', and "a-b" before "a_b" because '-' is
        // less than '_'. A culture-aware sort could order these differently from one machine to
        // another.
        foreach (var name in new[] { "b", "a-b", "a", "B", "a_b", "10", "9" }) folder.Write($"Cards/{name}.json", $"{{\"Id\":\"{name}\"}}");
        // Must not appear in the result: the folder load picks up the .json files and leaves this
        // one out.
        folder.Write("Cards/readme.txt", "not a card");

        var texts = new Resources(folder.Path).LoadAllTexts("Cards");

        Assert.Equal(["10", "9", "B", "a", "a-b", "a_b", "b"], texts.Select(t => t.Name));
        Assert.Equal(Path.Combine("Cards", "a.json"), texts[3].RelativePath);
        Assert.Equal("{\"Id\":\"a\"}", texts[3].Text);
    }

    [Fact]
    public void One_text_loads_by_its_path_and_a_missing_one_is_null()
    {
        folder.Write("Settings/Game.json", "{}");
        var resources = new Resources(folder.Path);

        Assert.Equal("Game", resources.LoadText("Settings/Game.json")?.Name);
        Assert.Null(resources.LoadText("Settings/None.json"));
    }

    [Fact]
    public void A_missing_content_folder_is_reported_with_its_path()
    {
        var missing = Path.Combine(folder.Path, "nowhere");

        var error = Assert.Throws<ContentFolderMissingException>(() => new Resources(missing));

        Assert.Contains(missing, error.Message);
    }
}

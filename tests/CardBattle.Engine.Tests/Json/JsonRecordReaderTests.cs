/*
 * Checks that JsonRecordReader fills a record from JSON text and, when it cannot, returns null and
 * logs one error line instead of throwing. The path passed in is used to name the source in that
 * line. Failure tests wrap the call in a LogCapture, so the line reaches a sink they can read.
 */
using CardBattle.Engine.Json;
using CardBattle.Engine.Logging;
using CardBattle.Engine.Tests.Logging;

namespace CardBattle.Engine.Tests.Json;

public class JsonRecordReaderTests
{
    [Fact]
    public void Fields_and_properties_fill_from_keys_of_the_same_names_and_unknown_keys_are_ignored()
    {
        // The text holds a comment, trailing commas and an unknown key, and all of these must be
        // tolerated.
        var record = JsonRecordReader.Read<Record>("{\"_Health\": 7, \"Name\": \"Knight\", \"Extra\": true, // note\n \"Tags\": [\"a\",],}", "Cards/knight.json");

        Assert.NotNull(record);
        Assert.Equal((7, "Knight"), (record._Health, record.Name));
        Assert.Equal(["a"], record.Tags);
    }

    /// <summary>
    /// Lines and positions count from 1, and positions count characters, not bytes. In the last row
    /// x is the 27th character; counted in UTF-8 bytes it would be the 30th, as each é takes two.
    /// In the first row the value ends at character 20 and the error is placed just after it, at
    /// 21.
    /// </summary>
    [Theory]
    [InlineData("{\n  \"_Health\": \"seven\"\n}", "Cards/knight.json: line 2, position 21: ", "(at $._Health)")]
    [InlineData("{\"Name\": \"Kni", "Cards/knight.json: line 1, position 14: ", "")]
    [InlineData("{\n\n   \"Tags\": 3}", "Cards/knight.json: line 3, position 13: ", "(at $.Tags)")]
    [InlineData("{\"Name\": \"Chevalier ééé\", x}", "Cards/knight.json: line 1, position 27: ", "")]
    public void Bad_json_or_a_wrong_type_gives_one_error_line_with_the_source_line_and_position(string json, string start, string end)
    {
        var sink = new MemorySink();
        Record? record;
        using (new LogCapture(sink)) record = JsonRecordReader.Read<Record>(json, "Cards/knight.json");

        Assert.Null(record);
        var line = Assert.Single(sink.Lines(LogLevel.Error));
        Assert.StartsWith(start, line);
        Assert.EndsWith(end, line);
        // System.Text.Json puts a LineNumber of its own into its messages, which would give the
        // reader a second, differently counted position.
        Assert.DoesNotContain("LineNumber", line);
    }

    [Fact]
    public void A_null_document_is_an_error_not_a_record()
    {
        var sink = new MemorySink();
        // The text null is valid JSON, so no parse error occurs and the reader has to report this
        // case itself.
        using (new LogCapture(sink)) Assert.Null(JsonRecordReader.Read<Record>("null", "Decks/empty.json"));

        Assert.Equal(["Decks/empty.json: expected a JSON object, found null"], sink.Lines(LogLevel.Error));
    }

    private sealed class Record
    {
        public int _Health = -1;
        public string Name { get; set; } = "";
        public List<string> Tags = [];
    }
}

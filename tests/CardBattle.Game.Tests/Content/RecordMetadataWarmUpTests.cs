/*
 * Compares the generated JSON metadata in RecordJsonContext with the record types found in the
 * shipped files, and checks that warming it up does not change what reading yields. The second
 * test reads a card while the warm-up may still be running, again once it has finished, and once
 * by reflection as the reference. Read and ReadByReflection turn record and error lines into one
 * string, so a single comparison covers both.
 */
using CardBattle.Engine.Json;
using CardBattle.Game.Cards.Data;
using CardBattle.Game.Content;

namespace CardBattle.Game.Tests.Content;

/// <summary>The metadata warm-up covers every record type a world reads, and reading afterwards is unchanged.</summary>
public sealed class RecordMetadataWarmUpTests
{
    [Fact]
    public void EveryRecordTypeAWorldReadsIsWarmedUp()
    {
        // The second column of each row is the record type that the file is read as; the set drops
        // repeats.
        var read = RecordJsonContextTests.ShippedFiles().Select(row => (Type)row[1]).ToHashSet();
        var warmed = RecordJsonContext.Default.AllTypeInfos().Select(info => info.Type).ToHashSet();

        // The first argument is the required subset: warming more types than the files use is
        // fine, missing one is not.
        Assert.Superset(read, warmed);
        Assert.Equal(warmed.Count, RecordMetadataWarmUp.Run());
    }

    /// <summary>
    /// Two wrongly typed values, an object that is never closed, and a valid card, so failing and
    /// successful reads are both compared.
    /// </summary>
    [Theory]
    [InlineData("{ \"_Health\": \"5\" }")]
    [InlineData("{ \"RareColor\": { \"r\": \"red\" } }")]
    [InlineData("{ \"Name\": \"Imp\" ")]
    [InlineData("{ \"Name\": \"Imp\", \"_Health\": 4 }")]
    public async Task ACardReadWhileTheWarmUpRunsGivesTheSameRecordAndLines(string text)
    {
        // Not awaited until the read is done, so that the two can overlap.
        var warmUp = Task.Run(RecordMetadataWarmUp.Run);
        var whileWarming = Read(text);
        await warmUp;

        Assert.Equal(ReadByReflection(text), whileWarming);
        Assert.Equal(whileWarming, Read(text));
    }

    private static string Read(string text)
    {
        using var log = new LogCapture();
        var record = JsonRecordReader.Read(text, "Cards/imp.json", RecordJsonContext.Default.OrganicAttackerCard);
        return string.Join("\n", [record is null ? "no record" : Written(record), .. log.Errors]);
    }

    private static string ReadByReflection(string text)
    {
        using var log = new LogCapture();
        var record = JsonRecordReader.Read<OrganicAttackerCard>(text, "Cards/imp.json");
        return string.Join("\n", [record is null ? "no record" : Written(record), .. log.Errors]);
    }

    /// <summary>
    /// Uses the runtime type, because the parameter is declared as object. Both readers' results
    /// are written the same way, so a difference can only stem from reading.
    /// </summary>
    private static string Written(object record) => System.Text.Json.JsonSerializer.Serialize(record, record.GetType(), JsonRecordReader.Options);
}

/*
 * Reads the same JSON text by two routes, once with JsonRecordReader.Options and once with the
 * metadata of RecordJsonContext, and compares the outcomes. Results are compared as JSON text
 * written with one shared set of options, so that a difference points at the reading. Valid input
 * comes from the shipped content folder. Broken input is given inline and goes through
 * JsonRecordReader.Read, where the captured error lines count as part of the result.
 */
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using CardBattle.Engine.Json;
using CardBattle.Game.Animation;
using CardBattle.Game.Cards.Catalogues;
using CardBattle.Game.Cards.Data;
using CardBattle.Game.Content;
using CardBattle.Game.Presentation.Effects.Templates;
using CardBattle.Game.Scene;
using CardBattle.Game.Sounds;

namespace CardBattle.Game.Tests.Content;

/// <summary>
/// The compile-time record metadata reads every file exactly as the reflection-built metadata of the same options
/// did: the same values from every shipped file, the same error line from every broken one.
/// </summary>
public sealed class RecordJsonContextTests
{
    /// <summary>
    /// The four folders are listed at run time, so a new card, deck, skill effect or sound file is
    /// covered by itself, while a new settings file has to be added here by hand.
    /// </summary>
    public static TheoryData<string, Type> ShippedFiles()
    {
        var data = new TheoryData<string, Type>();
        var content = RepositoryPaths.ShippedContent;
        foreach (var file in Directory.EnumerateFiles(Path.Combine(content, "Cards"), "*.json"))
        {
            // The base record is read first because two of its fields decide which concrete class
            // the file belongs to. The card is then tested as that class and again as BaseCard.
            var probe = JsonSerializer.Deserialize<BaseCard>(File.ReadAllText(file), JsonRecordReader.Options)!;
            data.Add(Path.GetRelativePath(content, file), CardLoader.RecordClassOf(probe.CardInteractionType, probe.CardType)!);
            data.Add(Path.GetRelativePath(content, file), typeof(BaseCard));
        }
        foreach (var file in Directory.EnumerateFiles(Path.Combine(content, "Decks"), "*.json")) data.Add(Path.GetRelativePath(content, file), typeof(Deck));
        foreach (var file in Directory.EnumerateFiles(Path.Combine(content, "SkillEffects"), "*.json")) data.Add(Path.GetRelativePath(content, file), typeof(SkillEffectFile));
        foreach (var file in Directory.EnumerateFiles(Path.Combine(content, "Sounds"), "*.json")) data.Add(Path.GetRelativePath(content, file), typeof(SoundClipFile));
        data.Add(GameSettings.Path, typeof(GameSettings));
        data.Add(BoardLayoutSettings.Path, typeof(BoardLayoutSettings));
        data.Add("Settings/LayoutAnimation.Default.json", typeof(LayoutAnimation));
        data.Add("Settings/LayoutAnimation.Fancy.json", typeof(LayoutAnimation));
        data.Add("Settings/CardColorAnimationData.json", typeof(CardColorAnimationData));
        data.Add("Settings/CardDraggingOffsets.json", typeof(CardDraggingOffsets));
        data.Add("Settings/PlacementAnimationData.json", typeof(PlacementAnimationData));
        return data;
    }

    [Theory]
    [MemberData(nameof(ShippedFiles))]
    public void EveryShippedFileReadsTheSameAsByReflection(string file, Type record)
    {
        var text = File.ReadAllText(Path.Combine(RepositoryPaths.ShippedContent, file));
        var compiled = RecordJsonContext.Default.GetTypeInfo(record);
        Assert.NotNull(compiled);

        // Deserialize is called directly, so a file that cannot be parsed throws and fails the
        // test.
        var byReflection = JsonSerializer.Deserialize(text, record, JsonRecordReader.Options);
        var byCompiled = JsonSerializer.Deserialize(text, compiled);

        Assert.NotNull(byCompiled);
        Assert.Equal(Written(byReflection!), Written(byCompiled));
    }

    [Theory]
    [InlineData("{ \"Name\": 5 }")]
    [InlineData("{ \"_Health\": 5.5 }")]
    [InlineData("{ \"_Health\": \"5\" }")]
    [InlineData("{ \"_Attacks\": [ { \"Type\": true } ] }")]
    [InlineData("{ \"RareColor\": { \"r\": \"red\" } }")]
    [InlineData("{ \"CardType\": \"Healer\" }")]
    [InlineData("{ \"EffectRange\": 1,\n  \"DropRate\": 99999999999 }")]
    [InlineData("{ \"Name\": \"Imp\",\n  \"Desc\": \"é\", \"EffectBothRows\": 1 }")]
    [InlineData("{ \"Name\": \"Imp\" ")]
    [InlineData("[ 1, 2 ]")]
    [InlineData("null")]
    public void ABrokenCardGivesTheSameErrorLineAsByReflection(string text)
    {
        // Two of the inputs put the bad value on a second line, one of them behind a letter that
        // takes two bytes in UTF-8, so any position named in the message has to match as well.
        Assert.Equal(ReadByReflection<OrganicAttackerCard>(text), Read(text, RecordJsonContext.Default.OrganicAttackerCard));
    }

    [Theory]
    [InlineData("{ \"CardsPerRound\": \"eight\" }")]
    [InlineData("{ \"CardsPerRound\": 8, }")]
    [InlineData("{ // a comment\n \"RoundCount\": 2.5 }")]
    public void ABrokenSettingsFileGivesTheSameErrorLineAsByReflection(string text)
    {
        // Beside wrong value types there are a trailing comma and a comment here: however the
        // options treat them, both routes have to agree.
        Assert.Equal(ReadByReflection<GameSettings>(text), Read(text, RecordJsonContext.Of<GameSettings>()));
    }

    [Fact]
    public void ATypeWithoutCompiledMetadataIsStillRead()
    {
        // The options are compared by reference, which shows that the metadata for such a type is
        // bound to the reader's own options.
        Assert.Same(JsonRecordReader.Options, RecordJsonContext.Of<Dictionary<string, int>>().Options);
    }

    private static string Written(object record) => JsonSerializer.Serialize(record, record.GetType(), JsonRecordReader.Options);

    private static string ReadByReflection<T>(string text) where T : class
    {
        // The capture has to be open before the read, or its error lines would be missed. Read
        // below uses the same path, because a path in a message would otherwise make equal errors
        // differ.
        using var log = new LogCapture();
        var record = JsonRecordReader.Read<T>(text, "Cards/broken.json");
        return string.Join("\n", [record is null ? "no record" : Written(record), .. log.Errors]);
    }

    private static string Read<T>(string text, JsonTypeInfo<T> metadata) where T : class
    {
        using var log = new LogCapture();
        var record = JsonRecordReader.Read(text, "Cards/broken.json", metadata);
        return string.Join("\n", [record is null ? "no record" : Written(record), .. log.Errors]);
    }
}

/*
 * Checks that reading cards survives bad files: each is logged as an error under its own path
 * while the good ones are returned. The test routes the static logger into a MemorySink, reads a
 * folder of mixed files, then compares the returned ids and the logged lines.
 */
using CardBattle.ContentTools.Input;
using CardBattle.Engine.Content;
using CardBattle.Engine.Logging;

namespace CardBattle.ContentTools.Tests;

public class ContentReaderTests
{
    [Fact]
    public void Bad_card_files_are_reported_by_name_and_skipped_while_good_ones_are_read()
    {
        using var content = new TempContent();
        content.Write("Cards/good.json", """{"Name": "Good", "Avatar": "Good", "CardType": 0, "_Attacks": [{"EffectType": 1, "Power": 2}]}""");
        content.Write("Cards/cut.json", """{"Name": "Cut", "Avatar": """);
        // The avatar would lead out of its folder through "..", which is grounds for rejection.
        content.Write("Cards/escape.json", """{"Name": "Escape", "Avatar": "../Cards/good"}""");
        content.Write("Cards/noavatar.json", """{"Name": "Nameless"}""");
        content.Write("Cards/pair.json", """{"Avatar": "Pair", "CardType": 1, "CardInteractionType": 3}""");
        content.Write("Cards/element.json", """{"Avatar": "Element", "_Attacks": [{"EffectType": 5, "Power": 2}]}""");
        // Explicit nulls are accepted, unlike a missing avatar: the card is read and its attacks
        // become an empty list.
        content.Write("Cards/nulls.json", """{"Avatar": "Nulls", "Name": null, "_Attacks": null}""");
        var sink = new MemorySink();
        var logger = new Logger();
        logger.Add(sink);
        // Logger.Current is shared by the whole process, so the finally block puts the old one
        // back even when an assertion fails.
        var previous = Logger.Current;
        Logger.Current = logger;
        try
        {
            var set = ContentReader.Read(new Resources(content.Root));

            Assert.Equal(["good", "nulls"], set.Cards.Select(c => c.Id));
            Assert.Empty(set.Cards[1].Value.Attacks);
            var errors = sink.Lines(LogLevel.Error).ToList();
            Assert.Equal(5, errors.Count);
            foreach (var file in new[] { "cut", "escape", "noavatar", "pair", "element" })
                Assert.Contains(errors, line => line.StartsWith($"Cards/{file}.json: ", StringComparison.Ordinal));
        }
        finally
        {
            Logger.Current = previous;
        }
    }
}

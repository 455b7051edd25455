/*
 * Turns a Replay into JSON text and back, holding no state between calls. Writing goes through the
 * object once in a fixed field order. Reading narrows step by step: Load bounds the file and
 * fetches its bytes, the public Read parses them, and the private Read builds the result from the
 * element tree, stopping at the first bad field. Field checks presence and kind, Text, Number and
 * List add limits on top, and the source and path are passed down so that a refusal can name the
 * exact spot. A field added to the format has to be handled on both the writing and the reading
 * side.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace CardBattle.Game.Replays;

/// <summary>
/// Writes a replay as JSON and reads one back. A replay is outside data (a file from another machine, a pasted
/// code), so reading checks every field and refuses anything else with a <see cref="ReplayFormatException"/> whose
/// message names the source and what is wrong; it never throws anything else.
/// </summary>
public static class ReplayFile
{
    /// <summary>
    /// Both are compared for equality when reading, so changing either makes replays already
    /// written unreadable.
    /// </summary>
    public const string Format = "cardbattle-replay";
    public const int Version = 1;

    /// <summary>The largest replay read: a match of this game is a few kilobytes.</summary>
    public const int MaxBytes = 1 << 20;

    /// <summary>
    /// Applied while reading; a list's count is checked before its entries are looked at, so an
    /// oversized list is refused without converting any of it.
    /// </summary>
    public const int MaxRounds = 16;
    public const int MaxCardsPerList = 64;
    public const int MaxMoves = 10_000;
    public const int MaxNameLength = 64;

    public static string Write(Replay replay, bool indented = true)
    {
        using var buffer = new MemoryStream();
        // The writer has its own block because disposing it flushes its pending output; taking the
        // buffer's bytes before that could give cut-off JSON.
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = indented }))
        {
            json.WriteStartObject();
            json.WriteString("format", Format);
            json.WriteNumber("version", Version);
            json.WriteString("content", replay.ContentHash);
            // Converted to UTC first, because the Z is a quoted literal and would otherwise label
            // a local time as UTC. Fractions of a second are dropped, so a time read back can
            // differ from the original by less than a second.
            json.WriteString("recorded", replay.Recorded.ToUniversalTime().ToString("yyyy-MM-dd'T'HH:mm:ss'Z'", CultureInfo.InvariantCulture));
            json.WriteStartArray("players");
            foreach (var side in replay.Sides)
            {
                json.WriteStartObject();
                json.WriteString("name", side.Name);
                // A null level is left out altogether; reading takes a missing level and a JSON
                // null alike as null.
                if (side.Level is { } level) json.WriteString("level", level);
                json.WriteEndObject();
            }
            json.WriteEndArray();
            if (replay.Seeds is { } seeds)
            {
                json.WriteStartObject("seeds");
                json.WriteNumber("run", seeds.RunSeed);
                json.WriteNumber("match", seeds.Match);
                json.WriteEndObject();
            }
            else
            {
                json.WriteNull("seeds");
            }
            json.WriteStartArray("rounds");
            foreach (var round in replay.Rounds)
            {
                json.WriteStartObject();
                json.WriteNumber("first", round.FirstMover);
                // Decks and cards are two parallel pairs: entry 0 of each belongs to side 0, entry
                // 1 to side 1. Reading relies on this order.
                json.WriteStartArray("decks");
                json.WriteStringValue(round.Deck0);
                json.WriteStringValue(round.Deck1);
                json.WriteEndArray();
                json.WriteStartArray("cards");
                foreach (var list in new[] { round.Cards0, round.Cards1 })
                {
                    json.WriteStartArray();
                    foreach (var id in list) json.WriteStringValue(id);
                    json.WriteEndArray();
                }
                json.WriteEndArray();
                json.WriteEndObject();
            }
            json.WriteEndArray();
            json.WriteStartArray("moves");
            foreach (var move in replay.Moves)
            {
                json.WriteStartObject();
                json.WriteString("move", ReplayMoveText.Write(move.Move));
                json.WriteString("hash", move.Hash);
                json.WriteEndObject();
            }
            json.WriteEndArray();
            json.WriteStartObject("result");
            json.WriteStartArray("scores");
            json.WriteNumberValue(replay.Result.Score0);
            json.WriteNumberValue(replay.Result.Score1);
            json.WriteEndArray();
            json.WriteBoolean("aborted", replay.Result.Aborted);
            json.WriteEndObject();
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>Reads the replay file at <paramref name="path"/>, refusing one larger than <see cref="MaxBytes"/> before reading it whole.</summary>
    /// <exception cref="ReplayFormatException">The file cannot be read or is not a replay this build plays.</exception>
    public static Replay Load(string path)
    {
        byte[] bytes;
        // The refusals thrown inside this block pass the catch filter untouched, since
        // ReplayFormatException derives directly from Exception. A file that shrinks while being
        // read makes ReadExactly throw an EndOfStreamException, which is an IOException and so
        // becomes a refusal too.
        try
        {
            // A pipe or a device shows no length, and opening a pipe waits for a writer: neither is opened.
            if (new FileInfo(path) is { Exists: true, Length: 0 }) throw Refused(path, "is not a replay: empty, or not a regular file");
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            if (!file.CanSeek) throw Refused(path, "is not a replay: not a regular file");
            // Checked before the array is allocated, so the file's length decides the allocation
            // only up to MaxBytes.
            if (file.Length > MaxBytes) throw Refused(path, $"is not a replay: larger than {MaxBytes / 1024} KB");
            bytes = new byte[file.Length];
            file.ReadExactly(bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw Refused(path, $"cannot be read: {e.Message}");
        }
        return Read(bytes, path);
    }

    /// <exception cref="ReplayFormatException">The text is not a replay this build plays.</exception>
    public static Replay Read(ReadOnlySpan<byte> utf8, string source)
    {
        // Repeated here because text can arrive without passing through Load.
        if (utf8.Length > MaxBytes) throw Refused(source, $"is not a replay: larger than {MaxBytes / 1024} KB");
        JsonDocument document;
        try
        {
            // The deepest nesting Write produces is five levels: root object, rounds list, round
            // object, cards list, one side's list. A format change that nests beyond eight would
            // be refused here as not JSON.
            document = JsonDocument.Parse(utf8.ToArray(), new JsonDocumentOptions { MaxDepth = 8 });
        }
        catch (JsonException e)
        {
            throw Refused(source, $"is not a replay: not JSON ({e.Message})");
        }
        // Elements can't be used once their document is disposed, so the result must be fully
        // built inside this block; that is why the queries in the private Read end in ToList
        // instead of staying lazy.
        using (document)
        {
            try
            {
                return Read(document.RootElement, source);
            }
            catch (InvalidOperationException e)
            {
                // An element of another kind than the field needs (a number where a list belongs, say).
                throw Refused(source, $"is not a replay: {e.Message}");
            }
        }
    }

    private static Replay Read(JsonElement root, string source)
    {
        if (root.ValueKind != JsonValueKind.Object) throw Refused(source, "is not a replay: not a JSON object");
        // Format comes first and version next, so a foreign JSON file or another version gets that
        // message and not a complaint about some missing field.
        if (!root.TryGetProperty("format", out var format) || format.ValueKind != JsonValueKind.String || format.GetString() != Format)
            throw Refused(source, $"is not a replay: \"format\" is not \"{Format}\"");
        var version = Number(root, "version", source, 0, int.MaxValue);
        if (version != Version) throw Refused(source, $"is replay format version {version}; this build reads version {Version}");
        var content = Text(root, "content", source, 64);
        // Text has already refused anything over 64 characters, so the length test here catches
        // the shorter ones. Upper and lower case digits both pass, and the value is lowercased
        // when the replay is built.
        if (content.Length != 64 || !content.All(Uri.IsHexDigit)) throw Refused(source, "\"content\" is not a SHA-256 (64 hexadecimal digits)");
        // A time without an offset is taken as UTC; one with an offset keeps it until
        // ToUniversalTime converts it below.
        if (!DateTimeOffset.TryParse(Text(root, "recorded", source, 40), CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal, out var recorded))
            throw Refused(source, "\"recorded\" is not a date and time");
        var players = List(root, "players", source, 2, 2);
        // Arguments are evaluated in order, so reading the name first has already refused a player
        // that is not an object before TryGetProperty is called on it.
        var sides = players.Select((p, i) => new ReplaySide(
            Text(p, "name", source, MaxNameLength, $"players[{i}]"),
            p.TryGetProperty("level", out var level) && level.ValueKind != JsonValueKind.Null ? Text(p, "level", source, MaxNameLength, $"players[{i}]") : null)).ToList();
        ReplaySeeds? seeds = null;
        // Missing and null both mean no seeds. Any other value must be an object with both
        // numbers; the run seed may be negative, the match number may not.
        if (root.TryGetProperty("seeds", out var seedsElement) && seedsElement.ValueKind != JsonValueKind.Null)
            seeds = new ReplaySeeds(Number(seedsElement, "run", source, int.MinValue, int.MaxValue, "seeds"), Number(seedsElement, "match", source, 0, int.MaxValue, "seeds"));
        // At least one round is required, whereas the move list below may be empty.
        var rounds = List(root, "rounds", source, 1, MaxRounds).Select((r, i) => Round(r, source, $"rounds[{i}]")).ToList();
        var moves = List(root, "moves", source, 0, MaxMoves).Select((m, i) => Move(m, source, $"moves[{i}]")).ToList();
        var result = Field(root, "result", source, JsonValueKind.Object, "");
        var scores = List(result, "scores", source, 2, 2, "result");
        // JSON has separate kinds for true and false, so both are passed as acceptable.
        var aborted = Field(result, "aborted", source, JsonValueKind.True, "result", JsonValueKind.False).GetBoolean();
        return new Replay
        {
            ContentHash = content.ToLowerInvariant(),
            Recorded = recorded.ToUniversalTime(),
            Sides = sides,
            Seeds = seeds,
            Rounds = rounds,
            Moves = moves,
            Result = new ReplayResult(Score(scores[0], source), Score(scores[1], source), aborted),
        };
    }

    private static ReplayRound Round(JsonElement round, string source, string path)
    {
        var first = Number(round, "first", source, 0, 1, path);
        var decks = List(round, "decks", source, 2, 2, path);
        var cards = List(round, "cards", source, 2, 2, path);
        // An empty card list is accepted. The check is done here and not by List because these
        // lists are array entries without a property name.
        IReadOnlyList<string> Ids(JsonElement list, string where)
        {
            if (list.ValueKind != JsonValueKind.Array || list.GetArrayLength() > MaxCardsPerList)
                throw Refused(source, $"{where} is not a list of at most {MaxCardsPerList} card ids");
            return [.. list.EnumerateArray().Select((id, k) => Id(id, source, $"{where}[{k}]"))];
        }
        // The constructor takes cards then deck for each side, while the JSON groups decks and
        // cards separately, so the indexes must be paired with care.
        return new ReplayRound(
            Ids(cards[0], path + ".cards[0]"), DeckId(decks[0], source, path + ".decks[0]"),
            Ids(cards[1], path + ".cards[1]"), DeckId(decks[1], source, path + ".decks[1]"),
            first);
    }

    private static ReplayMove Move(JsonElement move, string source, string path)
    {
        // The longest text ReplayMoveText reads, such as "target 99 99 99 99", has 18 characters.
        // The cap also bounds what the refusal below quotes.
        var text = Text(move, "move", source, 40, path);
        var parsed = ReplayMoveText.Read(text) ?? throw Refused(source, $"{path}.move \"{text}\" is not a move");
        var hash = Text(move, "hash", source, ReplayBoardHash.Length, path);
        if (hash.Length != ReplayBoardHash.Length || !hash.All(Uri.IsHexDigit))
            throw Refused(source, $"{path}.hash is not a board hash ({ReplayBoardHash.Length} hexadecimal digits)");
        // The replay checks compare hashes with a case-sensitive operator, so the digits are
        // brought to one case here.
        return new ReplayMove(parsed, hash.ToLowerInvariant());
    }

    private static string Id(JsonElement element, string source, string path)
    {
        // A value that is not a string becomes empty, so the length test below refuses it as well.
        // For example, "a.b-1" passes, while ".a" and "a/b" do not.
        var id = element.ValueKind == JsonValueKind.String ? element.GetString()! : "";
        if (id.Length is 0 or > MaxNameLength || !id.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_' or '.') || id.StartsWith('.'))
            throw Refused(source, $"{path} is not a card or deck id");
        return id;
    }

    // A deck list that never came from a deck file travels with an empty id.
    private static string DeckId(JsonElement element, string source, string path) =>
        element.ValueKind == JsonValueKind.String && element.GetString() == "" ? "" : Id(element, source, path);

    /// <summary>
    /// The kind is tested first because TryGetInt32 throws on anything but a number; it returns
    /// false for a fraction such as 2.5 or a value beyond int.
    /// </summary>
    private static int Score(JsonElement element, string source) =>
        element.ValueKind == JsonValueKind.Number && element.TryGetInt32(out var value) && value >= 0 ? value : throw Refused(source, "result.scores are not two whole numbers");

    /// <summary>
    /// The default alsoKind matches nothing, since a property that was found never has the kind
    /// Undefined. A JSON null is refused like a missing field.
    /// </summary>
    private static JsonElement Field(JsonElement parent, string name, string source, JsonValueKind kind, string path, JsonValueKind alsoKind = JsonValueKind.Undefined)
    {
        if (parent.ValueKind != JsonValueKind.Object || !parent.TryGetProperty(name, out var value) || (value.ValueKind != kind && value.ValueKind != alsoKind))
            throw Refused(source, $"{Name(path, name)} is missing or not {Describe(kind)}");
        return value;
    }

    /// <summary>
    /// The length counts UTF-16 units, and an empty text is accepted; callers needing more check it
    /// themselves.
    /// </summary>
    private static string Text(JsonElement parent, string name, string source, int maxLength, string path = "")
    {
        var value = Field(parent, name, source, JsonValueKind.String, path).GetString()!;
        if (value.Length > maxLength) throw Refused(source, $"{Name(path, name)} is longer than {maxLength} characters");
        return value;
    }

    /// <summary>
    /// Both bounds are inclusive.
    /// </summary>
    private static int Number(JsonElement parent, string name, string source, int min, int max, string path = "")
    {
        var value = Field(parent, name, source, JsonValueKind.Number, path);
        if (!value.TryGetInt32(out var number) || number < min || number > max)
            throw Refused(source, $"{Name(path, name)} is not a whole number from {min} to {max}");
        return number;
    }

    /// <summary>
    /// Only the count is checked; the kind of each entry is left to the caller. The copy lets
    /// callers index entries directly.
    /// </summary>
    private static List<JsonElement> List(JsonElement parent, string name, string source, int min, int max, string path = "")
    {
        var value = Field(parent, name, source, JsonValueKind.Array, path);
        var count = value.GetArrayLength();
        if (count < min || count > max)
            throw Refused(source, $"{Name(path, name)} has {count} entries; it must have {(min == max ? $"{min}" : $"{min} to {max}")}");
        return [.. value.EnumerateArray()];
    }

    /// <summary>
    /// With an empty path the result is "version" in quotes; with the path rounds[0] and the name
    /// first it is rounds[0].first.
    /// </summary>
    private static string Name(string path, string name) => path.Length == 0 ? $"\"{name}\"" : $"{path}.{name}";

    private static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.String => "a text",
        JsonValueKind.Number => "a number",
        JsonValueKind.Array => "a list",
        JsonValueKind.Object => "an object",
        _ => "true or false",
    };

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can write throw inside ?? and
    /// conditional expressions.
    /// </summary>
    private static ReplayFormatException Refused(string source, string what) => new($"{source}: {what}");
}

/*
 * Checks that bad replay files, bad replay codes and replays of other content are turned down with
 * a ReplayFormatException whose message names the source and the fault. The two tables each feed
 * one theory: file texts are written to a temporary folder and loaded by path, while codes go
 * straight to the decoder. Many entries are cut or edited from the same small sample, so a row
 * differs from a good replay in one respect. Further tests cover paths that must be refused
 * without reading them through, and a good code that must come back as the replay it was made
 * from.
 */
using System.Text;
using CardBattle.Game.Replays;

namespace CardBattle.Game.Tests.Replays;

public sealed class ReplayRefusalTests
{
    /// <summary>
    /// The edits below look for exact pieces of this text, such as a key, a colon, one space and
    /// the value. An edit that finds nothing leaves a good file, which loads without an exception,
    /// so the row fails instead of passing unnoticed.
    /// </summary>
    private static readonly string Good = ReplayFile.Write(ReplaySamples.Small());

    /// <summary>
    /// Limits are probed by going just past them: a name of 65 characters where 64 are allowed, and
    /// -5 put before the scores 3 and 1 to make three entries. Sixteen empty rounds before the real
    /// one make 17, and the expected message shows that the count is judged before the empty rounds
    /// are. The 100,000 open brackets must end as an ordinary refusal, not exhaust the stack.
    /// </summary>
    public static TheoryData<string, string> BadFiles => new()
    {
        // what the file holds, what the one line says is wrong
        { Good[..(Good.Length / 2)], "not JSON" },
        { "", "empty, or not a regular file" },
        { "\u0000\u0001binary", "not JSON" },
        { "[1, 2]", "not a JSON object" },
        { Good.Replace("cardbattle-replay", "cardbattle-deck"), "\"format\" is not \"cardbattle-replay\"" },
        { Good.Replace("\"version\": 1", "\"version\": 2"), "is replay format version 2; this build reads version 1" },
        { Good.Replace("\"version\": 1", "\"version\": \"1\""), "\"version\" is missing or not a number" },
        { Good.Replace(new string('a', 64), "abc"), "\"content\" is not a SHA-256" },
        { Good.Replace("2027-01-03T16:00:00Z", "yesterday"), "\"recorded\" is not a date and time" },
        { Good.Replace("\"first\": 1", "\"first\": 2"), "rounds[0].first is not a whole number from 0 to 1" },
        { Good.Replace("\"squire\"", "\"../../etc/passwd\""), "rounds[0].cards[0][0] is not a card or deck id" },
        { Good.Replace("place 0 1 0", "place 0 1"), "moves[0].move \"place 0 1\" is not a move" },
        { Good.Replace("place 0 1 0", "place 0 1 100000"), "is not a move" },
        { Good.Replace("0123456789abcdef", "0123"), "moves[0].hash is not a board hash" },
        { Good.Replace("\"moves\"", "\"moved\""), "\"moves\" is missing or not a list" },
        { Good.Replace("\"scores\": [", "\"scores\": [-5, "), "result.scores has 3 entries" },
        { Good.Replace("\"name\": \"You\"", $"\"name\": \"{new string('x', 65)}\""), "players[0].name is longer than 64 characters" },
        { Good.Replace("\"rounds\": [", "\"rounds\": [" + string.Concat(Enumerable.Repeat("{},", 16))), "\"rounds\" has 17 entries" },
        { new string('[', 100_000), "not JSON" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_replay_file_is_refused_with_one_line_naming_it_and_what_is_wrong(string text, string what)
    {
        using var folder = new TempFolder();
        var path = Path.Combine(folder.Path, "match.cbreplay");
        File.WriteAllText(path, text);

        var refused = Assert.Throws<ReplayFormatException>(() => ReplayFile.Load(path));

        // The path comes first, so a reader of the message alone knows which file it is about.
        Assert.StartsWith(path + ": ", refused.Message);
        Assert.Contains(what, refused.Message);
        Assert.DoesNotContain('\n', refused.Message);
    }

    [Fact]
    public void A_huge_file_is_refused_before_it_is_read()
    {
        using var folder = new TempFolder();
        var path = Path.Combine(folder.Path, "huge.cbreplay");
        // Setting the length makes the file one byte too large without writing that much data.
        using (var file = File.Create(path)) file.SetLength(ReplayFile.MaxBytes + 1);

        Assert.Equal($"{path}: is not a replay: larger than 1024 KB", Assert.Throws<ReplayFormatException>(() => ReplayFile.Load(path)).Message);
        // A folder cannot be opened as a file; that failure too must surface as a
        // ReplayFormatException and not as a raw I/O exception.
        Assert.Contains("cannot be read", Assert.Throws<ReplayFormatException>(() => ReplayFile.Load(folder.Path)).Message);
        // Reading this device never reaches an end, so it has to be turned down before any attempt
        // to read it whole. The path ties the test to Unix-like systems.
        Assert.Equal("/dev/zero: is not a replay: empty, or not a regular file", Assert.Throws<ReplayFormatException>(() => ReplayFile.Load("/dev/zero")).Message);
    }

    [Fact]
    public void A_pipe_is_refused_without_waiting_for_a_writer()
    {
        using var folder = new TempFolder();
        var pipe = Path.Combine(folder.Path, "pipe.cbreplay");
        // Opening a pipe for reading normally blocks until something opens it for writing, and
        // nothing here does. A loader that opened it first would hang this test, not fail it.
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", pipe)) mkfifo.WaitForExit();
        // Without this check a missing pipe would show up below as a confusing difference between
        // messages.
        Assert.True(File.Exists(pipe), "mkfifo made no pipe");

        Assert.Equal($"{pipe}: is not a replay: empty, or not a regular file", Assert.Throws<ReplayFormatException>(() => ReplayFile.Load(pipe)).Message);
    }

    public static TheoryData<string, string> BadCodes
    {
        get
        {
            var code = ReplayCode.Encode(ReplaySamples.Small());
            var bomb = new MemoryStream();
            // Zeros four times the size limit pack into very little, so the code stays short
            // enough to pass the length check and only the limit on unpacked size can stop it.
            // Disposing the Brotli stream writes its last block, and leaveOpen keeps the memory
            // stream usable for ToArray.
            using (var brotli = new System.IO.Compression.BrotliStream(bomb, System.IO.Compression.CompressionLevel.SmallestSize, leaveOpen: true))
                brotli.Write(new byte[ReplayFile.MaxBytes * 4]);
            // The run of A's is MaxLength long by itself, so the prefix is what takes that code
            // over the limit. The greeting is valid Base64 but not packed data, and the last row
            // is put into the URL-safe alphabet so that it gets past the character check.
            return new()
            {
                { code[..(code.Length / 2)], "cut short or changed" },
                { code[..^3] + "!!!", "characters a code does not have" },
                { ReplayCode.Prefix, "cut short" },
                { "CBR9.AAAA", "is not a replay code" },
                { ReplayCode.Prefix + new string('A', ReplayCode.MaxLength), "longer than 64 K characters" },
                { ReplayCode.Prefix + Convert.ToBase64String(Encoding.UTF8.GetBytes("hello, world")).TrimEnd('='), "cut short or changed" },
                { ReplayCode.Prefix + Convert.ToBase64String(bomb.ToArray()).TrimEnd('=').Replace('+', '-').Replace('/', '_'), "unpacks to more than 1024 KB" },
            };
        }
    }

    [Theory]
    [MemberData(nameof(BadCodes))]
    public void A_bad_code_is_refused_with_one_line(string code, string what)
    {
        var refused = Assert.Throws<ReplayFormatException>(() => ReplayCode.Decode(code));
        Assert.StartsWith("the replay code: ", refused.Message);
        Assert.Contains(what, refused.Message);
    }

    [Fact]
    public void A_replay_of_other_content_is_refused_with_one_clear_line()
    {
        var replay = ReplaySamples.Small();
        // The sample's hash is 64 small a's, so this call passes only if hashes are compared
        // without regard to case. It must not throw.
        ReplayContent.Check(replay, new string('A', 64), "x");
        var refused = Assert.Throws<ReplayFormatException>(() => ReplayContent.Check(replay, new string('b', 64), "match.cbreplay"));
        Assert.Equal("match.cbreplay: was recorded with other content (its cards, decks or settings differ from this game's), so it cannot be played here", refused.Message);
    }

    [Fact]
    public void A_code_is_short_url_safe_and_gives_the_replay_back()
    {
        var replay = ReplaySamples.Small();
        var code = ReplayCode.Encode(replay);

        Assert.StartsWith(ReplayCode.Prefix, code);
        Assert.All(code[ReplayCode.Prefix.Length..], c => Assert.True(char.IsAsciiLetterOrDigit(c) || c is '-' or '_', $"'{c}' is not URL-safe"));
        // Measured against the JSON without indentation, as whitespace alone would make the
        // comparison too easy.
        Assert.True(code.Length < ReplayFile.Write(replay, indented: false).Length, $"the code ({code.Length}) is no shorter than its JSON");
        // The spaces and the newline stand for what comes along when a code is pasted, and
        // decoding must ignore them. Comparing the written text covers every value a replay file
        // holds.
        Assert.Equal(ReplayFile.Write(replay), ReplayFile.Write(ReplayCode.Decode("  " + code + "\n")));
    }
}

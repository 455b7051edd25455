/*
 * Feeds one table of broken content to two theories, the first asking the validator and the second
 * asking the running game. A row holds the change to make, the start of the expected problem line
 * and a fragment of its message, so a new kind of damage needs only a new row. Both theories open
 * a fresh MutatedContent, apply the row's change to it and only then read it, so one row's damage
 * never reaches another. The validator must give the place and the wording together, while the
 * game only has to log an error that names the resource and still finish its match.
 */
using System.Diagnostics;
using CardBattle.Engine.Content;
using CardBattle.Engine.Logging;
using CardBattle.Game.Content;
using CardBattle.Game.Players;
using CardBattle.Game.Simulation;

namespace CardBattle.Game.Tests.Content;

/// <summary>
/// Content that once crashed, hung or slipped past <c>validate</c>: each case breaks one thing in a copy of the shipped
/// folder; <c>validate</c> must name it, and the game must say so and still play a match to game over.
/// </summary>
[Collection(ContentRootsCollection.Name)]
public sealed class ContentBreakTests
{
    /// <summary>Case name, what it breaks, and where and what <c>validate</c> reports; the game must log an error naming that file's resource.</summary>
    public static TheoryData<string, Action<MutatedContent>, string, string> Breaks => new()
    {
        { "huge EffectRange", c => c.Edit("Cards/ember-imp.json", o => o["EffectRange"] = int.MaxValue), "Cards/ember-imp.json:", "EffectRange 2147483647 is outside 0 to 8" },
        { "negative EffectRange", c => c.Edit("Cards/ember-imp.json", o => o["EffectRange"] = -1), "Cards/ember-imp.json:", "EffectRange -1 is outside 0 to 8" },
        { "huge Power", c => c.Edit("Cards/ember-imp.json", o => o["_Attacks"]![0]!["Power"] = int.MaxValue), "Cards/ember-imp.json:", "_Attacks[0].Power 2147483647 is outside -99 to 99" },
        { "huge _Points", c => c.Edit("Cards/ember-imp.json", o => o["_Points"] = int.MaxValue), "Cards/ember-imp.json:", "_Points 2147483647 is outside 0 to 99" },
        { "huge name", c => c.Edit("Cards/ember-imp.json", o => o["Name"] = new string('x', 1_000_000)), "Cards/ember-imp.json:", "Name has 1000000 characters; at most 24 fit" },
        { "huge particle count", c => c.Edit("SkillEffects/acid-spit.json", o => o["particleSystems"]![0]!["count"] = 100_000_000), "SkillEffects/acid-spit.json:", "particleSystems[0].count 100000000 is outside 0 to 2000" },
        { "tiny animation speed", c => c.Edit("SkillEffects/acid-spit.json", o => o["animationSpeed"] = 1e-30), "SkillEffects/acid-spit.json:", "animationSpeed 1E-30 is outside 0.05 to 20" },
        { "huge RoundCount", c => c.Edit("Settings/GameSettings.json", o => o["RoundCount"] = int.MaxValue), "Settings/GameSettings.json:", "RoundCount 2147483647 is outside 1 to 10" },
        { "huge CardsPerRound", c => c.Edit("Settings/GameSettings.json", o => o["CardsPerRound"] = 100_000), "Settings/GameSettings.json:", "CardsPerRound 100000 is outside 1 to 12" },
        { "missing CardsPerRound", c => c.Edit("Settings/GameSettings.json", o => o.Remove("CardsPerRound")), "Settings/GameSettings.json:", "CardsPerRound is missing (required, 1 to 12)" },
        { "tiny settings speed", c => c.Edit("Settings/PlacementAnimationData.json", o => o["PositionUpdateSpeed"] = 1e-30), "Settings/PlacementAnimationData.json:", "PositionUpdateSpeed 1E-30 is outside 0.05 to 1000" },
        { "lone surrogate in a value", c => c.Write("Cards/ember-imp.json", c.Read("Cards/ember-imp.json").Replace("\"Ember Imp\"", "\"\\ud800\"")), "Cards/ember-imp.json:2:", "lone surrogate" },
        { "lone surrogate in a key", c => c.Write("Cards/ember-imp.json", c.Read("Cards/ember-imp.json").Replace("\"Desc\"", "\"\\udfff\": 1, \"Desc\"")), "Cards/ember-imp.json:", "lone surrogate" },
        { "columns in characters", c => c.Write("Cards/ember-imp.json", "{\"Name\":\"ééé\",x}"), "Cards/ember-imp.json:1:15: ", "invalid JSON" },
        { "zero-byte PNG", c => c.Write("Avatars/ember-imp.png", []), "Avatars/ember-imp.png: ", "empty, or not a regular file" },
        { "truncated PNG", c => c.Write("Avatars/ember-imp.png", File.ReadAllBytes(c.PathOf("Avatars/ember-imp.png"))[..200]), "Avatars/ember-imp.png: ", "not a readable picture" },
        { "corrupt GIF", c => c.Write("Avatars/storm-giant.gif", "GIF89a nonsense"u8.ToArray()), "Avatars/storm-giant.gif: ", "not a readable picture" },
        { "corrupt WAV", c => c.Write("Sounds/put-1.wav", "RIFF nonsense"u8.ToArray()), "Sounds/put.json:", "not a RIFF WAVE file" },
        { "broken sound file", c => c.Write("Sounds/put.json", "{ \"clips\": [ "), "Sounds/put.json:", "invalid JSON" },
        { "broken settings file", c => c.Write("Settings/CardDraggingOffsets.json", "[1, 2"), "Settings/CardDraggingOffsets.json:", "invalid JSON" },
        { "names differing in case", c => File.Copy(c.PathOf("Cards/ember-imp.json"), c.PathOf("Cards/ember-imp.JSON")), "Cards/ember-imp.", "apart from case or extension" },
        { "names differing in extension", c => File.Copy(c.PathOf("Avatars/storm-giant.gif"), c.PathOf("Avatars/ember-imp.gif")), "Avatars/ember-imp.", "apart from case or extension" },
        { "dangling symlink", c => File.CreateSymbolicLink(c.PathOf("Cards/ghost.json"), c.PathOf("Cards/nowhere")), "Cards/ghost.json: ", "a symbolic link to nothing" },
        { "symlink loop", c => { File.CreateSymbolicLink(c.PathOf("Cards/loop-a.json"), c.PathOf("Cards/loop-b.json")); File.CreateSymbolicLink(c.PathOf("Cards/loop-b.json"), c.PathOf("Cards/loop-a.json")); }, "Cards/loop-a.json: ", "cannot be read" },
        { "FIFO", c => MakeFifo(c.PathOf("Cards/pipe.json")), "Cards/pipe.json: ", "not a regular file (a pipe or a device)" },
        { "folder named like a file", c => Directory.CreateDirectory(c.PathOf("Cards/folder.json")), "Cards/folder.json: ", "a folder, not a file" },
        { "negative organic heal", c => c.Edit("Cards/battle-priest.json", o => o["_Heal"] = -50), "Cards/battle-priest.json:", "_Heal -50 is outside 0 or more" },
        { "negative skill heal", c => c.Edit("Cards/field-bandage.json", o => o["_Heal"] = -1), "Cards/field-bandage.json:", "_Heal -1 is outside 0 or more" },
        { "misspelt heightCurve", c => c.Edit("SkillEffects/acid-spit.json", o => { var curve = o["heightCurve"]; o.Remove("heightCurve"); o["heightCurv"] = curve; }), "SkillEffects/acid-spit.json:", "unknown key \"heightCurv\" (did you mean heightCurve?)" },
        { "Latin-1 card name", c => c.Write("Cards/ember-imp.json", System.Text.Encoding.Latin1.GetBytes(c.Read("Cards/ember-imp.json").Replace("Ember Imp", "Émber Imp"))), "Cards/ember-imp.json: ", "not UTF-8 text: the byte 0xC9 at line 2" },
        { "truncated GIF", c => c.Write("Avatars/storm-giant.gif", File.ReadAllBytes(c.PathOf("Avatars/storm-giant.gif"))[..(int)(new FileInfo(c.PathOf("Avatars/storm-giant.gif")).Length * 3 / 10)]), "Avatars/storm-giant.gif: ", "a truncated GIF file: it ends after" },
        { "recording outside the folder", c => c.Edit("Sounds/put.json", o => o["clips"]![0] = "../Cards/ember-imp.json"), "Sounds/put.json:", "must be a file name in the same folder" },
    };

    /// <summary>
    /// Passes when one problem line has both the expected start and the expected fragment. Further
    /// problems are allowed, because a single break can have consequences elsewhere in the content.
    /// </summary>
    [Theory]
    [MemberData(nameof(Breaks))]
    public void Validate_names_the_break(string name, Action<MutatedContent> breakIt, string where, string what)
    {
        // Disposed when the test ends, so the copy has to stay in scope until validation has
        // finished reading it.
        using var content = new MutatedContent();
        breakIt(content);

        var report = ContentValidator.Validate(content.Root);

        // Problems are compared as printed text, so one prefix can pin file, line and column
        // together. In the case "columns in characters" the stray x follows 14 characters, which
        // gives 1:15; the three é take two bytes each in UTF-8, so counting bytes would give 18
        // and fail the row.
        var lines = report.Problems.Select(p => p.ToString()).ToList();
        // The start and the fragment must be in the same line; finding them in two different
        // problems would not show that this file was blamed for this fault. The failure message
        // lists the whole report, since a reworded message is otherwise hard to tell from a missed
        // break.
        Assert.True(lines.Any(l => l.StartsWith(where, StringComparison.Ordinal) && l.Contains(what, StringComparison.Ordinal)),
            $"{name}: no \"{where}… {what}\" among:\n{string.Join("\n", lines)}");
    }

    /// <summary>
    /// Runs the same rows through a simulated match. Here the validator's wording is used only in
    /// the failure message, so the game may describe the fault in its own words as long as it names
    /// the resource.
    /// </summary>
    [Theory]
    [MemberData(nameof(Breaks))]
    public void The_game_reports_the_break_and_still_plays_to_game_over(string name, Action<MutatedContent> breakIt, string where, string what)
    {
        using var content = new MutatedContent();
        breakIt(content);
        // The sink has to be attached before the run starts, because errors about content are
        // logged while the world is being built from it.
        var sink = new MemorySink();
        var logger = new Logger();
        logger.Add(sink);

        // One match with a fixed seed and a fixed pairing keeps the rows comparable: what differs
        // between them is the content. The Resources object is built on the broken copy, after the
        // break was applied.
        var report = Simulator.Run(new Resources(content.Root), new SimulationOptions
        {
            Matches = 1,
            Pairings = [new Pairing(AIMode.Hard, AIMode.Easy)],
            Seed = 3,
            MatchLog = logger,
        });

        // One match was asked for, so exactly one result must come back; an empty list would mean
        // that the match was never recorded. Requiring more than zero rounds as well rules out a
        // match that ended before anything was dealt.
        var result = Assert.Single(report.Results);
        // The error lines make the match count as faulty; what matters is that it was dealt and reached game over.
        Assert.True(result.Outcome is MatchOutcome.GameOver or MatchOutcome.LoggedErrors && result.Rounds > 0,
            $"{name}: {result.Outcome} after {result.Rounds} rounds: {result.Problem}\n{string.Join("\n", report.WorldProblems)}");
        // Reduces the expected place to the bare resource name. "Cards/ember-imp.json:2:" is cut
        // at the first colon and loses folder and extension, leaving "ember-imp";
        // "Cards/ember-imp.", used where two files clash, gives the same. For the corrupt
        // recording it gives "put", the sound that uses the file, rather than "put-1".
        var file = Path.GetFileNameWithoutExtension(where.Split(':')[0].TrimEnd('.'));
        // An error may be recorded as a problem of the world or logged during the match, so both
        // lists are searched and either one is enough.
        var errors = report.WorldProblems.Concat(sink.Lines(LogLevel.Error)).ToList();
        // A plain substring test: the name may stand anywhere in the line, with or without its
        // folder and extension.
        Assert.True(errors.Any(e => e.Contains(file, StringComparison.Ordinal)), $"{name} ({what}): no error naming {file} among:\n{string.Join("\n", errors)}");
    }

    /// <summary>
    /// Makes a named pipe by running the mkfifo command, so the case needs that program on the
    /// machine. Process.Start throws if it cannot be found, which fails the test instead of
    /// skipping it.
    /// </summary>
    private static void MakeFifo(string path)
    {
        using var mkfifo = Process.Start("mkfifo", path);
        // The pipe must exist before the content is read, and ExitCode can be read only once the
        // process has ended.
        mkfifo.WaitForExit();
        // Stops here if no pipe was made; otherwise the test would go on with undamaged content
        // and fail later with a misleading message.
        Assert.Equal(0, mkfifo.ExitCode);
    }
}

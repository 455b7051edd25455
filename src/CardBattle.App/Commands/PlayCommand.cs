using System.CommandLine;
using CardBattle.App.Hosting;
using CardBattle.App.Online;
using CardBattle.App.Play;
using CardBattle.Engine;
using CardBattle.Engine.Content;
using CardBattle.Engine.Logging;
using CardBattle.Engine.Storage;
using CardBattle.Engine.Timing;
using CardBattle.Game.Cards.Catalogues;
using CardBattle.Game.Cards.Textures;
using CardBattle.Game.Input.Scripts;
using CardBattle.Game.Players;

namespace CardBattle.App.Commands;

/// <summary>
/// The root command: opens the game window on the main menu, from which the person plays against the computer.
/// <c>--ai</c> is the difficulty the main menu opens on, <c>--deck</c> makes a deck the active one (kept for later
/// runs), <c>--input-script</c> plays the person's input from a file.
/// </summary>
public static class PlayCommand
{
    public static RootCommand CreateRoot()
    {
        var root = new RootCommand("CardBattle: a two-player card battle game. Without a command it opens the game window on the main menu.");
        CommonOptions.AddTo(root);
        var ai = WatchCommand.Mode("--ai", "The difficulty the main menu opens on: easy, medium, hard or expert.", AIMode.Medium);
        var deck = new Option<string?>("--deck")
        {
            Description = "Play with this deck (a file name of the content's Decks folder, without .json); it stays the active deck for later runs.",
            HelpName = "ID",
        };
        var script = OptionRules.InputFile("--input-script",
            "Play the person's mouse, keyboard, gamepad and touch input from this file instead of the devices (see the README for its lines).",
            "FILE");
        var step = new Option<float?>("--step")
        {
            Description = "Carry SECONDS (or 60hz: 1/60 s) of game time each frame instead of the time that passed, as watch does.",
            HelpName = "SECONDS|60hz",
            CustomParser = WatchCommand.ParseStep,
        };
        root.Options.Add(ai);
        root.Options.Add(step);
        root.Options.Add(deck);
        root.Options.Add(script);
        var window = new WindowOptions();
        window.AddTo(root);
        var online = OnlineOptions.AddTo(root);
        root.SetAction(parse => CommandRun.WithContent(parse, content =>
        {
            InputScript? input = null;
            if (parse.GetValue(script) is { } scriptPath)
            {
                try
                {
                    input = InputScript.Load(scriptPath);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
                {
                    Log.Error($"[Play] Cannot use the input script: {e.Message}");
                    return ExitCodes.Failure;
                }
            }
            IFrameClock? clock = parse.GetValue(step) is { } seconds ? new FixedStepClock(seconds) : null;
            if (online.Read(parse) is { } onlineSettings)
            {
                // Going online is all this window does, so an address it cannot use is refused as --server's would be.
                if (onlineSettings.Unusable is { } problem)
                {
                    Log.Error($"[Online] {problem}.");
                    return ExitCodes.Failure;
                }
                return WindowHost.Run(window.Read(parse), content, (world, drawer) =>
                {
                    OnlineScene.Build(world, content, onlineSettings, input, drawer);
                    return clock;
                });
            }
            // The board's pictures are decoded while the window opens; the board still reports them as it reads them.
            TextureCollectionReader.Prefetch(content);
            var store = KeyValueStore.OpenDefault();
            if (parse.GetValue(deck) is { } deckId && !UseDeck(content, store, deckId)) return ExitCodes.Failure;
            var request = window.Read(parse);
            var settings = new PlaySettings(parse.GetValue(ai), store, input, parse.GetResult(window.Size) is { Implicit: false }, online.Service(parse), request.Announce);
            return WindowHost.Run(request, content, (world, drawer) => PlayScene.Build(world, content, settings, drawer, clock), prepareAfterFirstFrame: true);
        }));
        root.Subcommands.Add(ValidateCommand.Create());
        root.Subcommands.Add(GalleryCommand.Create());
        root.Subcommands.Add(WatchCommand.Create());
        root.Subcommands.Add(SimulateCommand.Create());
        root.Subcommands.Add(HostCommand.Create());
        root.Subcommands.Add(ReplayCommand.Create());
        return root;
    }

    /// <summary>
    /// Stores <paramref name="deckId"/> as the active deck; false, with one error line, when the content has no such
    /// deck or the game would leave it out (a broken file), in which case nothing is stored.
    /// </summary>
    private static bool UseDeck(Resources content, KeyValueStore store, string deckId)
    {
        var decks = content.ListFiles("Decks", ".json").Select(Path.GetFileNameWithoutExtension).ToList();
        if (!decks.Contains(deckId, StringComparer.Ordinal))
        {
            Log.Error($"[Play] --deck '{deckId}' is not a deck of {content.PathOf("Decks")} (there are: {string.Join(", ", decks)}).");
            return false;
        }
        if (DeckLoadProblem(content, deckId) is { } problem)
        {
            Log.Error($"[Play] --deck '{deckId}' cannot be played, so it is not made the active deck: {problem}");
            return false;
        }
        store.Set(ActiveDeck.Key, deckId);
        return true;
    }

    /// <summary>Why the game's deck catalogue leaves <paramref name="deckId"/> out, or null when it takes it; the catalogue's own lines are kept back.</summary>
    private static string? DeckLoadProblem(Resources content, string deckId)
    {
        var lines = new MemorySink();
        var quiet = new Logger();
        quiet.Add(lines);
        var previous = Logger.Current;
        Logger.Current = quiet;
        PlayableDecks catalogue;
        try
        {
            catalogue = PlayableDecks.Load(content, new RandomSource(0));
        }
        finally
        {
            Logger.Current = previous;
        }
        if (catalogue.FindIndex(deckId) >= 0) return null;
        var file = $"{PlayableDecks.Folder}/{deckId}.json";
        return lines.Lines(LogLevel.Error).FirstOrDefault(l => l.StartsWith(file, StringComparison.Ordinal)) ?? $"{file} could not be read";
    }
}

using System.CommandLine;
using CardBattle.App.Hosting;
using CardBattle.App.Online;
using CardBattle.App.Play;
using CardBattle.Engine.Content;
using CardBattle.Engine.Logging;
using CardBattle.Engine.Storage;
using CardBattle.Engine.Timing;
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
                return WindowHost.Run(window.Read(parse), content, (world, drawer) =>
                {
                    OnlineScene.Build(world, content, onlineSettings, input, drawer);
                    return clock;
                });
            }
            var store = KeyValueStore.OpenDefault();
            if (parse.GetValue(deck) is { } deckId && !UseDeck(content, store, deckId)) return ExitCodes.Failure;
            var settings = new PlaySettings(parse.GetValue(ai), store, input, parse.GetResult(window.Size) is { Implicit: false }, online.Service(parse));
            return WindowHost.Run(window.Read(parse), content, (world, drawer) => PlayScene.Build(world, content, settings, drawer, clock));
        }));
        root.Subcommands.Add(ValidateCommand.Create());
        root.Subcommands.Add(GalleryCommand.Create());
        root.Subcommands.Add(WatchCommand.Create());
        root.Subcommands.Add(SimulateCommand.Create());
        root.Subcommands.Add(HostCommand.Create());
        return root;
    }

    /// <summary>Stores <paramref name="deckId"/> as the active deck; false, with one error line naming the decks there are, when the content has no such deck.</summary>
    private static bool UseDeck(Resources content, KeyValueStore store, string deckId)
    {
        var decks = content.ListFiles("Decks", ".json").Select(Path.GetFileNameWithoutExtension).ToList();
        if (!decks.Contains(deckId, StringComparer.Ordinal))
        {
            Log.Error($"[Play] --deck '{deckId}' is not a deck of {content.PathOf("Decks")} (there are: {string.Join(", ", decks)}).");
            return false;
        }
        store.Set(ActiveDeck.Key, deckId);
        return true;
    }
}

using System.CommandLine;
using CardBattle.App.Hosting;
using CardBattle.App.Online;
using CardBattle.App.Watch;
using CardBattle.Engine.Timing;
using CardBattle.Game.Players;

namespace CardBattle.App.Commands;

/// <summary>
/// The root command: opens the game window. Until a person can take seat 0, the window shows the computer playing
/// itself on the board, as <c>watch</c> does with its default strengths.
/// </summary>
public static class PlayCommand
{
    public static RootCommand CreateRoot()
    {
        var root = new RootCommand("CardBattle: a two-player card battle game. Without a command it opens the game window.");
        CommonOptions.AddTo(root);
        var window = new WindowOptions();
        window.AddTo(root);
        var online = OnlineOptions.AddTo(root);
        root.SetAction(parse => CommandRun.WithContent(parse, content => online.Read(parse) is { } settings
            ? WindowHost.Run(window.Read(parse), content, world => OnlineScene.Build(world, content, settings))
            : WindowHost.Run(window.Read(parse), content, (world, drawer) =>
                WatchScene.Build(world, content, new WatchSettings(AIMode.Hard, AIMode.Easy), drawer, new RealClock()))));
        root.Subcommands.Add(ValidateCommand.Create());
        root.Subcommands.Add(GalleryCommand.Create());
        root.Subcommands.Add(WatchCommand.Create());
        root.Subcommands.Add(SimulateCommand.Create());
        root.Subcommands.Add(HostCommand.Create());
        return root;
    }
}

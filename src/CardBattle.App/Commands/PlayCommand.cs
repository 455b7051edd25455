using System.CommandLine;
using CardBattle.App.Demo;
using CardBattle.App.Hosting;

namespace CardBattle.App.Commands;

/// <summary>The root command: opens the game window (for now on the demo table).</summary>
public static class PlayCommand
{
    public static RootCommand CreateRoot()
    {
        var root = new RootCommand("CardBattle: a two-player card battle game. Without a command it opens the game window.");
        CommonOptions.AddTo(root);
        var window = new WindowOptions();
        window.AddTo(root);
        root.SetAction(parse => CommandRun.WithContent(parse, content =>
            WindowHost.Run(window.Read(parse), content, DemoScene.Build)));
        root.Subcommands.Add(ValidateCommand.Create());
        root.Subcommands.Add(GalleryCommand.Create());
        root.Subcommands.Add(SimulateCommand.Create());
        return root;
    }
}

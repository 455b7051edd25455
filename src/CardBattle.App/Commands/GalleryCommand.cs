/*
 * Builds the gallery command, whose action passes the content and a scene-building callback to
 * WindowHost.Run, with --reload choosing between GalleryReload, which also needs the drawer, and
 * GalleryScene.
 */
using System.CommandLine;
using CardBattle.App.Gallery;
using CardBattle.App.Hosting;

namespace CardBattle.App.Commands;

/// <summary><c>cardbattle gallery</c>: every shipped card, face up and face down, with its effects, in the game window.</summary>
public static class GalleryCommand
{
    public static Command Create()
    {
        var command = new Command("gallery", "Open the window on every shipped card laid out on the table, with a target mark, a hover, an attack loop and the skill effects playing.");
        var window = new WindowOptions();
        var reload = ReloadOption.Create("at once");
        command.Options.Add(reload);
        window.AddTo(command);
        command.SetAction(parse => CommandRun.WithContent(parse, content =>
            WindowHost.Run(window.Read(parse), content, (world, drawer) =>
            {
                if (parse.GetValue(reload)) GalleryReload.Build(world, content, drawer);
                else GalleryScene.Build(world, content);
                // The callback's result is the window's clock; the gallery has no --step option,
                // so it has no fixed-step clock to give.
                return null;
            })));
        return command;
    }
}

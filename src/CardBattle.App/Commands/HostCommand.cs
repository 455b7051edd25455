using System.CommandLine;
using CardBattle.App.Hosting;
using CardBattle.RoomService;

namespace CardBattle.App.Commands;

/// <summary><c>cardbattle host [--urls URL]</c>: runs the room service until Ctrl+C.</summary>
public static class HostCommand
{
    public static Command Create()
    {
        var urls = new Option<string>("--urls")
        {
            Description = $"Addresses to listen on, separated by ';' (default {RoomServer.DefaultUrls}: every interface).",
            HelpName = "URL",
            DefaultValueFactory = static _ => RoomServer.DefaultUrls,
        };
        var command = new Command("host", "Run the room service that online players connect to.");
        command.Options.Add(urls);
        command.SetAction(parse =>
        {
            var app = RoomServer.Build(parse.GetValue(urls)!);
            try
            {
                app.Run();
            }
            catch (IOException e)
            {
                Console.Error.WriteLine($"The room service cannot listen on {parse.GetValue(urls)}: {e.Message}");
                return ExitCodes.Failure;
            }
            return ExitCodes.Success;
        });
        return command;
    }
}

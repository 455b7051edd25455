using System.CommandLine;
using CardBattle.App.Hosting;
using CardBattle.RoomService;
using CardBattle.RoomService.Cluster;
using Microsoft.Extensions.Logging;

namespace CardBattle.App.Commands;

/// <summary><c>cardbattle host [--urls URL] [--cluster redis://HOST:PORT]</c>: runs the room service until Ctrl+C; its lines go to the console and to --log.</summary>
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
        urls.Validators.Add(static result =>
        {
            foreach (var url in (result.GetValueOrDefault<string>() ?? "").Split(';', StringSplitOptions.RemoveEmptyEntries))
            {
                if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || uri.Scheme is not ("http" or "https") || uri.AbsolutePath != "/")
                {
                    result.AddError($"--urls: '{url}' is not an address such as {RoomServer.DefaultUrls}.");
                }
            }
        });
        var cluster = new Option<string?>("--cluster")
        {
            Description = "Join the cluster whose rooms are kept in this Redis (also the setting RoomService__Cluster); none runs one node alone.",
            HelpName = "redis://HOST:PORT",
        };
        cluster.Validators.Add(static result =>
        {
            if (result.GetValueOrDefault<string?>() is { } address && ClusterAddress.Endpoint(address, out var problem) is null) result.AddError($"--cluster: {problem}");
        });
        var command = new Command("host", "Run the room service that online players connect to.");
        command.Options.Add(urls);
        command.Options.Add(cluster);
        command.SetAction(parse =>
        {
            ServiceLogFile? file = null;
            try
            {
                if (parse.GetValue(CommonOptions.Log) is { } path) file = new ServiceLogFile(path);
                var app = RoomServer.Build(parse.GetValue(urls)!, logging: logging =>
                {
                    logging.AddSimpleConsole(static o => o.SingleLine = true);
                    if (file is not null) logging.AddProvider(file);
                    // A start that fails is reported below in one line, not as the host's stack trace.
                    logging.AddFilter("Microsoft.Extensions.Hosting.Internal.Host", LogLevel.None);
                }, cluster: parse.GetValue(cluster));
                app.Run();
            }
            catch (Exception e)
            {
                var line = $"The room service cannot start on {parse.GetValue(urls)}: {e.Message}";
                Console.Error.WriteLine(line);
                file?.Error(line);
                return ExitCodes.Failure;
            }
            finally
            {
                file?.Dispose();
            }
            return ExitCodes.Success;
        });
        return command;
    }
}

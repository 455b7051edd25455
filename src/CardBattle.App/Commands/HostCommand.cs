/*
 * Builds the host command, which runs the room service in this process. Validators on --urls and
 * --cluster reject malformed addresses during parsing, before the action runs. The action then
 * opens the content, the optional log file and the server in that order, and blocks in Run until
 * the service stops. Failures become one line and an exit code instead of an escaping exception.
 */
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
            // Without --cluster the value is null and the pattern skips the check.
            if (result.GetValueOrDefault<string?>() is { } address && ClusterAddress.Endpoint(address, out var problem) is null) result.AddError($"--cluster: {problem}");
        });
        var turnSeconds = OptionRules.Int("--turn-seconds",
            "In refereed rooms, the seconds a player has for each move before the service passes for them (default 45; 0: no limit).", "SECONDS", 0, 3600, 45);
        var command = new Command("host", "Run the room service that online players connect to; it referees the rooms of its content folder (--content).");
        command.Options.Add(urls);
        command.Options.Add(cluster);
        command.Options.Add(turnSeconds);
        command.SetAction(parse =>
        {
            // Declared outside the try so that the catch can write to it and the finally can close
            // it; it stays null without --log or when opening the log fails.
            ServiceLogFile? file = null;
            // The referee plays by the game's own content; a folder named but not usable stops the start.
            var given = parse.GetValue(CommonOptions.Content);
            var content = ContentLocator.Open(given, Environment.CurrentDirectory, AppContext.BaseDirectory, out var contentError);
            // Missing content is fatal only when --content named it. Otherwise the service still
            // starts, with a null content root.
            if (content is null && given is not null)
            {
                Console.Error.WriteLine($"cardbattle: {contentError}");
                return ExitCodes.ContentMissing;
            }
            try
            {
                if (parse.GetValue(CommonOptions.Log) is { } path) file = new ServiceLogFile(path);
                // The turn time is passed on only when --turn-seconds was typed: '--turn-seconds
                // 45' gives 45 seconds, but leaving it out gives null despite the option's default
                // of 45, which leaves the choice to RoomServer.Build. A typed 0 arrives as a zero
                // TimeSpan, not as null.
                var app = RoomServer.Build(parse.GetValue(urls)!, logging: logging =>
                {
                    logging.AddSimpleConsole(static o => o.SingleLine = true);
                    if (file is not null) logging.AddProvider(file);
                    // A start that fails is reported below in one line, not as the host's stack trace.
                    logging.AddFilter("Microsoft.Extensions.Hosting.Internal.Host", LogLevel.None);
                }, cluster: parse.GetValue(cluster), content: content?.Root, turnTime: parse.GetResult(turnSeconds) is { Implicit: false } ? TimeSpan.FromSeconds(parse.GetValue(turnSeconds)) : null);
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
                // Runs after the catch block, so the error line reaches the log before it is
                // closed.
                file?.Dispose();
            }
            return ExitCodes.Success;
        });
        return command;
    }
}

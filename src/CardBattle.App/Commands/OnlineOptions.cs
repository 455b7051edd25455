using System.CommandLine;
using CardBattle.App.Online;
using CardBattle.Roomlink.Protocol;

namespace CardBattle.App.Commands;

/// <summary>The game window's options for playing online: <c>--online [--server URL] [--name NAME]</c>.</summary>
public sealed class OnlineOptions
{
    private readonly Option<bool> online = new("--online") { Description = "Play online: connect to the room service and quick-match an opponent." };

    private readonly Option<string?> server = OptionRules.ServerAddress("--server",
        $"The room service's address (default: ${OnlineSettings.ServerVariable}, else {OnlineSettings.DefaultServerUrl}).");

    private readonly Option<string?> name = new("--name") { Description = "Your nickname in the room (letters, digits, spaces, '-', '_', '.'; at most 24).", HelpName = "NAME" };

    public static OnlineOptions AddTo(Command command)
    {
        var options = new OnlineOptions();
        // The service's own rule, checked before connecting: a name it would refuse never leaves this machine.
        OptionRules.Check(options.name, static nick => nick is null ? null : NickNames.Problem(nick));
        command.Options.Add(options.online);
        command.Options.Add(options.server);
        command.Options.Add(options.name);
        return options;
    }

    /// <summary>The settings when --online was given; none otherwise.</summary>
    public OnlineSettings? Read(ParseResult parse) => parse.GetValue(online) ? Service(parse) : null;

    /// <summary>The service and nickname the main menu's "Play online" uses, with or without --online.</summary>
    public OnlineSettings Service(ParseResult parse)
    {
        var (url, problem) = parse.GetValue(server) is { } given ? (given, null) : OnlineSettings.FromEnvironment(Environment.GetEnvironmentVariable(OnlineSettings.ServerVariable));
        var nick = parse.GetValue(name) ?? $"Player {Environment.ProcessId % 10000}";
        return new OnlineSettings(url, nick, problem);
    }
}

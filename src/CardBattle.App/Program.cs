using CardBattle.App.Commands;
using CardBattle.App.Hosting;

// Many worlds side by side and the room service run under the server collector, in a child process of their own.
if (CollectorChoice.RunUnderServerCollector(args) is { } exitCode) return exitCode;

// The root command opens the window; every further command is one file in Commands/ and one line here.
var root = PlayCommand.CreateRoot();
return CommandLineRunner.Run(root, args);

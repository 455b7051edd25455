using CardBattle.App.Commands;
using CardBattle.App.Hosting;

// The root command opens the window; every further command is one file in Commands/ and one line here.
var root = PlayCommand.CreateRoot();
return CommandLineRunner.Run(root, args);

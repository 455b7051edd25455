using CardBattle.App.Commands;

// The root command opens the window; every further command is one file in Commands/ and one line here.
var root = PlayCommand.CreateRoot();
return root.Parse(args).Invoke();

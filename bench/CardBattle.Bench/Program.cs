using CardBattle.Bench;
using CardBattle.Engine.Content;

if (args is ["matches" or "model", ..])
{
    // The content folder: given after the mode, else the first "content" folder above the working directory.
    var root = args.Length > 1 ? args[1] : FindContent(Directory.GetCurrentDirectory());
    if (root is null)
    {
        Console.Error.WriteLine($"No content folder found above the working directory; pass it: {args[0]} PATH");
        return 2;
    }
    if (args[0] == "model") MatchBench.RunModel(new Resources(root));
    else MatchBench.Run(new Resources(root));
    return 0;
}

if (args is ["referee", ..])
{
    var root = args.Length > 1 ? args[1] : FindContent(Directory.GetCurrentDirectory());
    if (root is null)
    {
        Console.Error.WriteLine("No content folder found above the working directory; pass it: referee PATH");
        return 2;
    }
    RefereeBench.Run(root);
    return 0;
}

if (args is ["expert", ..])
{
    // Matches per pair of decks, then the content folder, both optional.
    var perPair = args.Length > 1 && int.TryParse(args[1], out var given) && given > 0 ? given : 1;
    var root = args.Length > 2 ? args[2] : FindContent(Directory.GetCurrentDirectory());
    if (root is null)
    {
        Console.Error.WriteLine("No content folder found above the working directory; pass it: expert N PATH");
        return 2;
    }
    ExpertBench.Run(new Resources(root), perPair);
    return 0;
}

if (args is ["reload", "gallery" or "watch", ..])
{
    var root = FindContent(Directory.GetCurrentDirectory());
    if (root is null || (args.Length > 2 && !int.TryParse(args[2], out _)))
    {
        Console.Error.WriteLine("Usage, from the repository: reload gallery|watch [RELOADS] (default 100)");
        return 2;
    }
    return ReloadBench.Run(root, args[1], args.Length > 2 ? int.Parse(args[2]) : 100);
}

if (args is ["startup", ..])
{
    var root = FindContent(Directory.GetCurrentDirectory());
    if (root is null || (args.Length > 1 && !int.TryParse(args[1], out _)))
    {
        Console.Error.WriteLine("Usage, from the repository: startup [RUNS] [BASELINE_APP_FOLDER] (default 10 runs)");
        return 2;
    }
    return StartupBench.Run(root, args.Length > 1 ? int.Parse(args[1]) : 10, args.Length > 2 ? args[2] : null);
}

// Per-frame cost and allocation of the frame loop, idle and while animation groups step.
const int Nodes = 1000;
const int Groups = 200;
const int WarmUpFrames = 2000;
const int Frames = 10_000;

var idle = new AnimationBench(Nodes, spinnerEvery: 10);
idle.Run(WarmUpFrames);
var idleFigures = idle.Run(Frames);

var animated = new AnimationBench(Nodes, spinnerEvery: 10);
animated.StartGroups(Groups);
animated.Run(WarmUpFrames);
var restartsBefore = animated.Restarts;
var animatedFigures = animated.Run(Frames);

Console.WriteLine($"CardBattle frame benchmark: {Nodes} nodes ({Nodes / 10} with an updating component), {Frames} frames at 60 Hz after {WarmUpFrames} warm-up frames");
Console.WriteLine($"(a) idle frame, no groups:  {idleFigures.Describe()}");
Console.WriteLine($"(b) {Groups} groups stepping:  {animatedFigures.Describe()}");
Console.WriteLine($"    groups completed and rebuilt between measured frames: {animated.Restarts - restartsBefore}");
#if DEBUG
Console.WriteLine("Debug build: run with -c Release for representative figures.");
#endif
return 0;

static string? FindContent(string start)
{
    for (var folder = new DirectoryInfo(start); folder is not null; folder = folder.Parent)
    {
        var candidate = Path.Combine(folder.FullName, "content");
        if (Directory.Exists(candidate)) return candidate;
    }
    return null;
}

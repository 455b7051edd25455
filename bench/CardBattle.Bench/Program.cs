using CardBattle.Bench;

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

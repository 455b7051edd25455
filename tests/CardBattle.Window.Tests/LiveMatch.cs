namespace CardBattle.Window.Tests;

/// <summary>The person's side of a match played by real clicks: each announced turn or aim answered as a new player would.</summary>
internal static class LiveMatch
{
    /// <summary>Plays the first playable card, or passes; aims where the cursor accepts, or puts the card back.</summary>
    public static void Answer(LiveApp live, string line)
    {
        if (line.StartsWith("turn:", StringComparison.Ordinal))
        {
            live.Click(LiveApp.PointIn(line, "playable") ?? LiveApp.PointIn(line, "pass")!);
        }
        else if (line.StartsWith("aim: target=", StringComparison.Ordinal))
        {
            var target = LiveApp.PointIn(line, "target")!;
            var (x, y) = LiveApp.ParsePoint(target);
            live.MoveMouse(x, y);
            live.Click(target);
        }
        else if (line == "aim: none")
        {
            live.Click(640, 700, button: 3);
        }
    }
}

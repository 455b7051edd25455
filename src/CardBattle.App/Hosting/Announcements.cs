using System.Globalization;
using System.Numerics;

namespace CardBattle.App.Hosting;

/// <summary>
/// The lines <c>--announce</c> prints on standard output, each beginning "[Announce] ": a tool driving the window from
/// outside (a test by real X input, an accessibility aid) waits for them instead of guessing at times.
/// </summary>
public static class Announcements
{
    public const string Prefix = "[Announce] ";

    public static void Say(string text)
    {
        Console.Out.WriteLine(Prefix + text);
        Console.Out.Flush();
    }

    /// <summary>A screen point as the lines write it: whole pixels, "X,Y".</summary>
    public static string Point(Vector2 point) =>
        string.Create(CultureInfo.InvariantCulture, $"{MathF.Round(point.X):0},{MathF.Round(point.Y):0}");
}

/*
 * Holds a window size and reads it from text; ToString gives back the form that TryParse accepts.
 */
namespace CardBattle.App.Hosting;

/// <summary>A window size in pixels, written "WIDTHxHEIGHT".</summary>
public sealed record WindowSize(int Width, int Height)
{
    public const int Minimum = 64;
    public const int Maximum = 16384;

    public static readonly WindowSize Default = new(1280, 720);

    public static bool TryParse(string text, out WindowSize size)
    {
        // A failed parse still leaves Default here, so only the return value tells whether the
        // text was good.
        size = Default;
        var parts = text.Trim().ToLowerInvariant().Split('x');
        // Both bounds are inclusive: "64X720" is lower-cased and accepted, "63x720" is refused.
        if (parts.Length != 2
            || !int.TryParse(parts[0], out var width) || !int.TryParse(parts[1], out var height)
            || width is < Minimum or > Maximum || height is < Minimum or > Maximum)
            return false;
        size = new WindowSize(width, height);
        return true;
    }

    public override string ToString() => $"{Width}x{Height}";
}

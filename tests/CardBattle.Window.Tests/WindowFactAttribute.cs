namespace CardBattle.Window.Tests;

/// <summary>
/// A test that opens a real window. Without a display it is skipped on a developer's machine, but runs (and fails
/// with a clear message) in CI, where a missing X server must not pass unnoticed.
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!Display.IsAvailable && !Display.IsCi)
            Skip = "No DISPLAY: run under 'xvfb-run -a' to include the window tests.";
    }
}

/// <summary>A table of window tests, skipped or run as <see cref="WindowFactAttribute"/> says.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (!Display.IsAvailable && !Display.IsCi)
            Skip = "No DISPLAY: run under 'xvfb-run -a' to include the window tests.";
    }
}

internal static class Display
{
    public static bool IsAvailable => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    public static bool IsCi => string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);

    public static void Require() =>
        Assert.True(IsAvailable, "DISPLAY is not set: the window tests need an X server. Run them under 'xvfb-run -a' (CI does).");
}

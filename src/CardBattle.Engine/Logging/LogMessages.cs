/*
 * Lets interpolated strings passed to Log.Info, Log.Error and Log.Assert skip their formatting.
 * Each constructor asks the current logger about its level and reports the answer through its out
 * parameter; on false, the calling code skips the Append calls, so the expressions in the braces
 * are not evaluated. Log then checks Enabled before it takes the text with ToStringAndClear.
 */
using System.Runtime.CompilerServices;

namespace CardBattle.Engine.Logging;

/// <summary>Formats an information line only when some sink will read it.</summary>
[InterpolatedStringHandler]
public ref struct InfoMessage
{
    private DefaultInterpolatedStringHandler inner;

    public InfoMessage(int literalLength, int formattedCount, out bool enabled)
    {
        Enabled = enabled = Logger.Current.IsEnabled(LogLevel.Information);
        // The inner handler rents a pooled buffer, so it is created only when the line will be
        // written.
        inner = enabled ? new DefaultInterpolatedStringHandler(literalLength, formattedCount) : default;
    }

    public bool Enabled { get; }
    public void AppendLiteral(string value) => inner.AppendLiteral(value);
    public void AppendFormatted<T>(T value) => inner.AppendFormatted(value);
    public void AppendFormatted<T>(T value, string? format) => inner.AppendFormatted(value, format);
    /// <summary>
    /// Returns the rented buffer to the pool as well, so call it once, after the last append.
    /// </summary>
    public string ToStringAndClear() => inner.ToStringAndClear();
}

/// <summary>Formats an error line only when some sink will read it.</summary>
[InterpolatedStringHandler]
public ref struct ErrorMessage
{
    private DefaultInterpolatedStringHandler inner;

    public ErrorMessage(int literalLength, int formattedCount, out bool enabled)
    {
        // Expressions in the message run only when this is true, so they must not carry side
        // effects the game needs.
        Enabled = enabled = Logger.Current.IsEnabled(LogLevel.Error);
        inner = enabled ? new DefaultInterpolatedStringHandler(literalLength, formattedCount) : default;
    }

    public bool Enabled { get; }
    public void AppendLiteral(string value) => inner.AppendLiteral(value);
    public void AppendFormatted<T>(T value) => inner.AppendFormatted(value);
    public void AppendFormatted<T>(T value, string? format) => inner.AppendFormatted(value, format);
    public string ToStringAndClear() => inner.ToStringAndClear();
}

/// <summary>Formats an assertion line only when its condition failed and some sink will read it.</summary>
[InterpolatedStringHandler]
public ref struct AssertMessage
{
    private DefaultInterpolatedStringHandler inner;

    /// <summary>
    /// Log.Assert passes its own condition here through the attribute on its message parameter.
    /// </summary>
    public AssertMessage(int literalLength, int formattedCount, bool condition, out bool enabled)
    {
        // A condition that holds short-circuits, so a passing assertion does not even query the
        // logger.
        Enabled = enabled = !condition && Logger.Current.IsEnabled(LogLevel.Assertion);
        inner = enabled ? new DefaultInterpolatedStringHandler(literalLength, formattedCount) : default;
    }

    public bool Enabled { get; }
    public void AppendLiteral(string value) => inner.AppendLiteral(value);
    public void AppendFormatted<T>(T value) => inner.AppendFormatted(value);
    public void AppendFormatted<T>(T value, string? format) => inner.AppendFormatted(value, format);
    public string ToStringAndClear() => inner.ToStringAndClear();
}

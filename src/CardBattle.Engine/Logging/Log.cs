using System.Runtime.CompilerServices;

namespace CardBattle.Engine.Logging;

/// <summary>
/// Information, error and assertion lines. Interpolated messages are only formatted when a sink of the current
/// logger accepts their level.
/// </summary>
public static class Log
{
    public static void Info(string message) => Write(LogLevel.Information, message);

    public static void Info([InterpolatedStringHandlerArgument] ref InfoMessage message)
    {
        if (message.Enabled) Logger.Current.Write(LogLevel.Information, message.ToStringAndClear());
    }

    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Error([InterpolatedStringHandlerArgument] ref ErrorMessage message)
    {
        if (message.Enabled) Logger.Current.Write(LogLevel.Error, message.ToStringAndClear());
    }

    /// <summary>Writes an assertion line when <paramref name="condition"/> is false; execution goes on either way.</summary>
    public static void Assert(bool condition, string message)
    {
        if (!condition) Write(LogLevel.Assertion, message);
    }

    public static void Assert(bool condition, [InterpolatedStringHandlerArgument(nameof(condition))] ref AssertMessage message)
    {
        if (!condition && message.Enabled) Logger.Current.Write(LogLevel.Assertion, message.ToStringAndClear());
    }

    public static bool IsEnabled(LogLevel level) => Logger.Current.IsEnabled(level);

    private static void Write(LogLevel level, string message)
    {
        var logger = Logger.Current;
        if (logger.IsEnabled(level)) logger.Write(level, message);
    }
}

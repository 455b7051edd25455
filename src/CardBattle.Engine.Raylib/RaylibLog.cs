using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using CardBattle.Engine.Logging;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace CardBattle.Engine.Raylib;

/// <summary>
/// Routes raylib's own trace output into our log: warnings as information lines tagged "[raylib]", errors as error
/// lines. Its chatty information output is dropped.
/// </summary>
public static unsafe class RaylibLog
{
    private static Logger? target;

    /// <summary>Sends raylib's lines to <paramref name="logger"/> (the caller's logger: raylib calls back on other threads too).</summary>
    public static void Install(Logger logger)
    {
        target = logger;
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.SetTraceLogCallback(&Forward);
    }

    /// <summary>Runs <paramref name="action"/> with raylib's output off, for steps whose failure we report ourselves.</summary>
    public static void Muted(Action action)
    {
        RL.SetTraceLogLevel(TraceLogLevel.None);
        try
        {
            action();
        }
        finally
        {
            RL.SetTraceLogLevel(TraceLogLevel.Warning);
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Forward(int level, sbyte* format, sbyte* args)
    {
        var logger = target ?? Logger.Default;
        var message = Raylib_cs.Logging.GetLogMessage((nint)format, (nint)args);
        if (level >= (int)TraceLogLevel.Error) logger.Write(LogLevel.Error, $"[raylib] {message}");
        else if (level == (int)TraceLogLevel.Warning) logger.Write(LogLevel.Information, $"[raylib] WARNING: {message}");
    }
}

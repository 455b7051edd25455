using System.Runtime.InteropServices;

namespace CardBattle.Engine.Raylib;

/// <summary>
/// Checks that an X display can be reached before raylib tries: raylib 5.5 crashes the process (a segmentation
/// fault inside InitWindow) when GLFW cannot connect, instead of returning.
/// </summary>
internal static unsafe class DisplayProbe
{
    /// <summary>Null when a window can be attempted, else why not.</summary>
    public static string? WhyNot()
    {
        if (!OperatingSystem.IsLinux()) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
            return "no display: DISPLAY is not set (on a machine without a screen, run under 'xvfb-run -a').";
        if (!NativeLibrary.TryLoad("libX11.so.6", out var library))
            return "libX11.so.6 is not installed.";
        try
        {
            var open = (delegate* unmanaged[Cdecl]<sbyte*, nint>)NativeLibrary.GetExport(library, "XOpenDisplay");
            var close = (delegate* unmanaged[Cdecl]<nint, int>)NativeLibrary.GetExport(library, "XCloseDisplay");
            var connection = open(null);
            if (connection == 0) return $"the X display '{display}' cannot be opened.";
            close(connection);
            return null;
        }
        finally
        {
            NativeLibrary.Free(library);
        }
    }
}

using System.Reflection;
using System.Runtime.InteropServices;
using CardBattle.Engine.Logging;

namespace CardBattle.Engine.Raylib;

/// <summary>
/// The few OpenGL 1.0 calls raylib does not wrap, from the system's OpenGL library (which every platform exports them
/// from). Used only to draw faster: without the library the call is skipped, once logged, and drawing stays right.
/// </summary>
internal static partial class OpenGl
{
    public const int Less = 0x0201;
    public const int LessOrEqual = 0x0203;

    private const string Library = "opengl";
    private static bool unavailable;

    static OpenGl() => NativeLibrary.SetDllImportResolver(typeof(OpenGl).Assembly, Resolve);

    /// <summary>glDepthFunc: raylib leaves it at <see cref="LessOrEqual"/>.</summary>
    public static void DepthFunction(int function)
    {
        if (unavailable) return;
        try
        {
            glDepthFunc(function);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            GiveUp(e);
        }
    }

    /// <summary>
    /// The colour of one pixel of the window's back buffer, <paramref name="x"/> from the left and
    /// <paramref name="y"/> from the bottom; none when the library cannot be called.
    /// </summary>
    public static unsafe uint? ReadPixel(int x, int y)
    {
        if (unavailable) return null;
        try
        {
            uint pixel = 0;
            glReadPixels(x, y, 1, 1, Rgba, UnsignedByte, &pixel);
            return pixel;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            GiveUp(e);
            return null;
        }
    }

    private static void GiveUp(Exception e)
    {
        unavailable = true;
        Log.Info($"[Window] The system OpenGL library could not be called ({e.Message}); drawing without depth-function changes, and into a kept copy of the frame.");
    }

    private const int Rgba = 0x1908;
    private const int UnsignedByte = 0x1401;

    private static IntPtr Resolve(string name, Assembly assembly, DllImportSearchPath? searchPath)
    {
        if (name != Library) return IntPtr.Zero;
        var path = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : "libGL.so.1";
        return NativeLibrary.TryLoad(path, out var handle) ? handle : IntPtr.Zero;
    }

    [LibraryImport(Library)]
    private static partial void glDepthFunc(int function);

    [LibraryImport(Library)]
    private static unsafe partial void glReadPixels(int x, int y, int width, int height, int format, int type, void* pixels);
}

using System.Runtime.InteropServices;

namespace Tarvo.Desktop.Drawing;

/// <summary>
/// Hands the graphics driver what has been drawn so far, so that it starts on it while the rest is sent. A
/// software renderer sorts a frame's triangles into screen tiles and fills none of them until it is handed
/// the frame; handed the first part of the world early, its threads fill it while the rest is sorted. To a
/// graphics card it is one early submission. Where the system's GL library has no flush to find, it does nothing.
/// </summary>
internal static unsafe class DriverFlush
{
    private static readonly delegate* unmanaged<void> Flush = Find();

    /// <summary>Whether the driver's flush was found.</summary>
    public static bool Available => Flush != null;

    public static void Now()
    {
        if (Flush != null)
            Flush();
    }

    private static delegate* unmanaged<void> Find()
    {
        foreach (var name in LibraryNames())
        {
            if (NativeLibrary.TryLoad(name, out var library) && NativeLibrary.TryGetExport(library, "glFlush", out var flush))
                return (delegate* unmanaged<void>)flush;
        }
        return null;
    }

    private static string[] LibraryNames() =>
        OperatingSystem.IsWindows() ? ["opengl32.dll"]
        : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
        : ["libGL.so.1", "libGL.so"];
}

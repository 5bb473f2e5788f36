using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Tarvo.Desktop.Window;

/// <summary>
/// Linux's sound library prints every step of a failed device search straight to standard error, some thirty
/// lines on a machine with no sound card. The game says in one line of its own that it runs silently, so the
/// library's printing is switched off before the device is looked for.
/// </summary>
internal static unsafe class SoundLibraryQuiet
{
    private const string LibraryName = "libasound.so.2";

    /// <summary>True when the library is there and now prints nothing; false where there is none to silence.</summary>
    public static bool Apply()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad(LibraryName, out var library))
            return false;
        if (!NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out var setHandler))
            return false;
        var set = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void>, int>)setHandler;
        return set(&Ignore) == 0;
    }

    // The library passes a format and its arguments after these; a handler that reads none of them may ignore them.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(sbyte* file, int line, sbyte* function, int error, sbyte* format)
    {
    }
}

using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Dicefront.Engine.Raylib.Audio;

/// <summary>
/// On Linux the sound library behind raylib prints a screenful of diagnostics to the console when it finds no sound
/// card. While the device is opened they are routed to a handler that drops them, so a machine without sound gets
/// the game's one warning line instead. Where the library is absent this does nothing.
/// </summary>
internal static unsafe class AlsaDiagnostics
{
    private static readonly delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>, int> SetHandler = FindSetHandler();

    /// <summary>Runs <paramref name="action"/> with the diagnostics dropped, then restores the library's default.</summary>
    public static void Quietly(Action action)
    {
        if (SetHandler == null)
        {
            action();
            return;
        }
        SetHandler(&Drop);
        try
        {
            action();
        }
        finally
        {
            SetHandler(null);
        }
    }

    // The real handler is variadic; the extra arguments are the caller's to clean up, so a fixed signature is safe.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Drop(nint file, int line, nint function, int error, nint format)
    {
    }

    private static delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>, int> FindSetHandler()
    {
        if (!OperatingSystem.IsLinux()) return null;
        if (!NativeLibrary.TryLoad("libasound.so.2", out var library)) return null;
        if (!NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out var export)) return null;
        return (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>, int>)export;
    }
}

using System.Runtime.InteropServices;

namespace Dicefront.Engine.Raylib.Native;

/// <summary>
/// Whether the X display named by DISPLAY answers. The window library behind raylib does not survive a display that
/// is named but cannot be reached (the process dies inside it), so the game asks first, through the same X client
/// library the window library loads, and opens and closes one connection of its own.
/// </summary>
public static unsafe class X11Display
{
    public const string LibraryName = "libX11.so.6";

    /// <summary>True when a connection to <paramref name="display"/> opens; otherwise false with the reason.</summary>
    public static bool CanConnect(string display, out string reason)
    {
        ArgumentNullException.ThrowIfNull(display);
        reason = "";
        if (!NativeLibrary.TryLoad(LibraryName, out var library))
        {
            reason = $"DISPLAY is '{display}', but the X11 client library ({LibraryName}) that windows need is not installed";
            return false;
        }
        try
        {
            if (!NativeLibrary.TryGetExport(library, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(library, "XCloseDisplay", out var close))
            {
                reason = $"the X11 client library ({LibraryName}) lacks XOpenDisplay";
                return false;
            }
            var name = Marshal.StringToCoTaskMemUTF8(display);
            try
            {
                nint connection = ((delegate* unmanaged[Cdecl]<nint, nint>)open)(name);
                if (connection == 0)
                {
                    reason = $"the X display '{display}' (DISPLAY) cannot be reached";
                    return false;
                }
                ((delegate* unmanaged[Cdecl]<nint, int>)close)(connection);
                return true;
            }
            finally
            {
                Marshal.FreeCoTaskMem(name);
            }
        }
        finally
        {
            NativeLibrary.Free(library);
        }
    }
}

using System.Runtime.InteropServices;
using Dicefront.Engine.Raylib.Window;

namespace Dicefront.Engine.Raylib.Native;

/// <summary>
/// The work area an X11 desktop publishes (the root window's _NET_WORKAREA for the current desktop: the screen less
/// its panels and docks), read through the same X client library the window library loads. Window managers that
/// follow the desktop conventions publish it (GNOME, KDE, Xfce, Openbox and others); without one there is none.
/// </summary>
public static unsafe class X11WorkArea
{
    private const int XaCardinal = 6;

    /// <summary>The work area, or false when there is no X display, no such window manager or the property is damaged.</summary>
    public static bool TryGet(out PixelRect area)
    {
        area = default;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display) || !NativeLibrary.TryLoad(X11Display.LibraryName, out var library)) return false;
        try
        {
            if (!NativeLibrary.TryGetExport(library, "XOpenDisplay", out var open)
                || !NativeLibrary.TryGetExport(library, "XCloseDisplay", out var close)
                || !NativeLibrary.TryGetExport(library, "XDefaultRootWindow", out var rootOf)
                || !NativeLibrary.TryGetExport(library, "XInternAtom", out var intern)
                || !NativeLibrary.TryGetExport(library, "XGetWindowProperty", out var getProperty)
                || !NativeLibrary.TryGetExport(library, "XFree", out var free))
            {
                return false;
            }
            nint connection = ((delegate* unmanaged[Cdecl]<nint, nint>)open)(0);
            if (connection == 0) return false;
            try
            {
                nint root = ((delegate* unmanaged[Cdecl]<nint, nint>)rootOf)(connection);
                long[]? desktop = Cardinals(connection, root, "_NET_CURRENT_DESKTOP", intern, getProperty, free);
                long[]? areas = Cardinals(connection, root, "_NET_WORKAREA", intern, getProperty, free);
                if (areas == null || areas.Length < 4) return false;
                long index = desktop is { Length: > 0 } ? desktop[0] : 0;
                if (index < 0 || (index + 1) * 4 > areas.Length) index = 0;
                int i = (int)index * 4;
                area = new PixelRect((int)areas[i], (int)areas[i + 1], (int)areas[i + 2], (int)areas[i + 3]);
                return !area.IsEmpty;
            }
            finally
            {
                ((delegate* unmanaged[Cdecl]<nint, int>)close)(connection);
            }
        }
        finally
        {
            NativeLibrary.Free(library);
        }
    }

    /// <summary>A property of 32-bit items (which Xlib hands over as longs); none when it is absent or of another type.</summary>
    private static long[]? Cardinals(nint connection, nint window, string name, nint intern, nint getProperty, nint free)
    {
        var atomName = Marshal.StringToCoTaskMemUTF8(name);
        try
        {
            nint atom = ((delegate* unmanaged[Cdecl]<nint, nint, int, nint>)intern)(connection, atomName, 1);
            if (atom == 0) return null;
            nint actualType;
            int actualFormat;
            nint items, after;
            byte* data;
            int status = ((delegate* unmanaged[Cdecl]<nint, nint, nint, nint, nint, int, nint, nint*, int*, nint*, nint*, byte**, int>)getProperty)(
                connection, window, atom, 0, 1024, 0, XaCardinal, &actualType, &actualFormat, &items, &after, &data);
            if (status != 0 || data == null) return null;
            try
            {
                if (actualType != XaCardinal || actualFormat != 32 || items <= 0) return null;
                var result = new long[(int)items];
                var longs = (nint*)data;
                for (int i = 0; i < result.Length; i++) result[i] = longs[i];
                return result;
            }
            finally
            {
                ((delegate* unmanaged[Cdecl]<nint, int>)free)((nint)data);
            }
        }
        finally
        {
            Marshal.FreeCoTaskMem(atomName);
        }
    }
}

/*
 * Asks user32 for the work area's edges and turns them into a position and size, keeping no state
 * between calls.
 */
using System.Runtime.InteropServices;
using Dicefront.Engine.Raylib.Window;

namespace Dicefront.Engine.Raylib.Native;

/// <summary>The primary monitor's work area on Windows (the screen less the task bar), as the system reports it.</summary>
public static partial class WindowsWorkArea
{
    private const uint SpiGetWorkArea = 0x0030;

    /// <summary>
    /// The native call fills these four ints by position, so their order must stay.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct Rect
    {
        public int Left, Top, Right, Bottom;
    }

    public static bool TryGet(out PixelRect area)
    {
        area = default;
        // Must precede the native call, since user32.dll cannot be loaded elsewhere.
        if (!OperatingSystem.IsWindows()) return false;
        var r = default(Rect);
        if (!SystemParametersInfo(SpiGetWorkArea, 0, ref r, 0)) return false;
        // Edges become sizes: left 60 and right 1920 give width 1860.
        area = new PixelRect(r.Left, r.Top, r.Right - r.Left, r.Bottom - r.Top);
        return !area.IsEmpty;
    }

    [LibraryImport("user32.dll", EntryPoint = "SystemParametersInfoW")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool SystemParametersInfo(uint action, uint param, ref Rect value, uint winIni);
}

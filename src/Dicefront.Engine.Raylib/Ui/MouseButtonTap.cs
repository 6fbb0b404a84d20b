using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Dicefront.Engine.Logging;
using Dicefront.Engine.Raylib.Native;
using RL = Raylib_cs.Raylib;

namespace Dicefront.Engine.Raylib.Ui;

/// <summary>
/// Every press and release of the left mouse button, in order, with the pointer's position at that moment. raylib
/// keeps only the buttons' state at each frame, so a press and a release that come within one frame (a click sent by
/// a tool, a quick tap while a frame is slow) leave no trace in it. Its window library reports each one to a
/// callback that raylib registers; that library is built into raylib's shared library without exporting its
/// functions, but the library's full symbol table names them. On Linux the tap reads the address of the callback
/// setter from there, after checking against two exported functions that the table matches the library as loaded,
/// and puts its own callback in front of raylib's, which it still calls. Where any of that is not possible (another
/// system, a stripped library) it stays off and the host falls back on the state per frame.
/// </summary>
public static unsafe class MouseButtonTap
{
    private const int LeftButton = 0;
    private const int Press = 1;
    private const string SetterName = "glfwSetMouseButtonCallback";
    private const string ContextName = "glfwGetCurrentContext";
    private static readonly string[] CheckNames = ["InitWindow", "CloseWindow"];

    private static readonly Queue<(Vector2 Position, bool Down)> Pending = new();
    private static delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, int, int, int, void>, delegate* unmanaged[Cdecl]<nint, int, int, int, void>> setter;
    private static delegate* unmanaged[Cdecl]<nint, int, int, int, void> previous;
    private static nint window;

    /// <summary>Whether presses and releases are being queued for the current window.</summary>
    public static bool IsOn => window != 0;

    /// <summary>Why the tap is off, once <see cref="Install"/> has found it cannot be put on.</summary>
    public static string? Unavailable { get; private set; }

    /// <summary>Puts the tap on the window of the current context (call after the window is open); false when it stays off.</summary>
    public static bool Install()
    {
        if (window != 0) return true;
        try
        {
            if (!Locate(out var context, out var why))
            {
                Unavailable = why;
                Log.Info("Mouse presses are read once per frame: " + why + ".");
                return false;
            }
            window = context();
            if (window == 0)
            {
                Unavailable = "no window is current";
                return false;
            }
            Pending.Clear();
            previous = setter(window, &OnButton);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            Unavailable = e.Message;
            return false;
        }
    }

    /// <summary>Hands raylib its callback back; call before the window closes.</summary>
    public static void Remove()
    {
        if (window == 0) return;
        setter(window, previous);
        window = 0;
        previous = null;
        Pending.Clear();
    }

    /// <summary>Takes the next queued change: window pixels with y down, and whether the button went down.</summary>
    public static bool TryTake(out Vector2 windowPosition, out bool down)
    {
        if (Pending.Count == 0)
        {
            windowPosition = default;
            down = false;
            return false;
        }
        (windowPosition, down) = Pending.Dequeue();
        return true;
    }

    // Called by the window library while raylib polls the window's events, on the main thread. Nothing may escape
    // into native code, and raylib's own callback must run whatever happens here.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnButton(nint source, int button, int action, int mods)
    {
        try
        {
            if (button == LeftButton && Pending.Count < Input.InputState.MaxQueuedEvents)
            {
                Pending.Enqueue((RL.GetMousePosition(), action == Press));
            }
        }
        catch (Exception e)
        {
            Log.Warning("A mouse press could not be queued: " + e.Message);
        }
        if (previous != null) previous(source, button, action, mods);
    }

    private static bool Locate(out delegate* unmanaged[Cdecl]<nint> context, out string why)
    {
        context = null;
        why = "";
        if (!OperatingSystem.IsLinux())
        {
            why = "the window library's callbacks are reached on Linux only";
            return false;
        }
        if (!NativeLibrary.TryLoad("raylib", typeof(RL).Assembly, null, out var raylib)
            || !NativeLibrary.TryGetExport(raylib, CheckNames[0], out var initWindow)
            || !NativeLibrary.TryGetExport(raylib, CheckNames[1], out var closeWindow))
        {
            why = "raylib's library cannot be looked into";
            return false;
        }
        if (!LoadedFrom(initWindow, out var path, out var loadAddress))
        {
            why = "the system does not say where raylib's library was loaded from";
            return false;
        }
        var offsets = ElfSymbolTable.Find(File.ReadAllBytes(path), [SetterName, ContextName, CheckNames[0], CheckNames[1]]);
        if (!offsets.TryGetValue(SetterName, out var setterAt) || !offsets.TryGetValue(ContextName, out var contextAt)
            || !offsets.TryGetValue(CheckNames[0], out var initAt) || !offsets.TryGetValue(CheckNames[1], out var closeAt))
        {
            why = $"'{path}' has no full symbol table";
            return false;
        }
        if (loadAddress + (nint)initAt != initWindow || loadAddress + (nint)closeAt != closeWindow)
        {
            why = $"the symbol table of '{path}' does not match the library as loaded";
            return false;
        }
        setter = (delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, int, int, int, void>, delegate* unmanaged[Cdecl]<nint, int, int, int, void>>)(loadAddress + (nint)setterAt);
        context = (delegate* unmanaged[Cdecl]<nint>)(loadAddress + (nint)contextAt);
        return true;
    }

    /// <summary>The file and load address of the shared library that holds <paramref name="address"/> (the C library's dladdr).</summary>
    private static bool LoadedFrom(nint address, out string path, out nint loadAddress)
    {
        path = "";
        loadAddress = 0;
        nint dladdr = 0;
        foreach (var name in new[] { "libc.so.6", "libdl.so.2" })
        {
            if (NativeLibrary.TryLoad(name, out var lib) && NativeLibrary.TryGetExport(lib, "dladdr", out dladdr)) break;
        }
        if (dladdr == 0) return false;
        DlInfo info;
        if (((delegate* unmanaged[Cdecl]<nint, DlInfo*, int>)dladdr)(address, &info) == 0 || info.FileName == 0) return false;
        path = Marshal.PtrToStringUTF8(info.FileName) ?? "";
        loadAddress = info.LoadAddress;
        return path.Length > 0 && File.Exists(path);
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct DlInfo
    {
        public nint FileName;
        public nint LoadAddress;
        public nint SymbolName;
        public nint SymbolAddress;
    }
}

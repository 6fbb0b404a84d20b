using System.Runtime.InteropServices;

namespace Dicefront.Platform;

/// <summary>
/// The Windows build is a windowed program, so that a player who starts it gets no console window beside the game.
/// Such a program has no console of its own: started from a terminal, it attaches to the terminal's console and
/// points standard output and error at it, so that --version, simulate and the error lines print there. Output that
/// is already redirected (a pipe or a file) is left as it is. Elsewhere this does nothing.
/// </summary>
public static partial class WindowsConsole
{
    private const uint AttachParentProcess = unchecked((uint)-1);
    private const int StdOutputHandle = -11;
    private const int StdErrorHandle = -12;
    private const uint FileTypeDisk = 1;
    private const uint FileTypePipe = 3;
    private const uint GenericRead = 0x80000000;
    private const uint GenericWrite = 0x40000000;
    private const uint FileShareReadWrite = 3;
    private const uint OpenExisting = 3;

    /// <summary>Call first thing in Main, before anything touches <see cref="Console.Out"/>, which then opens on the new handles.</summary>
    public static void AttachToParent()
    {
        if (!OperatingSystem.IsWindows()) return;
        bool outRedirected = IsRedirected(StdOutputHandle);
        bool errRedirected = IsRedirected(StdErrorHandle);
        if (outRedirected && errRedirected) return;
        // Started from Explorer or a shortcut there is no parent console, and the output goes nowhere as before.
        if (!AttachConsole(AttachParentProcess)) return;
        var console = CreateFileW("CONOUT$", GenericRead | GenericWrite, FileShareReadWrite, IntPtr.Zero, OpenExisting, 0, IntPtr.Zero);
        if (console == IntPtr.Zero || console == new IntPtr(-1)) return;
        if (!outRedirected) SetStdHandle(StdOutputHandle, console);
        if (!errRedirected) SetStdHandle(StdErrorHandle, console);
    }

    private static bool IsRedirected(int which)
    {
        var handle = GetStdHandle(which);
        if (handle == IntPtr.Zero || handle == new IntPtr(-1)) return false;
        uint type = GetFileType(handle);
        return type is FileTypeDisk or FileTypePipe;
    }

    [LibraryImport("kernel32.dll", SetLastError = true)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(uint processId);

    [LibraryImport("kernel32.dll", SetLastError = true)]
    private static partial IntPtr GetStdHandle(int which);

    [LibraryImport("kernel32.dll", SetLastError = true)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool SetStdHandle(int which, IntPtr handle);

    [LibraryImport("kernel32.dll")]
    private static partial uint GetFileType(IntPtr handle);

    [LibraryImport("kernel32.dll", SetLastError = true, StringMarshalling = StringMarshalling.Utf16)]
    private static partial IntPtr CreateFileW(string name, uint access, uint share, IntPtr security, uint disposition, uint flags, IntPtr template);
}

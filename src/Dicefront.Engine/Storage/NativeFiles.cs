using System.Buffers.Binary;
using System.Runtime.InteropServices;

namespace Dicefront.Engine.Storage;

/// <summary>
/// The two file-system questions the runtime has no call for: what kind of file a path names (without opening it,
/// since opening a pipe to read waits for a writer), and syncing a folder so that a rename in it survives a power
/// cut. Both go to the C library on Linux and macOS; elsewhere, or where the call is missing, the answers are
/// "cannot tell" and "nothing done".
/// </summary>
internal static unsafe partial class NativeFiles
{
    private const string LibC = "libc";
    private const int AtFdCwd = -100;
    private const uint StatxType = 0x1;
    private const int BufferBytes = 512;
    private const int StatxModeOffset = 28;
    private const int DarwinModeOffset = 4;
    private const int TypeMask = 0xF000;
    private const int TypeRegular = 0x8000;
    private const int TypeDirectory = 0x4000;
    private const int NoSuchFile = 2;
    private const int NotADirectory = 20;

    /// <summary>What <paramref name="path"/> names; symbolic links are followed.</summary>
    public static FileKind KindOf(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        int mode;
        try
        {
            int? m = ModeOf(path, out int error);
            if (m == null)
            {
                if (error is NoSuchFile or NotADirectory) return FileKind.Missing;
                return Fallback(path);
            }
            mode = m.Value;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return Fallback(path);
        }
        return (mode & TypeMask) switch
        {
            TypeRegular => FileKind.Regular,
            TypeDirectory => FileKind.Directory,
            _ => FileKind.Special,
        };
    }

    /// <summary>Flushes the folder's entries to the device, where the system allows it; never fails.</summary>
    public static void SyncFolder(string folder)
    {
        if (!(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD())) return;
        try
        {
            int fd = Open(folder, 0);
            if (fd < 0) return;
            try
            {
                // Some file systems refuse to sync a folder; the rename has happened either way.
                _ = FSync(fd);
            }
            finally
            {
                _ = Close(fd);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // A system without these calls keeps whatever guarantee its rename gives.
        }
    }

    private static FileKind Fallback(string path) =>
        Directory.Exists(path) ? FileKind.Directory : File.Exists(path) ? FileKind.Unknown : FileKind.Missing;

    /// <summary>The file's mode bits, or none with the system's error number.</summary>
    private static int? ModeOf(string path, out int error)
    {
        error = 0;
        byte* buffer = stackalloc byte[BufferBytes];
        int rc;
        int offset;
        if (OperatingSystem.IsLinux())
        {
            // statx has one layout on every architecture, unlike stat.
            rc = Statx(AtFdCwd, path, 0, StatxType, buffer);
            offset = StatxModeOffset;
        }
        else if (OperatingSystem.IsMacOS())
        {
            rc = RuntimeInformation.ProcessArchitecture == Architecture.X64 ? StatDarwinX64(path, buffer) : StatDarwin(path, buffer);
            offset = DarwinModeOffset;
        }
        else
        {
            error = -1;
            return null;
        }
        if (rc != 0)
        {
            error = Marshal.GetLastPInvokeError();
            return null;
        }
        return BinaryPrimitives.ReadUInt16LittleEndian(new ReadOnlySpan<byte>(buffer + offset, 2));
    }

    [LibraryImport(LibC, EntryPoint = "statx", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int Statx(int dirFd, string path, int flags, uint mask, byte* buffer);

    [LibraryImport(LibC, EntryPoint = "stat", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int StatDarwin(string path, byte* buffer);

    [LibraryImport(LibC, EntryPoint = "stat$INODE64", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int StatDarwinX64(string path, byte* buffer);

    [LibraryImport(LibC, EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int Open(string path, int flags);

    [LibraryImport(LibC, EntryPoint = "fsync", SetLastError = true)]
    private static partial int FSync(int fd);

    [LibraryImport(LibC, EntryPoint = "close", SetLastError = true)]
    private static partial int Close(int fd);
}

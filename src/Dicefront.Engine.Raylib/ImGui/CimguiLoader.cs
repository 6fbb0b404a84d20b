using System.Buffers.Binary;
using System.Reflection;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text;
using Dicefront.Engine.Logging;

namespace Dicefront.Engine.Raylib.ImGui;

/// <summary>
/// Makes ImGui.NET's native library load on Linux systems whose C library is older than the one it was built on.
/// The Linux build shipped with ImGui.NET 1.91.6.1 asks for two symbols at version GLIBC_2.38: <c>fmodf</c>, which
/// older C libraries have under GLIBC_2.2.5 with the same behaviour for finite numbers, and <c>__isoc23_sscanf</c>,
/// the C23 flavour of <c>sscanf</c> that differs only for binary numbers, which ImGui never parses. When the library
/// as shipped cannot be loaded, an adapted copy with those two references pointed at the GLIBC_2.2.5 symbols is
/// loaded instead. A player build carries that copy beside the program (<see cref="ADAPTED_FILE_NAME"/>), made when
/// the package was built, so an installed game writes no native code; it is used only when its bytes are exactly the
/// adaptation of the library beside it. Without it (a source checkout), the copy is written under the folder the
/// caller names (the game's data folder) and nowhere else; with no folder named, none is written. Nothing else in
/// the library changes.
/// </summary>
public static class CimguiLoader
{
    public const string LIBRARY_NAME = "cimgui";

    /// <summary>The adapted copy that a player build ships beside the program.</summary>
    public const string ADAPTED_FILE_NAME = "libcimgui.adapted.so";

    /// <summary>The folder under the data folder that a copy made at run time goes to.</summary>
    public const string COPY_FOLDER_NAME = "native";

    private const uint SHT_DYNSYM = 11;
    private const uint SHT_GNU_VERNEED = 0x6ffffffe;
    private const string NewVersion = "GLIBC_2.38";
    private const string OldVersion = "GLIBC_2.2.5";
    private const string C23Sscanf = "__isoc23_sscanf";

    private static readonly object Gate = new();
    private static bool installed;
    private static string? copyFolder;
    private static IntPtr loaded;

    /// <summary>Why the library could not be loaded, once a load has failed.</summary>
    public static string? Failure { get; private set; }

    /// <summary>Registers the loader for ImGui.NET's calls into the native library; once per process.</summary>
    public static void Install()
    {
        lock (Gate)
        {
            if (installed) return;
            installed = true;
            NativeLibrary.SetDllImportResolver(typeof(ImGuiNET.ImGui).Assembly, Resolve);
        }
    }

    /// <summary>
    /// Whether the native library can be loaded (as shipped, or as the adapted copy).
    /// </summary>
    /// <param name="dataDir">The game's data folder: where an adapted copy is written when one has to be made at run
    /// time (under <see cref="COPY_FOLDER_NAME"/>). Null: no copy is written.</param>
    public static bool CanLoad(string? dataDir)
    {
        lock (Gate)
        {
            if (dataDir != null) copyFolder = Path.Combine(dataDir, COPY_FOLDER_NAME);
        }
        Install();
        return Resolve(LIBRARY_NAME, typeof(ImGuiNET.ImGui).Assembly, null) != IntPtr.Zero;
    }

    private static IntPtr Resolve(string name, Assembly assembly, DllImportSearchPath? searchPath)
    {
        if (name != LIBRARY_NAME) return IntPtr.Zero;
        lock (Gate)
        {
            if (loaded != IntPtr.Zero) return loaded;
            if (NativeLibrary.TryLoad(name, assembly, searchPath, out var shipped)) return loaded = shipped;
            if (!OperatingSystem.IsLinux()) return IntPtr.Zero;
            var original = FindShipped();
            if (original == null)
            {
                Failure = "ImGui's native library is not next to the program.";
                return IntPtr.Zero;
            }
            var adapted = Adapted(original, AppContext.BaseDirectory, copyFolder, out var failure);
            if (adapted == null)
            {
                Failure = failure;
                Log.Warning(Failure!);
                return IntPtr.Zero;
            }
            if (NativeLibrary.TryLoad(adapted, out var handle)) return loaded = handle;
            Failure = $"The adapted copy '{adapted}' of ImGui's native library cannot be loaded either.";
            Log.Warning(Failure);
            return IntPtr.Zero;
        }
    }

    /// <summary>
    /// The path of the adapted library for <paramref name="original"/>: the prepared copy in
    /// <paramref name="programDir"/> when its bytes are exactly the adapted ones, else a copy in
    /// <paramref name="folder"/> (written there when it is not there already), else null with the reason. Nothing is
    /// written anywhere but in <paramref name="folder"/>.
    /// </summary>
    internal static string? Adapted(string original, string programDir, string? folder, out string? failure)
    {
        failure = null;
        try
        {
            var bytes = File.ReadAllBytes(original);
            if (!Patch(bytes, out var why))
            {
                failure = $"ImGui's native library '{original}' cannot be loaded and cannot be adapted: {why}.";
                return null;
            }
            var hash = SHA256.HashData(bytes);
            var prepared = Path.Combine(programDir, ADAPTED_FILE_NAME);
            if (File.Exists(prepared))
            {
                if (SameBytes(prepared, hash)) return prepared;
                Log.Warning($"'{prepared}' is not the adaptation of '{original}'; it is left unused.");
            }
            if (folder == null)
            {
                failure = $"ImGui's native library '{original}' cannot be loaded on this system, and the program carries no adapted copy of it.";
                return null;
            }
            return WriteCopy(folder, bytes, hash);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            failure = "ImGui's native library could not be adapted: " + e.Message;
            return null;
        }
    }

    private static bool SameBytes(string path, byte[] hash)
    {
        using var stream = File.OpenRead(path);
        return SHA256.HashData(stream).AsSpan().SequenceEqual(hash);
    }

    private static string? FindShipped()
    {
        var baseDir = AppContext.BaseDirectory;
        foreach (var candidate in new[]
        {
            Path.Combine(baseDir, "runtimes", RuntimeInformation.RuntimeIdentifier, "native", "libcimgui.so"),
            Path.Combine(baseDir, "runtimes", "linux-x64", "native", "libcimgui.so"),
            Path.Combine(baseDir, "libcimgui.so"),
        })
        {
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    /// <summary>
    /// Writes the adapted library into <paramref name="dir"/> (the game's own data folder, not the shared temporary
    /// folder, where another user could leave a file of that name) and returns its path. A copy that is there already
    /// is used only when its bytes are exactly the adapted ones.
    /// </summary>
    private static string WriteCopy(string dir, byte[] bytes, byte[] hash)
    {
        if (OperatingSystem.IsWindows()) Directory.CreateDirectory(dir);
        else Directory.CreateDirectory(dir, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        var path = Path.Combine(dir, "libcimgui-" + Convert.ToHexString(hash)[..16].ToLowerInvariant() + ".so");
        if (File.Exists(path) && SameBytes(path, hash)) return path;
        var temp = path + "." + Environment.ProcessId + ".tmp";
        File.WriteAllBytes(temp, bytes);
        File.Move(temp, path, true);
        return path;
    }

    /// <summary>
    /// Points the library's GLIBC_2.38 version needs at GLIBC_2.2.5 and its reference to <c>__isoc23_sscanf</c> at
    /// <c>sscanf</c>. False, with the reason, for a file that is not the 64-bit little-endian ELF library expected;
    /// true with nothing changed for one that needs neither.
    /// </summary>
    public static bool Patch(byte[] elf, out string why)
    {
        ArgumentNullException.ThrowIfNull(elf);
        why = "";
        var span = elf.AsSpan();
        if (span.Length < 64 || span[0] != 0x7F || span[1] != (byte)'E' || span[2] != (byte)'L' || span[3] != (byte)'F')
        {
            why = "not an ELF file";
            return false;
        }
        if (span[4] != 2 || span[5] != 1)
        {
            why = "not a 64-bit little-endian ELF file";
            return false;
        }
        ulong shoff = BinaryPrimitives.ReadUInt64LittleEndian(span[0x28..]);
        int shentsize = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3A..]);
        int shnum = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3C..]);
        if (shentsize < 64 || shoff == 0 || shoff + (ulong)(shnum * shentsize) > (ulong)span.Length)
        {
            why = "its section table lies outside the file";
            return false;
        }

        Section? verneed = null, dynsym = null;
        var sections = new Section[shnum];
        for (int i = 0; i < shnum; i++)
        {
            var h = span.Slice((int)shoff + i * shentsize, 64);
            var s = new Section(
                BinaryPrimitives.ReadUInt32LittleEndian(h[4..]),
                (int)BinaryPrimitives.ReadUInt64LittleEndian(h[24..]),
                (int)BinaryPrimitives.ReadUInt64LittleEndian(h[32..]),
                (int)BinaryPrimitives.ReadUInt32LittleEndian(h[40..]),
                (int)BinaryPrimitives.ReadUInt32LittleEndian(h[44..]));
            if (s.Offset < 0 || s.Size < 0 || (long)s.Offset + s.Size > span.Length)
            {
                why = "a section lies outside the file";
                return false;
            }
            sections[i] = s;
            if (s.Type == SHT_GNU_VERNEED) verneed = s;
            else if (s.Type == SHT_DYNSYM) dynsym = s;
        }
        if (verneed == null || dynsym == null)
        {
            why = "it has no symbol version needs";
            return false;
        }

        // The version needs: every GLIBC_2.38 entry takes the name and hash of GLIBC_2.2.5, which the same string
        // table holds for the entries that already need it.
        var verStrings = sections[verneed.Value.Link];
        var needs = new List<(int At, string Name, uint NameOffset)>();
        int entry = verneed.Value.Offset;
        for (int n = 0; n < verneed.Value.Info; n++)
        {
            if (entry < 0 || entry + 16 > span.Length) break;
            int count = BinaryPrimitives.ReadUInt16LittleEndian(span[(entry + 2)..]);
            int aux = entry + (int)BinaryPrimitives.ReadUInt32LittleEndian(span[(entry + 8)..]);
            for (int k = 0; k < count && aux >= 0 && aux + 16 <= span.Length; k++)
            {
                uint name = BinaryPrimitives.ReadUInt32LittleEndian(span[(aux + 8)..]);
                needs.Add((aux, String(span, verStrings, name), name));
                int next = (int)BinaryPrimitives.ReadUInt32LittleEndian(span[(aux + 12)..]);
                if (next == 0) break;
                aux += next;
            }
            int nextNeed = (int)BinaryPrimitives.ReadUInt32LittleEndian(span[(entry + 12)..]);
            if (nextNeed == 0) break;
            entry += nextNeed;
        }
        uint? oldName = null;
        foreach (var need in needs)
        {
            if (need.Name == OldVersion) oldName = need.NameOffset;
        }
        foreach (var need in needs)
        {
            if (need.Name != NewVersion) continue;
            if (oldName == null)
            {
                why = "it names no " + OldVersion + " to fall back on";
                return false;
            }
            BinaryPrimitives.WriteUInt32LittleEndian(span[need.At..], ElfHash(OldVersion));
            BinaryPrimitives.WriteUInt32LittleEndian(span[(need.At + 8)..], oldName.Value);
        }

        // The C23 sscanf: its name ends in "sscanf", so the reference is pointed at that tail of the same string.
        var symStrings = sections[dynsym.Value.Link];
        for (int at = dynsym.Value.Offset; at + 24 <= dynsym.Value.Offset + dynsym.Value.Size; at += 24)
        {
            uint name = BinaryPrimitives.ReadUInt32LittleEndian(span[at..]);
            ushort shndx = BinaryPrimitives.ReadUInt16LittleEndian(span[(at + 6)..]);
            if (shndx != 0 || String(span, symStrings, name) != C23Sscanf) continue;
            BinaryPrimitives.WriteUInt32LittleEndian(span[at..], name + (uint)(C23Sscanf.Length - "sscanf".Length));
        }
        return true;
    }

    private static string String(ReadOnlySpan<byte> elf, Section table, uint offset)
    {
        int start = table.Offset + (int)offset;
        if (offset >= (uint)table.Size || start >= elf.Length) return "";
        int end = elf[start..].IndexOf((byte)0);
        return end < 0 ? "" : Encoding.ASCII.GetString(elf.Slice(start, end));
    }

    /// <summary>The ELF hash of a name, as version needs record it.</summary>
    public static uint ElfHash(string name)
    {
        uint h = 0;
        foreach (char c in name)
        {
            h = (h << 4) + (byte)c;
            uint g = h & 0xF0000000;
            if (g != 0) h ^= g >> 24;
            h &= ~g;
        }
        return h;
    }

    private readonly record struct Section(uint Type, int Offset, int Size, int Link, int Info);
}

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
/// as shipped cannot be loaded, a copy is made in the user's own application data folder with those two references
/// pointed at the GLIBC_2.2.5 symbols, and that copy is loaded instead. Nothing else in the library changes.
/// </summary>
public static class CimguiLoader
{
    public const string LIBRARY_NAME = "cimgui";

    private const uint SHT_DYNSYM = 11;
    private const uint SHT_GNU_VERNEED = 0x6ffffffe;
    private const string NewVersion = "GLIBC_2.38";
    private const string OldVersion = "GLIBC_2.2.5";
    private const string C23Sscanf = "__isoc23_sscanf";

    private static readonly object Gate = new();
    private static bool installed;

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

    /// <summary>Whether the native library can be loaded (as shipped, or as the patched copy).</summary>
    public static bool CanLoad()
    {
        Install();
        return Resolve(LIBRARY_NAME, typeof(ImGuiNET.ImGui).Assembly, null) != IntPtr.Zero;
    }

    private static IntPtr Resolve(string name, Assembly assembly, DllImportSearchPath? searchPath)
    {
        if (name != LIBRARY_NAME) return IntPtr.Zero;
        if (NativeLibrary.TryLoad(name, assembly, searchPath, out var shipped)) return shipped;
        if (!OperatingSystem.IsLinux()) return IntPtr.Zero;
        try
        {
            var original = FindShipped();
            if (original == null)
            {
                Failure = "ImGui's native library is not next to the program.";
                return IntPtr.Zero;
            }
            var bytes = File.ReadAllBytes(original);
            if (!Patch(bytes, out var why))
            {
                Failure = $"ImGui's native library '{original}' cannot be loaded and cannot be adapted: {why}.";
                Log.Warning(Failure);
                return IntPtr.Zero;
            }
            var copy = WriteCopy(bytes);
            if (NativeLibrary.TryLoad(copy, out var handle)) return handle;
            Failure = $"The adapted copy '{copy}' of ImGui's native library cannot be loaded either.";
            Log.Warning(Failure);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Failure = "ImGui's native library could not be adapted: " + e.Message;
            Log.Warning(Failure);
        }
        return IntPtr.Zero;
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
    /// Writes the adapted library into the user's own application data folder (not the shared temporary folder,
    /// where another user could leave a file of that name) and returns its path. A copy that is there already is
    /// used only when its bytes are exactly the adapted ones.
    /// </summary>
    private static string WriteCopy(byte[] bytes)
    {
        var root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create);
        if (string.IsNullOrEmpty(root)) root = AppContext.BaseDirectory;
        var dir = Path.Combine(root, "dicefront", "native");
        if (OperatingSystem.IsWindows()) Directory.CreateDirectory(dir);
        else Directory.CreateDirectory(dir, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        var hash = SHA256.HashData(bytes);
        var path = Path.Combine(dir, "libcimgui-" + Convert.ToHexString(hash)[..16].ToLowerInvariant() + ".so");
        if (File.Exists(path) && SHA256.HashData(File.ReadAllBytes(path)).AsSpan().SequenceEqual(hash)) return path;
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

using System.Security.Cryptography;
using Dicefront.Engine.Raylib.ImGui;

namespace Package;

/// <summary>
/// ImGui's Linux library asks for a newer C library than many systems have; the game loads an adapted copy then.
/// The player build carries that copy beside the program, made here once, so the installed game writes none.
/// </summary>
public static class NativeAdaptation
{
    public const string Library = "libcimgui.so";

    /// <summary>Writes the adapted copy beside <see cref="Library"/> in <paramref name="programDir"/>.</summary>
    public static void Prepare(string programDir)
    {
        var original = Path.Combine(programDir, Library);
        if (!File.Exists(original)) throw new InvalidOperationException($"'{original}' is missing from the published program.");
        File.WriteAllBytes(Path.Combine(programDir, CimguiLoader.ADAPTED_FILE_NAME), Adapt(File.ReadAllBytes(original)));
    }

    /// <summary>The adapted bytes of the library.</summary>
    public static byte[] Adapt(byte[] original)
    {
        var bytes = (byte[])original.Clone();
        if (!CimguiLoader.Patch(bytes, out var why)) throw new InvalidOperationException($"ImGui's native library cannot be adapted: {why}.");
        return bytes;
    }

    /// <summary>Whether <paramref name="adapted"/> is exactly the adaptation of <paramref name="original"/>, as the game checks it.</summary>
    public static bool Matches(byte[] original, byte[] adapted) =>
        SHA256.HashData(Adapt(original)).AsSpan().SequenceEqual(SHA256.HashData(adapted));
}

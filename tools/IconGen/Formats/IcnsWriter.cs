/*
 * Joins finished PNGs into one file in memory, in the order given, with big-endian lengths.
 */
using System.Buffers.Binary;
using System.Text;

namespace IconGen.Formats;

/// <summary>A macOS .icns: the "icns" header, then one PNG element per slot, each under its four-letter type.</summary>
public static class IcnsWriter
{
    public static byte[] Write(IReadOnlyList<(string Type, byte[] Png)> elements)
    {
        ArgumentNullException.ThrowIfNull(elements);
        using var s = new MemoryStream();
        Span<byte> word = stackalloc byte[4];
        s.Write("icns"u8);
        int total = 8;
        // A length counts its own 8-byte header: a single PNG of 100 bytes makes an element of 108
        // and a total of 116. IcnsFile.Read refuses a total that differs from the file's length.
        foreach (var (type, png) in elements) total += 8 + png.Length;
        BinaryPrimitives.WriteInt32BigEndian(word, total);
        s.Write(word);
        foreach (var (type, png) in elements)
        {
            if (type.Length != 4) throw new ArgumentException($"An .icns type has four letters, not '{type}'.", nameof(elements));
            s.Write(Encoding.ASCII.GetBytes(type));
            BinaryPrimitives.WriteInt32BigEndian(word, 8 + png.Length);
            s.Write(word);
            s.Write(png);
        }
        return s.ToArray();
    }
}

using System.Buffers.Binary;
using System.Text;

namespace Package.Checks;

/// <summary>The elements of a macOS .icns file: each four-letter type with the pixel size of its PNG (0 when the element is not a PNG).</summary>
public static class IcnsFile
{
    /// <exception cref="InvalidDataException">Not an .icns file, or an element that runs past its end.</exception>
    public static IReadOnlyList<(string Type, int Size)> Read(byte[] file)
    {
        ArgumentNullException.ThrowIfNull(file);
        var span = (ReadOnlySpan<byte>)file;
        if (span.Length < 8 || !span[..4].SequenceEqual("icns"u8)) throw new InvalidDataException("not an .icns file");
        int total = BinaryPrimitives.ReadInt32BigEndian(span[4..]);
        if (total != span.Length) throw new InvalidDataException($"the header gives {total} bytes, the file has {span.Length}");
        var elements = new List<(string, int)>();
        for (int at = 8; at < total;)
        {
            if (at + 8 > total) throw new InvalidDataException("an element header runs past the end");
            var type = Encoding.ASCII.GetString(span.Slice(at, 4));
            int length = BinaryPrimitives.ReadInt32BigEndian(span[(at + 4)..]);
            if (length < 8 || at + length > total) throw new InvalidDataException($"the element '{type}' runs past the end");
            elements.Add((type, PngSize(span.Slice(at + 8, length - 8))));
            at += length;
        }
        return elements;
    }

    /// <summary>The width of a square PNG from its header, or 0 for anything else.</summary>
    internal static int PngSize(ReadOnlySpan<byte> png)
    {
        ReadOnlySpan<byte> signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];
        if (png.Length < 24 || !png[..8].SequenceEqual(signature) || !png.Slice(12, 4).SequenceEqual("IHDR"u8)) return 0;
        int width = BinaryPrimitives.ReadInt32BigEndian(png[16..]);
        int height = BinaryPrimitives.ReadInt32BigEndian(png[20..]);
        return width == height ? width : 0;
    }
}

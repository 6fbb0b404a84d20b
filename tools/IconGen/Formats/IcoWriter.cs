using System.Buffers.Binary;

namespace IconGen.Formats;

/// <summary>
/// A Windows .ico holding one PNG per size (the form Windows reads since Vista; the game needs Windows 10 or later).
/// </summary>
public static class IcoWriter
{
    public static byte[] Write(IReadOnlyList<(int Size, byte[] Png)> images)
    {
        ArgumentNullException.ThrowIfNull(images);
        if (images.Count == 0) throw new ArgumentException("An icon needs one image or more.", nameof(images));
        const int HeaderSize = 6, EntrySize = 16;
        using var s = new MemoryStream();
        var head = new byte[HeaderSize + EntrySize * images.Count];
        BinaryPrimitives.WriteUInt16LittleEndian(head.AsSpan(2), 1); // type: icon
        BinaryPrimitives.WriteUInt16LittleEndian(head.AsSpan(4), (ushort)images.Count);
        int offset = head.Length;
        for (int i = 0; i < images.Count; i++)
        {
            var (size, png) = images[i];
            if (size is < 1 or > 256) throw new ArgumentException($"An .ico image is 1 to 256 pixels, not {size}.", nameof(images));
            var e = head.AsSpan(HeaderSize + EntrySize * i);
            // 256 is written as 0.
            e[0] = (byte)(size & 0xFF);
            e[1] = (byte)(size & 0xFF);
            BinaryPrimitives.WriteUInt16LittleEndian(e[4..], 1); // colour planes
            BinaryPrimitives.WriteUInt16LittleEndian(e[6..], 32); // bits per pixel
            BinaryPrimitives.WriteInt32LittleEndian(e[8..], png.Length);
            BinaryPrimitives.WriteInt32LittleEndian(e[12..], offset);
            offset += png.Length;
        }
        s.Write(head);
        foreach (var (_, png) in images) s.Write(png);
        return s.ToArray();
    }
}

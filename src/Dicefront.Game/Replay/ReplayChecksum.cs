using System.Buffers.Binary;

namespace Dicefront.Game.Replay;

/// <summary>The 64-bit checksum a replay file ends with: of every byte before it.</summary>
public static class ReplayChecksum
{
    public static ulong Of(ReadOnlySpan<byte> bytes)
    {
        var h = new StateHasher();
        h.Add(bytes.Length);
        int i = 0;
        for (; i + 8 <= bytes.Length; i += 8) h.Add(BinaryPrimitives.ReadUInt64LittleEndian(bytes[i..]));
        ulong tail = 0;
        for (int shift = 0; i < bytes.Length; i++, shift += 8) tail |= (ulong)bytes[i] << shift;
        h.Add(tail);
        return h.Value;
    }
}

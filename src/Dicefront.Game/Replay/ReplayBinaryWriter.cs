/*
 * Appends values to one growing buffer, to be read back by ReplayBinaryReader in the same order.
 * The bytes carry no type or name, so each value has to be read with the matching method. Single
 * and Double hand their bits to the integer methods, and Text puts its length in front through
 * Count.
 */
using System.Buffers;
using System.Buffers.Binary;
using System.Text;

namespace Dicefront.Game.Replay;

/// <summary>Writes a replay's numbers little-endian, counts as variable-length numbers and texts as UTF-8.</summary>
public sealed class ReplayBinaryWriter
{
    private readonly ArrayBufferWriter<byte> buffer;

    public ReplayBinaryWriter(int capacity = 256) => buffer = new ArrayBufferWriter<byte>(Math.Max(16, capacity));

    public int Length => buffer.WrittenCount;

    /// <summary>
    /// The span looks into the buffer itself: a later write may move the buffer and Clear resets
    /// it, so use the span before either; ToArray gives a copy.
    /// </summary>
    public ReadOnlySpan<byte> Written => buffer.WrittenSpan;

    public void Clear() => buffer.ResetWrittenCount();

    public void Byte(byte value)
    {
        buffer.GetSpan(1)[0] = value;
        buffer.Advance(1);
    }

    public void Bool(bool value) => Byte(value ? (byte)1 : (byte)0);

    public void UInt16(ushort value)
    {
        BinaryPrimitives.WriteUInt16LittleEndian(buffer.GetSpan(2), value);
        buffer.Advance(2);
    }

    public void Int32(int value)
    {
        BinaryPrimitives.WriteInt32LittleEndian(buffer.GetSpan(4), value);
        buffer.Advance(4);
    }

    public void UInt32(uint value)
    {
        BinaryPrimitives.WriteUInt32LittleEndian(buffer.GetSpan(4), value);
        buffer.Advance(4);
    }

    public void Int64(long value)
    {
        BinaryPrimitives.WriteInt64LittleEndian(buffer.GetSpan(8), value);
        buffer.Advance(8);
    }

    public void UInt64(ulong value)
    {
        BinaryPrimitives.WriteUInt64LittleEndian(buffer.GetSpan(8), value);
        buffer.Advance(8);
    }

    /// <summary>A float by its bits.</summary>
    public void Single(float value) => Int32(BitConverter.SingleToInt32Bits(value));

    /// <summary>A double by its bits.</summary>
    public void Double(double value) => Int64(BitConverter.DoubleToInt64Bits(value));

    /// <summary>A count or other non-negative number, seven bits a byte.</summary>
    public void Count(int value)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(value);
        uint v = (uint)value;
        // A set top bit says that more bytes follow, and the lowest seven bits go first. 300 is 2
        // × 128 + 44, so it leaves as 0xAC (44 with the top bit set) and 0x02; int.MaxValue takes
        // five bytes.
        while (v >= 0x80)
        {
            Byte((byte)(v | 0x80));
            v >>= 7;
        }
        Byte((byte)v);
    }

    public void Text(string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        // The length counts UTF-8 bytes, not characters: "é" as one char takes 2.
        int n = Encoding.UTF8.GetByteCount(value);
        Count(n);
        Encoding.UTF8.GetBytes(value, buffer.GetSpan(n));
        buffer.Advance(n);
    }

    /// <summary>A text that may be missing.</summary>
    public void OptionalText(string? value)
    {
        Bool(value != null);
        if (value != null) Text(value);
    }

    public void Bytes(ReadOnlySpan<byte> value)
    {
        value.CopyTo(buffer.GetSpan(value.Length));
        buffer.Advance(value.Length);
    }

    public byte[] ToArray() => buffer.WrittenSpan.ToArray();
}

using System.Buffers.Binary;
using System.Text;

namespace Dicefront.Game.Replay;

/// <summary>
/// Reads what <see cref="ReplayBinaryWriter"/> wrote, trusting nothing: every read is bounded by the bytes left,
/// every count and length by the caller's limit, and every text must be valid UTF-8. Anything else is a
/// <see cref="ReplayFileException"/> that says what was wrong where.
/// </summary>
public ref struct ReplayBinaryReader
{
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private readonly ReadOnlySpan<byte> data;
    private readonly string part;
    private int position;

    public ReplayBinaryReader(ReadOnlySpan<byte> data, string part)
    {
        this.data = data;
        this.part = part;
        position = 0;
    }

    public readonly int Position => position;

    public readonly int Remaining => data.Length - position;

    public readonly bool AtEnd => position == data.Length;

    public byte Byte() => Take(1)[0];

    public bool Bool(string what)
    {
        byte b = Byte();
        if (b > 1) throw Damaged($"{what} is {b}, not a yes or no");
        return b == 1;
    }

    public ushort UInt16() => BinaryPrimitives.ReadUInt16LittleEndian(Take(2));

    public int Int32() => BinaryPrimitives.ReadInt32LittleEndian(Take(4));

    public uint UInt32() => BinaryPrimitives.ReadUInt32LittleEndian(Take(4));

    public long Int64() => BinaryPrimitives.ReadInt64LittleEndian(Take(8));

    public ulong UInt64() => BinaryPrimitives.ReadUInt64LittleEndian(Take(8));

    public float Single() => BitConverter.Int32BitsToSingle(Int32());

    public double Double() => BitConverter.Int64BitsToDouble(Int64());

    /// <summary>A whole number of 0 to <paramref name="max"/>.</summary>
    public int Int32(string what, int min, int max)
    {
        int v = Int32();
        if (v < min || v > max) throw Damaged($"{what} is {v}, outside {min} to {max}");
        return v;
    }

    /// <summary>A count written by <see cref="ReplayBinaryWriter.Count"/>, at most <paramref name="max"/>.</summary>
    public int Count(string what, int max)
    {
        uint v = 0;
        for (int shift = 0; ; shift += 7)
        {
            if (shift > 28) throw Damaged($"{what} is not a number");
            byte b = Byte();
            v |= (uint)(b & 0x7F) << shift;
            if ((b & 0x80) == 0) break;
        }
        if (v > (uint)max) throw Damaged($"{what} is {v}, more than {max}");
        return (int)v;
    }

    public string Text(string what, int maxBytes)
    {
        int n = Count(what + "'s length", maxBytes);
        var bytes = Take(n);
        try
        {
            return StrictUtf8.GetString(bytes);
        }
        catch (DecoderFallbackException)
        {
            throw Damaged($"{what} is not valid UTF-8");
        }
    }

    public string? OptionalText(string what, int maxBytes) => Bool(what + " is given") ? Text(what, maxBytes) : null;

    public ReadOnlySpan<byte> Bytes(int count) => Take(count);

    /// <summary>Fails unless every byte was read.</summary>
    public readonly void End()
    {
        if (!AtEnd) throw Damaged($"{Remaining} bytes follow its end");
    }

    /// <summary>A damaged-file error naming this part and the position.</summary>
    public readonly ReplayFileException Damaged(string what) => new(ReplayProblem.Damaged, $"{part} is damaged at byte {position}: {what}");

    private ReadOnlySpan<byte> Take(int count)
    {
        if (count < 0 || count > data.Length - position) throw Damaged($"it ends {count - (data.Length - position)} bytes early");
        var span = data.Slice(position, count);
        position += count;
        return span;
    }
}

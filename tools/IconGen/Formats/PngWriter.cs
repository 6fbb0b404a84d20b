/*
 * Turns a block of pixels, top row first, into a complete PNG in memory. Encode writes the
 * signature, then the IHDR, IDAT and IEND chunks in that order, and Chunk frames each with its
 * length and checksum. The rows are filtered one by one on their way into a zlib stream, whose
 * output becomes the IDAT data.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace IconGen.Formats;

/// <summary>Encodes 8-bit RGBA pixels as a PNG file (one IDAT, each row filtered by whichever filter packs it smallest).</summary>
public static class PngWriter
{
    private static readonly byte[] Signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    public static byte[] Encode(int width, int height, ReadOnlySpan<byte> rgba)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        if (rgba.Length != width * height * 4) throw new ArgumentException($"{width}×{height} RGBA needs {width * height * 4} bytes, not {rgba.Length}.", nameof(rgba));

        using var png = new MemoryStream();
        png.Write(Signature);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8; // bits per channel
        header[9] = 6; // RGBA
        Chunk(png, "IHDR", header);

        using var raw = new MemoryStream();
        // Disposing z writes the end of the compressed data, so raw is read only after this block.
        using (var z = new ZLibStream(raw, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            int stride = width * 4;
            // Starts as zeros, which is what the format takes as the row above the first.
            var previous = new byte[stride];
            var best = new byte[stride + 1];
            var trial = new byte[stride + 1];
            for (int y = 0; y < height; y++)
            {
                var row = rgba.Slice(y * stride, stride);
                long bestCost = long.MaxValue;
                for (byte filter = 0; filter <= 4; filter++)
                {
                    trial[0] = filter;
                    long cost = 0;
                    for (int i = 0; i < stride; i++)
                    {
                        // The same channel of the pixel to the left, four bytes back; before the
                        // first pixel it counts as 0.
                        int a = i >= 4 ? row[i - 4] : 0;
                        int b = previous[i];
                        int c = i >= 4 ? previous[i - 4] : 0;
                        int predicted = filter switch
                        {
                            1 => a,
                            2 => b,
                            3 => (a + b) / 2,
                            4 => Paeth(a, b, c),
                            _ => 0,
                        };
                        // The difference wraps to a byte: 3 predicted as 5 gives 254, which a
                        // decoder adds back modulo 256.
                        byte v = (byte)(row[i] - predicted);
                        trial[i + 1] = v;
                        // Counts the byte as a signed difference, so 254 costs 2. The lowest sum
                        // is an estimate of what compresses best; nothing is compressed to
                        // compare.
                        cost += v < 128 ? v : 256 - v;
                    }
                    if (cost < bestCost)
                    {
                        bestCost = cost;
                        trial.CopyTo(best, 0);
                    }
                }
                z.Write(best);
                row.CopyTo(previous);
            }
        }
        Chunk(png, "IDAT", raw.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    /// <summary>
    /// Picks the neighbour nearest to a + b - c, with ties going to a, then b. Decoders repeat this
    /// choice, so the order must stay. For 10, 20, 15 the estimate is 15 and c wins.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    /// <summary>
    /// The length covers the data alone, while the checksum runs over the type and then the data.
    /// </summary>
    private static void Chunk(Stream s, string type, ReadOnlySpan<byte> data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        s.Write(word);
        var typeBytes = Encoding.ASCII.GetBytes(type);
        s.Write(typeBytes);
        s.Write(data);
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc32.Compute(data, Crc32.Compute(typeBytes)));
        s.Write(word);
    }
}

/*
 * Turns a WAV file's header into an AudioClip. ReadClip checks the 12-byte RIFF/WAVE prefix, then
 * walks the chunks, taking the format from "fmt " and the byte count from "data", and divides that
 * count into frames. The walk ends at the first data chunk, so the format chunk has to come before
 * it. Rejected content raises InvalidDataException, which AudioSystem.LoadClip logs as a warning
 * and caches as no clip.
 */
using System.Buffers.Binary;

namespace Dicefront.Engine.Audio;

/// <summary>Reads the format and length of a RIFF/WAVE file without decoding its samples.</summary>
internal static class WavFile
{
    private const int PcmFormat = 1;
    private const int FloatFormat = 3;
    private const int ExtensibleFormat = 0xFFFE;

    /// <summary>The clip described by the file's header; a file that is not a readable WAV fails with the reason.</summary>
    public static AudioClip ReadClip(string name, string filePath)
    {
        using var stream = new FileStream(filePath, FileMode.Open, FileAccess.Read, FileShare.Read);
        Span<byte> header = stackalloc byte[12];
        if (stream.Read(header) != 12 || !header[..4].SequenceEqual("RIFF"u8) || !header[8..12].SequenceEqual("WAVE"u8))
        {
            throw new InvalidDataException($"'{filePath}' is not a RIFF/WAVE file.");
        }

        int channels = 0, sampleRate = 0, bits = 0, blockAlign = 0;
        // Stays -1 until a data chunk is found, so an empty one (0 bytes) still gives a clip, of
        // zero frames.
        long dataBytes = -1;
        Span<byte> chunk = stackalloc byte[8];
        Span<byte> fmt = stackalloc byte[16];
        while (stream.Read(chunk) == 8)
        {
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(chunk[4..]);
            // Worked out before the format read moves the stream. Chunks are padded to an even
            // length, so a size of 5 skips 6 bytes; the sum is a long, so a huge size cannot
            // overflow it.
            long next = stream.Position + size + (size & 1);
            if (chunk[..4].SequenceEqual("fmt "u8))
            {
                if (size < 16 || stream.Read(fmt) != 16) throw new InvalidDataException($"'{filePath}' has a damaged format chunk.");
                int format = BinaryPrimitives.ReadUInt16LittleEndian(fmt);
                if (format != PcmFormat && format != FloatFormat && format != ExtensibleFormat)
                {
                    throw new InvalidDataException($"'{filePath}' uses the unsupported WAV encoding {format}.");
                }
                channels = BinaryPrimitives.ReadUInt16LittleEndian(fmt[2..]);
                sampleRate = BinaryPrimitives.ReadInt32LittleEndian(fmt[4..]);
                blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(fmt[12..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(fmt[14..]);
            }
            else if (chunk[..4].SequenceEqual("data"u8))
            {
                // A writer that never patched the size leaves it too large; the bytes present are what plays.
                dataBytes = Math.Min(size, stream.Length - stream.Position);
                break;
            }
            if (next > stream.Length) break;
            stream.Position = next;
        }

        if (channels <= 0 || sampleRate <= 0 || blockAlign <= 0 || bits <= 0) throw new InvalidDataException($"'{filePath}' has no usable format chunk.");
        if (dataBytes < 0) throw new InvalidDataException($"'{filePath}' has no sample data.");
        // Only whole frames count: with a blockAlign of 4, 10 data bytes give 2 frames and the
        // last 2 bytes are dropped.
        return new AudioClip(name, filePath, sampleRate, channels, bits, dataBytes / blockAlign);
    }
}

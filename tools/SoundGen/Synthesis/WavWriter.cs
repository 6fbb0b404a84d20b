using System.Text;

namespace SoundGen.Synthesis;

/// <summary>Writes a <see cref="SampleBuffer"/> as a canonical 44-byte-header RIFF/WAVE file: PCM, 16-bit, mono.</summary>
internal static class WavWriter
{
    private const short Channels = 1;
    private const short BitsPerSample = 16;
    private const short PcmFormat = 1;

    public static void Write(string path, SampleBuffer buffer)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        byte[] bytes = Encode(buffer);

        // Written beside the target and moved over it, so an interrupted run never leaves a truncated file.
        string temporary = path + ".tmp";
        File.WriteAllBytes(temporary, bytes);
        File.Move(temporary, path, overwrite: true);
    }

    public static byte[] Encode(SampleBuffer buffer)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        const int blockAlign = Channels * BitsPerSample / 8;
        int dataSize = buffer.Length * blockAlign;

        using var stream = new MemoryStream(44 + dataSize);
        using (var writer = new BinaryWriter(stream, Encoding.ASCII, leaveOpen: true))
        {
            // BinaryWriter is little-endian on every platform, as RIFF requires.
            writer.Write("RIFF"u8);
            writer.Write(36 + dataSize);
            writer.Write("WAVE"u8);
            writer.Write("fmt "u8);
            writer.Write(16);
            writer.Write(PcmFormat);
            writer.Write(Channels);
            writer.Write(SampleBuffer.SampleRate);
            writer.Write(SampleBuffer.SampleRate * blockAlign);
            writer.Write((short)blockAlign);
            writer.Write(BitsPerSample);
            writer.Write("data"u8);
            writer.Write(dataSize);
            foreach (double sample in buffer.Samples)
            {
                writer.Write(ToPcm16(sample));
            }
        }

        return stream.ToArray();
    }

    private static short ToPcm16(double sample)
    {
        double scaled = Math.Round(Math.Clamp(sample, -1.0, 1.0) * short.MaxValue, MidpointRounding.AwayFromZero);
        return (short)scaled;
    }
}

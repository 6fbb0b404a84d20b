using System.Text;

namespace Dicefront.Engine.Tests.Audio;

/// <summary>Writes small WAV files of an exact length into a test's content folder.</summary>
internal static class TestWav
{
    public const int SampleRate = 10000;

    /// <summary>A 16-bit mono file of <paramref name="seconds"/> (to the sample) at <see cref="SampleRate"/>.</summary>
    public static void Write(string path, double seconds, int channels = 1)
    {
        int frames = (int)Math.Round(seconds * SampleRate);
        int blockAlign = channels * 2;
        int dataSize = frames * blockAlign;
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using var w = new BinaryWriter(File.Create(path), Encoding.ASCII);
        w.Write("RIFF"u8);
        w.Write(4 + 8 + 16 + 8 + 8 + 4 + dataSize);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)channels);
        w.Write(SampleRate);
        w.Write(SampleRate * blockAlign);
        w.Write((short)blockAlign);
        w.Write((short)16);
        // A chunk the reader must step over.
        w.Write("LIST"u8);
        w.Write(4);
        w.Write("INFO"u8);
        w.Write("data"u8);
        w.Write(dataSize);
        w.Write(new byte[dataSize]);
    }
}

/*
 * Renders each catalogue sound to a WAV file in turn: the definition's Render fills a buffer,
 * Mastering.Finish processes that buffer with the definition's peak and fade-out, and WavWriter
 * saves it. A write failure stops the run and leaves the files already written on disk. The exit
 * code is 0 for success, 1 for a write failure and 2 for wrong arguments.
 */
using System.Globalization;
using SoundGen.Sounds;
using SoundGen.Synthesis;

namespace SoundGen;

/// <summary>Renders every sound in <see cref="SoundCatalog"/> into the directory given on the command line.</summary>
internal static class Program
{
    private const int Success = 0;
    private const int Failure = 1;
    private const int UsageError = 2;

    public static int Main(string[] args)
    {
        if (args.Length != 1 || string.IsNullOrWhiteSpace(args[0]))
        {
            Console.Error.WriteLine("Usage: SoundGen <output-directory>   (for example: content/Audio)");
            return UsageError;
        }

        string outputDirectory = args[0];
        try
        {
            // An existing directory is accepted as it is, so the tool can be run again over
            // earlier output.
            Directory.CreateDirectory(outputDirectory);
            foreach (SoundDefinition sound in SoundCatalog.All)
            {
                SampleBuffer buffer = sound.Render();
                Mastering.Finish(buffer, sound.PeakDbfs, Mastering.DefaultFadeIn, sound.FadeOut);
                string path = Path.Combine(outputDirectory, sound.FileName);
                WavWriter.Write(path, buffer);
                Console.WriteLine(string.Create(
                    CultureInfo.InvariantCulture,
                    $"wrote {path}  {buffer.Duration:0.000} s, peak {Mastering.DbFromGain(buffer.Peak()):0.0} dBFS"));
            }
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"SoundGen: could not write to '{outputDirectory}': {error.Message}");
            return Failure;
        }

        return Success;
    }
}

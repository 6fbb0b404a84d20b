namespace Dicefront.Cli;

/// <summary>A temporary data folder for a staged shot, removed afterwards.</summary>
public sealed class ShotFolder : IDisposable
{
    public ShotFolder() => Path = Directory.CreateTempSubdirectory("dicefront-shot-").FullName;

    public string Path { get; }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A folder left in the temporary area is harmless.
        }
    }
}

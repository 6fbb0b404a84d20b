using Dicefront.Cli;
using Dicefront.Engine;
using Dicefront.Engine.Hosting;
using Dicefront.Game.App;

namespace Dicefront.Bench;

/// <summary>
/// The game started headless on a fresh player in a folder of its own, which is deleted afterwards: a bench run
/// never touches the player's saves. Every frame is one fixed step long.
/// </summary>
public sealed class BenchSession : IDisposable
{
    private readonly AppSession app;

    public BenchSession(CommonSettings settings, int seed)
    {
        ArgumentNullException.ThrowIfNull(settings);
        DataDir = Path.Combine(Path.GetTempPath(), "dicefront-bench-" + Guid.NewGuid().ToString("N"));
        Settings = settings with { DataDir = DataDir, Seed = seed, NoAudio = true, GeoEndpoint = null };
        app = new AppSession(Settings, headless: true);
        Runtime = app.Runtime;
        Host = new HeadlessHost(Runtime, Runtime.Time.FixedDeltaTime);
        Main = GameBoot.Boot(Runtime, Settings);
        Host.RunFrames(2);
    }

    public string DataDir { get; }

    public CommonSettings Settings { get; }

    public Runtime Runtime { get; }

    public HeadlessHost Host { get; }

    public Main Main { get; }

    public void Dispose()
    {
        if (!Runtime.QuitRequested) Runtime.Shutdown();
        app.Dispose();
        try
        {
            Directory.Delete(DataDir, true);
        }
        catch (IOException)
        {
            // A leftover temporary folder is harmless.
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}

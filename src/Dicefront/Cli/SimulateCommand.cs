using Dicefront.Engine.Hosting;

namespace Dicefront.Cli;

/// <summary>Starts the game headless and lets the bot play; with no matches it starts and quits.</summary>
public static class SimulateCommand
{
    public static int Run(CommonSettings settings, int matches, bool json, TextWriter stdout, TextWriter stderr)
    {
        using var session = new AppSession(settings, headless: true);
        var runtime = session.Runtime;
        var host = new HeadlessHost(runtime, runtime.Time.FixedDeltaTime);
        GameBoot.Boot(runtime, settings);
        host.RunFrames(2);
        if (matches > 0)
        {
            stderr.WriteLine("simulate: the bot cannot play matches yet; only start-up was run.");
        }
        runtime.Shutdown();
        if (json)
        {
            stdout.WriteLine($$"""{"matches":0,"errors":{{runtime.ErrorCount}}}""");
        }
        else
        {
            stdout.WriteLine($"simulate: started and quit, errors: {runtime.ErrorCount}");
        }
        return runtime.ErrorCount == 0 ? CommandLine.ExitOk : CommandLine.ExitFailure;
    }
}

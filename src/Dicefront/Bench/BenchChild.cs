using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Dicefront.Cli;
using Dicefront.Engine.Hosting;
using Dicefront.Engine.Raylib;
using Dicefront.Engine.Raylib.Ui;
using Dicefront.Engine.Scene;

namespace Dicefront.Bench;

/// <summary>
/// The parts of a bench run that need a process of their own: the first start (to its first drawn frame), the
/// desktop window's frame of a crowded board, and the bot's headless match, each in a fresh game so that nothing of
/// the crowd measurements carries over. Each prints one JSON line for the parent.
/// </summary>
public static class BenchChild
{
    public const string Startup = "startup";
    public const string Draw = "draw";
    public const string Sim = "sim";

    public static readonly string[] Sections = [Startup, Draw, Sim];

    public static int Run(string section, CommonSettings settings, BenchOptions options, TextWriter stdout)
    {
        string line = section switch
        {
            Startup => StartupProbe(settings),
            Draw => DrawProbe(settings, options),
            _ => SimProbe(settings, options),
        };
        stdout.WriteLine(line);
        return CommandLine.ExitOk;
    }

    /// <summary>
    /// Starts as "play" does (window, interface, game) and notes the time of the first drawn frame, which shows the
    /// main menu; then quits.
    /// </summary>
    private static string StartupProbe(CommonSettings settings)
    {
        if (!DesktopHost.HasDisplay(out var why)) return Skipped("no display: " + why);
        DateTime? firstFrame = null;
        using (var session = new AppSession(settings, headless: false))
        {
            using var host = new DesktopHost(session.Runtime, new DesktopHostOptions { NoAudio = settings.NoAudio });
            host.AddOverlay(new UiRenderer(session.Runtime));
            GameBoot.Boot(session.Runtime, settings);
            // Raised after the host has drawn the scene and the interface of the frame.
            session.Runtime.Drawing += () => firstFrame ??= DateTime.UtcNow;
            host.Run(1);
        }
        if (firstFrame is not DateTime t) return Skipped("no frame was drawn");
        using var self = Process.GetCurrentProcess();
        var start = self.StartTime.ToUniversalTime();
        return Json(w =>
        {
            w.WriteNumber("firstFrameUtcTicks", t.Ticks);
            w.WriteNumber("fromProcessStartMs", (t - start).TotalMilliseconds);
        });
    }

    private static string DrawProbe(CommonSettings settings, BenchOptions options)
    {
        if (!DesktopHost.HasDisplay(out var why)) return Skipped("no display: " + why);
        DrawResult? result;
        using (var session = new AppSession(settings, headless: false))
        {
            using var host = new DesktopHost(session.Runtime, new DesktopHostOptions { NoAudio = true });
            using var ui = new UiRenderer(session.Runtime);
            host.AddOverlay(ui);
            // Stepped as the desktop steps when it plays, so that the window's process is the player's.
            session.Runtime.Physics.UseDesktopThreading(Environment.ProcessorCount);
            var main = GameBoot.Boot(session.Runtime, settings);
            var director = new SceneObject(session.Runtime, "BenchDirector").AddComponent<DrawDirector>();
            bool quick = options.Steps < 100;
            director.Setup(host, ui, main, options.Headline, quick ? 10 : 90, quick ? 5 : 30, options.Seed);
            host.Run(20000);
            result = director.Result;
        }
        if (result == null) return Skipped("the board never filled");
        // Read by this process itself at its end: the window's peak, its drawing and the crowd's run included.
        long peak = CrowdBench.PeakWorkingSet();
        // The game's own share of that peak: the managed heap, beside the renderer's, the runtime's and the libraries'.
        var managed = GC.GetGCMemoryInfo(GCKind.Any);
        return Json(w =>
        {
            w.WriteNumber("units", result.Units);
            w.WriteNumber("frames", result.Frames);
            w.WriteNumber("drawCalls", result.DrawCalls);
            w.WriteNumber("interfaceDrawCalls", result.InterfaceDrawCalls);
            w.WriteNumber("peakWorkingSetBytes", peak);
            w.WriteNumber("managedHeapBytes", managed.HeapSizeBytes);
            w.WriteNumber("managedCommittedBytes", managed.TotalCommittedBytes);
            w.WriteNumber("meshInstances", result.MeshInstances);
            w.WriteNumber("sceneMs", result.SceneMilliseconds);
            w.WriteNumber("buildMs", result.BuildMilliseconds);
            w.WriteNumber("overlayMs", result.OverlayMilliseconds);
        });
    }

    private static string SimProbe(CommonSettings settings, BenchOptions options)
    {
        var player = new SimMatch(settings, options);
        var r = player.Play();
        return Json(w =>
        {
            w.WriteNumber("simulatedSeconds", r.SimulatedSeconds);
            w.WriteNumber("wallSeconds", r.WallSeconds);
            w.WriteNumber("matches", r.Matches);
            w.WriteBoolean("finished", r.Finished);
            w.WriteString("player", r.Player);
            w.WriteNumber("errors", r.Errors);
        });
    }

    private static string Skipped(string why) => Json(w => w.WriteString("skipped", why));

    private static string Json(Action<Utf8JsonWriter> body)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            body(w);
            w.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
    }

    internal static double Number(JsonElement e, string name) =>
        e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number ? v.GetDouble() : 0;

    internal static string Text(double v) => v.ToString("0.###", CultureInfo.InvariantCulture);
}

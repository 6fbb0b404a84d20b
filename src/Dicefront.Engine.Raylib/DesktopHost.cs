using System.Numerics;
using Dicefront.Engine.Audio;
using Dicefront.Engine.Logging;
using Dicefront.Engine.Raylib.Audio;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Dicefront.Engine.Raylib;

/// <summary>
/// The desktop window: feeds the mouse and keys into the runtime, runs its frames at the target rate, draws, and
/// reports focus loss or minimising as "paused" and closing as "quit".
/// </summary>
public sealed class DesktopHost : IDisposable
{
    private readonly Runtime runtime;
    private readonly RaylibAudioOutput? audio;
    private bool open;

    public DesktopHost(Runtime runtime, DesktopHostOptions options)
    {
        this.runtime = runtime;
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint | ConfigFlags.VSyncHint);
        RL.InitWindow(options.Width, options.Height, options.Title);
        if (!RL.IsWindowReady()) throw new InvalidOperationException("The window could not be opened.");
        open = true;
        RL.SetExitKey(KeyboardKey.Null);
        RL.SetTargetFPS(runtime.TargetFrameRate);
        if (!options.NoAudio) runtime.Audio.Output = audio = new RaylibAudioOutput();
    }

    /// <summary>False, with the reason, when no screen can be opened (no X or Wayland display on Linux).</summary>
    public static bool HasDisplay(out string reason)
    {
        reason = "";
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return true;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))) return true;
        reason = "neither DISPLAY nor WAYLAND_DISPLAY is set";
        return false;
    }

    /// <summary>Runs until the window closes or the game quits, or for <paramref name="maxFrames"/> frames when above 0.</summary>
    public void Run(int maxFrames = 0)
    {
        int frames = 0;
        while (!RL.WindowShouldClose() && !runtime.QuitRequested)
        {
            FrameOnce();
            frames++;
            if (maxFrames > 0 && frames >= maxFrames) break;
        }
        runtime.Shutdown();
    }

    /// <summary>Runs a number of frames and writes the last one to a PNG.</summary>
    public bool RunAndCapture(int frames, string pngPath)
    {
        for (int i = 0; i < frames; i++) FrameOnce();
        var dir = Path.GetDirectoryName(pngPath);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var image = RL.LoadImageFromScreen();
        bool ok = RL.ExportImage(image, pngPath);
        RL.UnloadImage(image);
        runtime.Shutdown();
        return ok && File.Exists(pngPath);
    }

    public void Dispose()
    {
        if (!open) return;
        open = false;
        audio?.Dispose();
        RL.CloseWindow();
    }

    private void FrameOnce()
    {
        int w = RL.GetScreenWidth();
        int h = RL.GetScreenHeight();
        runtime.Input.ScreenSize = new Vector2(w, h);
        var mouse = RL.GetMousePosition();
        // Screen points have their origin at the lower left with y up.
        runtime.Input.SetPointer(new Vector2(mouse.X, h - mouse.Y), RL.IsMouseButtonDown(MouseButton.Left));
        runtime.SetPaused(!RL.IsWindowFocused() || RL.IsWindowMinimized());

        RL.BeginDrawing();
        RL.ClearBackground(new Color(120, 170, 210, 255));
        runtime.Frame(RL.GetFrameTime());
        RL.EndDrawing();
        if (runtime.ErrorCount > 0 && runtime.Time.FrameCount == 1) Log.Warning("Errors were logged during the first frame.");
    }
}

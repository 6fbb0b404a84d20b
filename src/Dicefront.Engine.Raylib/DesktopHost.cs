using System.Diagnostics;
using System.Numerics;
using Dicefront.Engine.Audio;
using Dicefront.Engine.Logging;
using Dicefront.Engine.Raylib.Audio;
using Dicefront.Engine.Raylib.Drawing;
using Dicefront.Engine.Raylib.Native;
using Dicefront.Engine.Raylib.Window;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Dicefront.Engine.Raylib;

/// <summary>
/// The desktop window: feeds the mouse, the keys and a gamepad into the runtime, runs its frames at the target rate, draws the 3D
/// scene through the main camera and then the overlays (the interface) in the order they were added, and reports
/// focus loss or minimising as "paused" and closing as "quit". Drawing happens in the runtime's drawing phase, after
/// the late updates and before the end-of-frame routines. The loop keeps running while the window is minimised (at a
/// low rate), so that the game hears it went to the background and a close request is honoured at once. The
/// player's window (<see cref="DesktopHostOptions.PlayerWindow"/>) opens placed on the desktop's work area or where it
/// stood last, draws at the screen's own resolution, and goes full screen and back with F11 or Alt+Enter.
/// </summary>
public sealed class DesktopHost : IDisposable
{
    /// <summary>Frames a second while the window is minimised: enough to answer a close request at once, and cheap.</summary>
    public const int MinimisedFrameRate = 10;

    private readonly Runtime runtime;
    private readonly RaylibAudioOutput? audio;
    private readonly SceneRenderer scene;
    private readonly List<IOverlayRenderer> overlays = new();
    private readonly Action onDrawing;
    private string? capturePath;
    private bool captured;
    private int targetFps;
    private bool open;
    private bool reportBackground = true;
    private readonly bool stillTime;
    private readonly HashSet<Input.Key> drivenKeys = new();
    private readonly bool playerWindow;
    private readonly Action<WindowState>? remember;

    /// <summary>The windowed place to come back to from full screen (in the window system's units).</summary>
    private PixelRect windowed;
    private bool fullscreen;

    public DesktopHost(Runtime runtime, DesktopHostOptions options)
    {
        this.runtime = runtime;
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        // Without "always run" raylib stops inside its event polling while the window is minimised: the game would
        // neither hear that it went to the background nor see a close request until the window came back.
        playerWindow = options.PlayerWindow;
        remember = options.Remember;
        var flags = ConfigFlags.Msaa4xHint | ConfigFlags.VSyncHint | ConfigFlags.AlwaysRunWindow;
        if (options.Resizable) flags |= ConfigFlags.ResizableWindow;
        // The player's window is placed before it shows. On X11 and Windows it is made in the screen's own pixels and
        // sized for the screen's scale here (see Place), so it is as sharp as the screen: raylib's own scaling there
        // (its high-density flag) keeps the scale it started with when the window is resized, and draws the interface
        // at twice its size after the first resize. macOS sizes windows in points and needs the flag for a
        // framebuffer of the screen's pixels. Pictures keep exactly the pixels asked for.
        if (playerWindow) flags |= ConfigFlags.HiddenWindow | (OperatingSystem.IsMacOS() ? ConfigFlags.HighDpiWindow : 0);
        RL.SetConfigFlags(flags);
        RL.InitWindow(options.Width, options.Height, options.Title);
        if (!RL.IsWindowReady()) throw new InvalidOperationException("The window could not be opened.");
        open = true;
        if (playerWindow) Place(options.Remembered);
        Ui.MouseButtonTap.Install();
        SetIcon(runtime, options);
        stillTime = options.StillTime;
        RL.SetExitKey(KeyboardKey.Null);
        targetFps = runtime.TargetFrameRate;
        RL.SetTargetFPS(targetFps);
        scene = new SceneRenderer();
        onDrawing = Draw;
        runtime.Drawing += onDrawing;
        if (!options.NoAudio) runtime.Audio.Output = audio = new RaylibAudioOutput();
    }

    // macOS shows the application bundle's icon; its windows take none (GLFW would warn on every start).
    private static unsafe void SetIcon(Runtime runtime, DesktopHostOptions options)
    {
        if (options.Icon == null || OperatingSystem.IsMacOS()) return;
        var images = new List<Image>();
        foreach (int size in options.IconSizes)
        {
            if (!runtime.Resources.Content.TryResolve($"{options.Icon}-{size}", [".png"], out var file)) continue;
            var image = RL.LoadImage(file);
            if (!RL.IsImageValid(image)) continue;
            // The window system takes 32-bit RGBA.
            RL.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            images.Add(image);
        }
        if (images.Count == 0)
        {
            Log.Warning($"No window icon was found under content/{options.Icon}-N.png.");
            return;
        }
        var array = images.ToArray();
        fixed (Image* first = array) RL.SetWindowIcons(first, array.Length);
        foreach (var image in array) RL.UnloadImage(image);
    }

    /// <summary>Where the window stands now, in the window system's units (the windowed place while full screen).</summary>
    public WindowState State => fullscreen ? new WindowState(windowed.X, windowed.Y, windowed.Width, windowed.Height, true) : CurrentWindowed();

    /// <summary>Whether the window fills its monitor.</summary>
    public bool IsFullscreen => fullscreen;

    /// <summary>The screen's pixels per point of the window (2 on a double-density screen).</summary>
    public static float PixelScale
    {
        get
        {
            int w = RL.GetScreenWidth();
            return w > 0 ? Math.Max(1f, RL.GetRenderWidth() / (float)w) : 1f;
        }
    }

    /// <summary>Switches between the window and a borderless window that fills its monitor, and tells who remembers it.</summary>
    public void ToggleFullscreen()
    {
        if (!fullscreen) windowed = CurrentWindowed().Rect;
        SwitchFullscreen();
    }

    /// <summary>Goes to or from full screen, keeping <see cref="windowed"/> as it is.</summary>
    private void SwitchFullscreen()
    {
        RL.ToggleBorderlessWindowed();
        fullscreen = RL.IsWindowState(ConfigFlags.BorderlessWindowMode);
        // Coming back, the windowed place is set anew: the window library puts back its size in points, which is not
        // the size it had on a screen of several pixels a point.
        if (!fullscreen) SetContent(windowed);
        remember?.Invoke(State);
    }

    /// <summary>Figures of the last drawn frame: draw calls, instances, CPU time of the scene and the overlays.</summary>
    public RenderStats Stats { get; } = new();

    /// <summary>Adds an overlay drawn after the 3D scene, after the overlays added before it.</summary>
    public void AddOverlay(IOverlayRenderer overlay)
    {
        ArgumentNullException.ThrowIfNull(overlay);
        if (!overlays.Contains(overlay)) overlays.Add(overlay);
    }

    public bool RemoveOverlay(IOverlayRenderer overlay) => overlays.Remove(overlay);

    /// <summary>
    /// False, with the reason, when no screen can be opened: on Linux, no X or Wayland display is named, or the X
    /// display that DISPLAY names does not answer.
    /// </summary>
    public static bool HasDisplay(out string reason)
    {
        reason = "";
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(display)) return Native.X11Display.CanConnect(display, out reason);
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
        // Told before the shutdown writes the preferences for the last time.
        if (playerWindow) remember?.Invoke(State);
        runtime.Shutdown();
    }

    /// <summary>
    /// Runs a window whose frames a driver decides, until it closes or the game quits (or for
    /// <paramref name="maxFrames"/> drawn frames when above 0): each drawn frame hands <paramref name="advance"/> the
    /// real seconds since the last one, in which it may run the runtime's frames (none, one or several; nothing is drawn
    /// inside them), and then the scene and the overlays are drawn once. The window's mouse and keys are not handed to
    /// the runtime's input; the driver reads the keys it wants with <see cref="WasKeyPressed"/>.
    /// </summary>
    public void RunDriven(Action<float> advance, int maxFrames = 0)
    {
        ArgumentNullException.ThrowIfNull(advance);
        int frames = 0;
        while (!RL.WindowShouldClose() && !runtime.QuitRequested)
        {
            int fps = RL.IsWindowMinimized() ? MinimisedFrameRate : runtime.TargetFrameRate;
            if (fps != targetFps)
            {
                targetFps = fps;
                RL.SetTargetFPS(targetFps);
            }
            drivenKeys.Clear();
            for (int k = RL.GetKeyPressed(); k != 0; k = RL.GetKeyPressed()) drivenKeys.Add(Ui.RaylibKeyboardFeed.KeyFor((KeyboardKey)k));
            RL.BeginDrawing();
            bool skip = runtime.SkipDrawing;
            runtime.SkipDrawing = true;
            try
            {
                advance(RL.GetFrameTime());
            }
            catch (Exception e)
            {
                runtime.ReportError("the window's driver", e);
            }
            finally
            {
                runtime.SkipDrawing = skip;
            }
            Draw();
            RL.EndDrawing();
            frames++;
            if (maxFrames > 0 && frames >= maxFrames) break;
        }
        runtime.Shutdown();
    }

    /// <summary>
    /// Whether the window saw <paramref name="key"/> pressed since its last drawn frame, while it runs driven: taken
    /// from raylib's queue of presses, so a key tapped and let go between two frames still counts.
    /// </summary>
    public bool WasKeyPressed(Input.Key key) => drivenKeys.Contains(key);

    /// <summary>Runs a number of frames and writes the last one to a PNG.</summary>
    public bool RunAndCapture(int frames, string pngPath)
    {
        var dir = Path.GetDirectoryName(pngPath);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        frames = Math.Max(1, frames);
        captured = false;
        // A picture is drawn as staged whether or not the window has the focus: nothing of it goes to the background.
        reportBackground = false;
        for (int i = 0; i < frames && !runtime.QuitRequested; i++)
        {
            // The picture is read inside the last frame's drawing, before the buffers swap.
            if (i == frames - 1) capturePath = pngPath;
            FrameOnce();
        }
        reportBackground = true;
        capturePath = null;
        runtime.Shutdown();
        return captured && File.Exists(pngPath);
    }

    public void Dispose()
    {
        if (!open) return;
        open = false;
        runtime.Drawing -= onDrawing;
        scene.Dispose();
        audio?.Dispose();
        Ui.MouseButtonTap.Remove();
        RL.CloseWindow();
    }

    private void FrameOnce()
    {
        int w = RL.GetScreenWidth();
        int h = RL.GetScreenHeight();
        runtime.Input.ScreenSize = new Vector2(w, h);
        // Screen points have their origin at the lower left with y up.
        while (Ui.MouseButtonTap.TryTake(out var at, out bool down)) runtime.Input.QueuePointerButton(new Vector2(at.X, h - at.Y), down);
        var mouse = RL.GetMousePosition();
        runtime.Input.SetPointer(new Vector2(mouse.X, h - mouse.Y), RL.IsMouseButtonDown(MouseButton.Left));
        // F11 and Alt+Enter belong to the window; the game sees neither.
        Ui.RaylibKeyboardFeed.Poll(runtime.Input, out bool toggle);
        Ui.RaylibGamepadFeed.Poll(runtime.Input);
        if (toggle && playerWindow) ToggleFullscreen();
        bool minimised = RL.IsWindowMinimized();
        if (reportBackground) runtime.SetPaused(!RL.IsWindowFocused() || minimised);

        int fps = minimised ? MinimisedFrameRate : runtime.TargetFrameRate;
        if (fps != targetFps)
        {
            targetFps = fps;
            RL.SetTargetFPS(targetFps);
        }

        RL.BeginDrawing();
        runtime.Frame(stillTime ? 0f : RL.GetFrameTime());
        RL.EndDrawing();
        if (runtime.ErrorCount > 0 && runtime.Time.FrameCount == 1) Log.Warning("Errors were logged during the first frame.");
    }

    /// <summary>The runtime's drawing phase: the 3D scene, then the overlays, then the capture when one is due.</summary>
    private void Draw()
    {
        int w = RL.GetScreenWidth();
        int h = RL.GetScreenHeight();
        long t0 = Stopwatch.GetTimestamp();
        scene.Render(runtime, Stats);
        long t1 = Stopwatch.GetTimestamp();
        for (int i = 0; i < overlays.Count; i++)
        {
            try
            {
                overlays[i].Draw(runtime, w, h);
            }
            catch (Exception e)
            {
                runtime.ReportError($"overlay {overlays[i].GetType().Name}", e);
            }
        }
        Rlgl.DrawRenderBatchActive();
        long t2 = Stopwatch.GetTimestamp();
        Stats.SceneCpuMilliseconds = Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds;
        Stats.OverlayCpuMilliseconds = Stopwatch.GetElapsedTime(t1, t2).TotalMilliseconds;
        Stats.FramesDrawn++;
        if (capturePath != null) Capture(capturePath);
    }

    /// <summary>
    /// Puts the hidden new window where it opens (see <see cref="WindowPlacement"/>), shows it, and goes full screen
    /// if it was left so.
    /// </summary>
    private void Place(WindowState? remembered)
    {
        float scale = PlacementScale();
        int count = Math.Max(1, RL.GetMonitorCount());
        int current = Math.Clamp(RL.GetCurrentMonitor(), 0, count - 1);
        var published = PublishedWorkArea();
        var areas = new List<PixelRect>(count);
        for (int i = 0; i < count; i++)
        {
            var p = RL.GetMonitorPosition(i);
            var monitor = new PixelRect((int)p.X, (int)p.Y, RL.GetMonitorWidth(i), RL.GetMonitorHeight(i));
            var inMonitor = published is { } w ? w.Intersect(monitor) : default;
            areas.Add(inMonitor.IsEmpty ? WindowPlacement.GuessWorkArea(monitor, scale) : inMonitor);
        }
        var target = remembered is { } r && WindowPlacement.IsUsable(r.Rect, areas, scale) ? r.Rect : WindowPlacement.Default(areas[current], scale);
        SetContent(target);
        RL.ClearWindowState(ConfigFlags.HiddenWindow);
        // Some window managers place a window anew as it first shows.
        SetContent(target);
        windowed = target;
        int minimum = (int)MathF.Round(WindowPlacement.MIN_HEIGHT * scale);
        RL.SetWindowMinSize(minimum * 9 / 16, minimum);
        // The new size reaches the window's own figures only with its next events: the place to come back to is the target.
        if (remembered?.Fullscreen == true) SwitchFullscreen();
        Log.Info($"Window placed: {target.Width}x{target.Height} at {target.X},{target.Y}{(remembered?.Fullscreen == true ? ", full screen" : "")} on monitor {current} of {count} ({areas[current].Width}x{areas[current].Height} work area at {areas[current].X},{areas[current].Y}, {scale:0.##} pixels a point).");
    }

    /// <summary>The work area the desktop publishes, on the systems that tell it.</summary>
    private static PixelRect? PublishedWorkArea()
    {
        if (OperatingSystem.IsWindows()) return WindowsWorkArea.TryGet(out var w) ? w : null;
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD()) return X11WorkArea.TryGet(out var x) ? x : null;
        return null;
    }

    /// <summary>
    /// The screen's pixels per point: monitors, places and sizes are in pixels on X11 and Windows, where the window is
    /// made this much larger than its size in points; macOS gives them all in points.
    /// </summary>
    private static float PlacementScale() => OperatingSystem.IsMacOS() ? 1f : Math.Max(1f, RL.GetWindowScaleDPI().X);

    private static void SetContent(PixelRect rect)
    {
        RL.SetWindowSize(rect.Width, rect.Height);
        RL.SetWindowPosition(rect.X, rect.Y);
    }

    private static WindowState CurrentWindowed()
    {
        // In the window system's units: pixels on X11 and Windows, points on macOS, which is what raylib's screen
        // size is on each.
        var p = RL.GetWindowPosition();
        return new WindowState((int)p.X, (int)p.Y, RL.GetScreenWidth(), RL.GetScreenHeight(), false);
    }

    private void Capture(string path)
    {
        capturePath = null;
        var image = RL.LoadImageFromScreen();
        captured = RL.ExportImage(image, path);
        RL.UnloadImage(image);
        if (!captured) Log.Error($"The frame could not be written to '{path}'.");
    }
}

using Dicefront.Engine;
using Dicefront.Engine.Input;
using Dicefront.Engine.Logging;
using Dicefront.Engine.Raylib;
using Dicefront.Engine.Raylib.ImGui;
using Dicefront.Game.Debug;

namespace Dicefront.Dev;

/// <summary>
/// The in-game developer panel of a game started with --dev: F1 opens and closes it. It shows the developer options
/// and the recorded matches (see <see cref="ReplaysWindow"/>) in ImGui windows drawn over everything; while it is open a press or wheel turn over it reaches neither the
/// interface nor the board. ImGui is set up the first time the panel opens; a game without --dev has no panel at all.
/// </summary>
public sealed class DevPanel : IOverlayRenderer, IDisposable
{
    public const Key TOGGLE_KEY = Key.F1;

    private const float FontSize = 17f;

    private readonly Runtime runtime;
    private readonly DebugOptions options;
    private ImGuiBackend? backend;
    private DebugOptionsWindow? window;
    private ReplaysWindow? replays;
    private ImGuiPointerGuard? guard;
    private bool unavailable;

    public DevPanel(Runtime runtime, DebugOptions? options = null)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        this.runtime = runtime;
        this.options = options ?? DebugOptions.Current;
    }

    public bool IsOpen { get; set; }

    /// <summary>The game's data folder: the one place a native library adapted for this system may be written.</summary>
    public string? DataDir { get; init; }

    /// <summary>Whether ImGui has been set up (the panel has been opened once).</summary>
    public bool IsInitialised => backend != null;

    public void Draw(Runtime runtime, int screenWidth, int screenHeight)
    {
        if (!ReferenceEquals(runtime, this.runtime)) return;
        if (runtime.Input.WasKeyPressed(TOGGLE_KEY)) IsOpen = !IsOpen;
        if (!IsOpen || unavailable) return;
        if (backend == null)
        {
            runtime.Resources.Content.TryResolve("Fonts/Lato-Bold", [".ttf"], out var font);
            try
            {
                backend = new ImGuiBackend(font, FontSize, DataDir);
            }
            catch (Exception e) when (e is InvalidOperationException or DllNotFoundException or EntryPointNotFoundException)
            {
                // Said once; the game goes on without its panel.
                unavailable = true;
                IsOpen = false;
                Log.Error("The developer panel cannot open: " + e.Message);
                return;
            }
            window = new DebugOptionsWindow(options);
            if (DataDir != null) replays = new ReplaysWindow(DataDir);
            guard = new ImGuiPointerGuard(() => IsOpen && backend is { WantsMouse: true });
        }
        // The interface may have put its own interceptor in place since the last frame.
        guard!.Install(runtime.Input);
        backend.NewFrame(runtime, screenWidth, screenHeight, runtime.Time.UnscaledDeltaTime);
        window!.Draw(runtime, screenWidth);
        replays?.Draw(runtime, screenWidth, screenHeight);
        backend.Render();
    }

    public void Dispose()
    {
        backend?.Dispose();
        backend = null;
    }
}

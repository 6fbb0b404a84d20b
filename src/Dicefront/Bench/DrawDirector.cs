using Dicefront.Engine.Raylib;
using Dicefront.Engine.Raylib.Ui;
using Dicefront.Engine.Scene;
using Dicefront.Game.App;

namespace Dicefront.Bench;

/// <summary>
/// Runs inside the desktop window's frames: starts a match once the game is up, fills the board with the crowd, lets
/// it settle, then reads the figures of the frames drawn while the crowd runs, and quits.
/// </summary>
public sealed class DrawDirector : Component
{
    private DesktopHost host = null!;
    private UiRenderer ui = null!;
    private CrowdDriver driver = null!;
    private Main main = null!;
    private int units;
    private int warmFrames;
    private int frames;
    private int phase;
    private int counter;
    private double scene;
    private double build;
    private double overlay;
    private int drawCalls;
    private int interfaceDrawCalls;
    private int instances;

    public DrawResult? Result { get; private set; }

    public void Setup(DesktopHost desktop, UiRenderer overlay, Main root, int crowd, int warm, int measured, int seed)
    {
        host = desktop;
        ui = overlay;
        main = root;
        driver = new CrowdDriver(root, seed);
        units = crowd;
        warmFrames = warm;
        frames = measured;
    }

    protected override void Update()
    {
        switch (phase)
        {
            case 0:
                // The root object starts its services in its first frame; the match waits for the menus to be up.
                if (main.gameData == null || ++counter < 3) return;
                driver.Begin();
                phase = 1;
                return;
            case 1:
                if (!driver.IsPlaying) return;
                driver.Populate(units);
                phase = 2;
                counter = 0;
                return;
            case 2:
                Keep();
                if (++counter < warmFrames) return;
                phase = 3;
                counter = 0;
                return;
            case 3:
                Keep();
                // The figures of the frame drawn last, with the crowd on the board.
                var s = host.Stats;
                drawCalls = Math.Max(drawCalls, s.DrawCalls);
                interfaceDrawCalls = Math.Max(interfaceDrawCalls, ui.DrawCalls);
                instances = Math.Max(instances, s.MeshInstances);
                scene += s.SceneCpuMilliseconds;
                build += s.BuildMilliseconds;
                overlay += s.OverlayCpuMilliseconds;
                if (++counter < frames) return;
                Result = new DrawResult
                {
                    Units = units,
                    Frames = frames,
                    DrawCalls = drawCalls,
                    InterfaceDrawCalls = interfaceDrawCalls,
                    MeshInstances = instances,
                    SceneMilliseconds = scene / frames,
                    BuildMilliseconds = build / frames,
                    OverlayMilliseconds = overlay / frames,
                };
                phase = 4;
                Runtime.RequestQuit();
                return;
        }
    }

    private void Keep()
    {
        if (!driver.HasMatch) return;
        driver.HoldBar();
        driver.TopUp();
    }
}

using Dicefront.Engine.Scene;

namespace Dicefront.Game.UI.Screens.Shop;

/// <summary>
/// Takes down a skin picture's studio once its camera has drawn the picture (or once it is clear that nothing draws
/// here): the unit goes back to the object pool and the studio is destroyed; the picture stays.
/// </summary>
public sealed class SkinPortraitStudio : Component
{
    /// <summary>Frames after which a studio whose camera never drew gives up and keeps the fallback picture.</summary>
    public const int MAX_FRAMES = 4;

    public PreviewStage? stage;

    private int frames;

    protected override void Update()
    {
        if (stage == null) return;
        frames++;
        if (stage.camera.RenderedFrames == 0 && frames < MAX_FRAMES) return;
        stage.ClearUnit();
        var done = stage.SceneObject;
        stage = null;
        done.Destroy();
    }
}

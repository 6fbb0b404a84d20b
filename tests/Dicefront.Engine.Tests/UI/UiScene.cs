/*
 * Gives the interface tests a ready scene: it starts a headless runtime, creates a canvas and
 * connects a driver that plays the user. Helpers add widgets by their centre in canvas units and
 * convert canvas points to the screen pixels that the driver expects. The runtime is seeded with a
 * fixed value, so runs are repeatable.
 */
using System.Numerics;
using Dicefront.Engine.Hosting;
using Dicefront.Engine.Rendering;
using Dicefront.Engine.Scene;
using Dicefront.Engine.UI;
using Dicefront.Engine.UI.Testing;

namespace Dicefront.Engine.Tests.UI;

/// <summary>A headless runtime with one canvas on a 540 × 960 screen (half the reference size) and a driver.</summary>
internal sealed class UiScene
{
    public UiScene(float screenWidth = 540f, float screenHeight = 960f)
    {
        Runtime = new Runtime(new RuntimeOptions { Headless = true, Seed = 1 });
        // Set before the canvas is created, so that the canvas is fitted to the requested screen
        // from the start.
        Runtime.Input.ScreenSize = new Vector2(screenWidth, screenHeight);
        Host = new HeadlessHost(Runtime);
        Canvas = UiBuilder.CreateCanvas(Runtime, "Canvas");
        Driver = new UiTestDriver(Host);
        Ui = UiSystem.For(Runtime);
        // These count the touches that get through to the game. InputFieldTests relies on presses
        // taken by a widget not being counted.
        Runtime.Input.FingerDown += _ => FingerDowns++;
        Runtime.Input.FingerUp += _ => FingerUps++;
    }

    public Runtime Runtime { get; }

    public HeadlessHost Host { get; }

    public Canvas Canvas { get; }

    public UiTestDriver Driver { get; }

    public UiSystem Ui { get; }

    public int FingerDowns { get; private set; }

    public int FingerUps { get; private set; }

    public Transform Root => Canvas.Transform;

    /// <summary>An image centred at a canvas point (units from the canvas centre).</summary>
    public Image Box(Transform parent, string name, Vector2 center, Vector2 size)
    {
        var image = UiBuilder.CreateImage(parent, name, Color.White, size);
        // The anchor is the middle of the parent, so under a parent other than the root the centre
        // is measured from that parent's middle.
        image.RectTransform.PlaceCentered(new Vector2(0.5f), center, size);
        return image;
    }

    public Image Box(string name, Vector2 center, Vector2 size) => Box(Root, name, center, size);

    /// <summary>
    /// The name is also used as the button's caption.
    /// </summary>
    public Button Button(Transform parent, string name, Vector2 center, Vector2 size)
    {
        var b = UiBuilder.CreateButton(parent, name, name, UiTheme.Green, size);
        b.RectTransform.PlaceCentered(new Vector2(0.5f), center, size);
        return b;
    }

    public Button Button(string name, Vector2 center, Vector2 size) => Button(Root, name, center, size);

    /// <summary>The screen point of a canvas point.</summary>
    public Vector2 Screen(Vector2 canvasPoint) => Canvas.CanvasToScreen(canvasPoint);

    public Graphic? HitAtCanvas(Vector2 canvasPoint) => Driver.HitAt(Screen(canvasPoint));
}

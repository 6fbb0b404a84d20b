using System.Numerics;
using Dicefront.Engine;
using Dicefront.Engine.Hosting;
using Dicefront.Engine.Scene;
using Dicefront.Engine.UI;
using Dicefront.Engine.UI.Testing;
using Dicefront.Game.App;
using Dicefront.Game.UI;

namespace Dicefront.Game.Tests.UI;

/// <summary>
/// A headless runtime with the frame service and object pool running, a canvas, and the menu layer: an object with
/// the <see cref="MenuManager"/> that fills the canvas. Frames last 1/60 s.
/// </summary>
internal sealed class MenuScene
{
    public MenuScene()
    {
        Runtime = new Runtime(new RuntimeOptions { Headless = true, Seed = 3 });
        Host = new HeadlessHost(Runtime);
        var frames = new FrameService(Runtime);
        ServiceLocator.RegisterService(frames);
        frames.OnInit();
        ObjectPool.GetInstance().Init(Runtime);
        Manager = MenuFactory.CreateMenuLayer(Runtime);
        Canvas = Manager.Transform.Parent!.SceneObject.GetComponent<Canvas>()!;
        Driver = new UiTestDriver(Host);
    }

    public Runtime Runtime { get; }

    public HeadlessHost Host { get; }

    public Canvas Canvas { get; }

    public MenuManager Manager { get; }

    public UiTestDriver Driver { get; }

    public Transform Layer => Manager.Transform;

    /// <summary>A full-screen menu object of type T with a fade controller of its own, under the menu layer.</summary>
    public T AddMenu<T>(string name, bool popup = false, float show = 0.2f, float close = 0.2f) where T : Menu, new()
    {
        var menu = MenuFactory.AddMenu<T>(Manager, name, popup);
        var fade = menu.GetComponent<MenuAnimationController>()!;
        fade.showAnimationDuration = show;
        fade.closeAnimationDuration = close;
        return menu;
    }

    public void Seconds(float s) => Host.RunSeconds(s);

    public static Vector2 Center(Component c) => UiTestDriver.ScreenCenterOf(c);
}

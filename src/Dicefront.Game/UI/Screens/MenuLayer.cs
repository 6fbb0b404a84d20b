using Dicefront.Engine;
using Dicefront.Engine.Rendering;
using Dicefront.Engine.Scene;
using Dicefront.Engine.UI;
using Dicefront.Engine.UI.Navigation;
using Dicefront.Game.App;
using Dicefront.Game.Match;
using Dicefront.Game.Meta.Home;
using Dicefront.Game.UI.Screens.Bundle;
using Dicefront.Game.UI.Screens.EndGame;
using Dicefront.Game.UI.Screens.InGame;
using Dicefront.Game.UI.Screens.MainMenu;
using Dicefront.Game.UI.Screens.Overlays;
using Dicefront.Game.UI.Screens.Pause;
using Dicefront.Game.UI.Screens.Quit;
using Dicefront.Game.UI.Screens.Settings;
using Dicefront.Game.UI.Screens.Shop;

namespace Dicefront.Game.UI.Screens;

/// <summary>
/// Builds the game's interface into the scene: the canvas with its interface camera, the menu layer (the object of
/// the <see cref="MenuManager"/>) with every screen laid out active below it, the home base behind the main menu,
/// and the publisher's full-screen overlay on a canvas above everything. Start-up initialises the menus later.
/// </summary>
public static class MenuLayer
{
    public const string CANVAS_NAME = "Interface";
    public const string CAMERA_NAME = "Interface Camera";
    public const string MENUS_NAME = "Menus";

    /// <summary>The publisher's overlay draws above every screen.</summary>
    public const int OVERLAY_SORT_ORDER = 100;

    /// <summary>The keyboard's focus ring draws above everything, the overlay included.</summary>
    public const int FOCUS_RING_SORT_ORDER = 1000;

    public static MenuManager Build(Runtime runtime, Main main)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(main);
        // No text of the game is drawn under the floor, whatever a screen asks for.
        UiSystem.For(runtime).MinFontSize = TextFloor.MIN_FONT_SIZE;
        var canvas = UiBuilder.CreateCanvas(runtime, CANVAS_NAME);
        var camera = new SceneObject(runtime, CAMERA_NAME).AddComponent<Camera>();
        canvas.InterfaceCamera = camera;
        canvas.FitCamera(camera);
        main.uiCamera = camera;

        var layer = UiBuilder.CreatePanel(canvas.Transform, MENUS_NAME);
        var manager = layer.SceneObject.AddComponent<MenuManager>();
        // First, so that every screen is drawn over the board's texts.
        UiBuilder.CreatePanel(layer.Transform, BoardTextLayer.OBJECT_NAME).SceneObject.AddComponent<BoardTextLayer>();

        var home = HomeBaseBuilder.Build(runtime, out var water);
        var homeScene = home.SceneObject.GetComponentInParent<HomeSceneController>();
        if (homeScene != null)
        {
            homeScene.gameDataSource = () => main.gameData;
            homeScene.SceneObject.AddComponent<HomeSceneBusLink>();
        }
        main.water ??= water;
        MainMenuBuilder.Build(layer.Transform, home);
        InGameMenuBuilder.Build(layer.Transform);
        EndGameMenuBuilder.Build(layer.Transform);
        ShopMenuBuilder.Build(layer.Transform);
        BundleMenuBuilder.Build(layer.Transform);
        SettingsMenuBuilder.Build(layer.Transform);
        PauseMenuBuilder.Build(layer.Transform);
        QuitPromptBuilder.Build(layer.Transform);

        var overlay = PublisherOverlayBuilder.Build(runtime, OVERLAY_SORT_ORDER);
        runtime.Publisher.Overlay = overlay;
        FocusRing.Create(runtime, FOCUS_RING_SORT_ORDER);

        // Fixtures that record what the match asks of the screens keep their own.
        main.screens ??= new InGameScreens(new MenuLayerScreens());
        return manager;
    }
}

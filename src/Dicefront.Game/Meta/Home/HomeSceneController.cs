using Dicefront.Engine.Rendering;
using Dicefront.Engine.Scene;
using Dicefront.Engine.UI;
using Dicefront.Game.App;
using Dicefront.Game.Data;
using Dicefront.Game.Data.Country;
using Dicefront.Game.World.Baked;

namespace Dicefront.Game.Meta.Home;

/// <summary>
/// Shows the home scenery (island, water, army, die and flag) while the main menu is up and hides it for a match, so
/// that the match's own level stands alone; keeps the flag showing the player's country; and, while the scenery shows,
/// widens the main camera's view in a window narrower than the portrait reference, so that the island is never cut at
/// its sides. Whoever builds it into the game hands it the game state and calls its two handlers when the main menu
/// shows and hides its visuals.
/// </summary>
public sealed class HomeSceneController : Component
{
    /// <summary>Everything of the home base that a match must not see.</summary>
    public SceneObject? scenery;

    /// <summary>The waving flag by the army, in the player's country.</summary>
    public BakedAnimation? flag;

    /// <summary>The game state (none before start-up); set by whoever builds the home base into the game.</summary>
    public Func<GameData?>? gameDataSource;

    private FlagDefinition? shownFlag;

    public void OnEnableMetaVisual(Dictionary<string, object>? payload)
    {
        _ = payload;
        scenery?.SetActive(true);
        RefreshFlag();
    }

    public void OnDisableMetaVisual(Dictionary<string, object>? payload)
    {
        _ = payload;
        scenery?.SetActive(false);
    }

    /// <summary>Gives the flag the cloth of the player's country, once per country (the detection may change it late).</summary>
    public void RefreshFlag()
    {
        var country = gameDataSource?.Invoke()?.playerData?.countryData;
        if (flag == null || flag.IsDestroyed || country == null || ReferenceEquals(country.flag, shownFlag)) return;
        Material cloth = WavingFlag.ClothMaterial(country.flag);
        shownFlag = country.flag;
        flag.UpdateVisual(cloth);
    }

    /// <summary>
    /// The scenery never stands beside a match record: a board built without the main menu's knowledge (a showcase,
    /// a match started directly) hides it as a match start does.
    /// </summary>
    protected override void LateUpdate()
    {
        if (scenery == null || !scenery.ActiveSelf) return;
        if (gameDataSource?.Invoke()?.sessionData != null)
        {
            scenery.SetActive(false);
            return;
        }
        var camera = Runtime.Rendering.MainCamera;
        if (camera != null) camera.FieldOfView = FittedFieldOfView(camera.Aspect);
    }

    /// <summary>
    /// The vertical field of view that shows at least what the menus' camera shows across a portrait window of the
    /// reference shape (1080 × 1920): its own in that window or a wider one, more in a narrower one.
    /// </summary>
    public static float FittedFieldOfView(float aspect)
    {
        float reference = Canvas.ReferenceSize.X / Canvas.ReferenceSize.Y;
        if (!(aspect > 0f) || aspect >= reference) return GameLauncher.MAIN_CAMERA_FOV;
        float halfTan = MathF.Tan(GameLauncher.MAIN_CAMERA_FOV * 0.5f * MathF.PI / 180f) * reference / aspect;
        return 2f * MathF.Atan(halfTan) * 180f / MathF.PI;
    }
}

using Dicefront.Engine.Rendering;
using Dicefront.Engine.Scene;
using Dicefront.Game.Data;
using Dicefront.Game.Data.Country;
using Dicefront.Game.World.Baked;

namespace Dicefront.Game.Meta.Home;

/// <summary>
/// Shows the home scenery (island, water, army, die and flag) while the main menu is up and hides it for a match, so
/// that the match's own level stands alone; and keeps the flag showing the player's country. Whoever builds it into
/// the game hands it the game state and calls its two handlers when the main menu shows and hides its visuals.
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
        if (gameDataSource?.Invoke()?.sessionData != null) scenery.SetActive(false);
    }
}

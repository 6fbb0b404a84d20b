using Dicefront.Engine.Scene;
using Dicefront.Game.Meta.Home;

namespace Dicefront.Game.App;

/// <summary>
/// Sits beside the home base's <see cref="HomeSceneController"/> and hands it the bus's two events that show and hide
/// the home base's visuals, for as long as both live.
/// </summary>
public sealed class HomeSceneBusLink : Component
{
    private HomeSceneController? home;

    protected override void Awake()
    {
        home = GetComponent<HomeSceneController>();
        if (home == null) return;
        MiniBus.SubscribeToEvent(GameEvent.ENABLE_META_VISUAL, home.OnEnableMetaVisual);
        MiniBus.SubscribeToEvent(GameEvent.DISABLE_META_VISUAL, home.OnDisableMetaVisual);
    }

    protected override void OnDestroy()
    {
        if (home == null) return;
        MiniBus.UnsubscribeFromEvent(GameEvent.ENABLE_META_VISUAL, home.OnEnableMetaVisual);
        MiniBus.UnsubscribeFromEvent(GameEvent.DISABLE_META_VISUAL, home.OnDisableMetaVisual);
        home = null;
    }
}

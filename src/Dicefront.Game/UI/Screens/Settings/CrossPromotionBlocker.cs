using Dicefront.Engine.Scene;

namespace Dicefront.Game.UI.Screens.Settings;

/// <summary>
/// Keeps the publisher's cross-promotion badge away while the popup it sits on is open: the badge is drawn above
/// every screen and would cover the popup's controls. Whatever shows the badge meanwhile (the main menu below, which
/// refreshes when the language changes) is undone; when the popup closes the badge comes back if it was up.
/// </summary>
public sealed class CrossPromotionBlocker : Component
{
    private bool hidden;

    // After the frame's routines (where delayed menu calls run) and before drawing, so the badge never flashes up.
    protected override void LateUpdate()
    {
        var publisher = Runtime.Publisher;
        if (!publisher.IsCrossPromotionShown) return;
        publisher.HideCrossPromotion();
        hidden = true;
    }

    protected override void OnDisable()
    {
        if (!hidden) return;
        hidden = false;
        Runtime.Publisher.ShowCrossPromotion();
    }
}

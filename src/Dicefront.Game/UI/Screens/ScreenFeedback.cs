using System.Numerics;
using Dicefront.Engine.Platform;
using Dicefront.Engine.Rendering;
using Dicefront.Game.App;
using Dicefront.Game.Audio;
using Dicefront.Game.Data;

namespace Dicefront.Game.UI.Screens;

/// <summary>What every screen does the same way: the feel of a button press and the rising notices.</summary>
public static class ScreenFeedback
{
    /// <summary>A light tap and the button sound, as every button of the screens gives.</summary>
    public static void ButtonPress()
    {
        Haptic(HapticKind.LightImpact);
        if (ServiceLocator.HasService<AudioService>())
        {
            ServiceLocator.GetService<AudioService>().PlayEffect(Constants.Audio.BUTTON_PRESSED, 1f, 1f);
        }
    }

    public static void Haptic(HapticKind kind)
    {
        if (ServiceLocator.HasService<HapticService>()) ServiceLocator.GetService<HapticService>().DoHaptic(kind);
    }

    /// <summary>A rising text in the menu layer through the floating-text service; nothing when the service is missing.</summary>
    public static void FloatingUIText(string text, float timeonScreen, Vector3 pos, Vector3 scaleTo, Vector3 translation, Color color, int fontSize, bool fadeOut, float stayDuration)
    {
        if (!ServiceLocator.HasService<FloatingText>() || MenuManager.instance == null || MenuManager.instance.IsDestroyed) return;
        ServiceLocator.GetService<FloatingText>().CreateUIText(text, timeonScreen, pos, scaleTo, translation, color, fontSize, fadeOut, stayDuration);
    }
}

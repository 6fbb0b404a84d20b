using System.Numerics;
using Dicefront.Engine;
using Dicefront.Engine.Scene;
using Dicefront.Engine.UI;
using Dicefront.Game.App;
using Dicefront.Game.Match;

namespace Dicefront.Game.UI;

/// <summary>The interface canvas of the running game, as the menus see it: its size, and where a point of a screen lands on it.</summary>
public static class CanvasPoints
{
    /// <summary>The size of the interface canvas (see <see cref="GameUtils.GetCanvasSize"/>); the reference size with no runtime.</summary>
    public static Vector2 CanvasSize()
    {
        var runtime = Runtime.Current;
        return runtime != null ? GameUtils.GetCanvasSize(runtime, Menus()) : Canvas.Fit(Canvas.ReferenceSize).Size;
    }

    /// <summary>The canvas position (units from its centre) of a point seen by the root object's interface camera.</summary>
    public static Vector3 UiCameraPos(Vector3 pos)
    {
        var runtime = Runtime.Current ?? throw new InvalidOperationException("No runtime is current.");
        return GameUtils.GetUICameraUIPos(runtime, Main.Instance?.uiCamera, Menus(), pos);
    }

    private static SceneObject? Menus() => MenuManager.instance is { IsDestroyed: false } manager ? manager.SceneObject : null;
}

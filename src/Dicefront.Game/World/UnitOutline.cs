using Dicefront.Engine.Scene;

namespace Dicefront.Game.World;

/// <summary>
/// The rims of a skin model (<see cref="Templates.OutlineHull"/>), off unless switched on. A match's units wear them,
/// to stand out from the board seen from afar; the menus show their units close up, where a rim is only heavy.
/// </summary>
public sealed class UnitOutline : Component
{
    /// <summary>The rims' objects, as the model's builder made them.</summary>
    public readonly List<SceneObject> hulls = new();

    public bool IsShown { get; private set; }

    public void Show(bool on)
    {
        IsShown = on;
        for (int i = 0; i < hulls.Count; i++)
        {
            if (hulls[i].ActiveSelf != on) hulls[i].SetActive(on);
        }
    }
}

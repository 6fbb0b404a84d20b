using System.Numerics;
using Dicefront.Engine.Scene;
using Dicefront.Engine.UI;

namespace Dicefront.Game.UI;

/// <summary>Page dots: one per page, copies of the first; the current page's dot is drawn twice as large.</summary>
public sealed class ScrollDots : Component
{
    /// <summary>The first dot, the template of the others.</summary>
    public SceneObject? dot;

    public List<SceneObject> dots = new();

    /// <summary>Makes the dots for <paramref name="pages"/> pages; nothing when they exist already.</summary>
    public void Init(int pages)
    {
        if (dots.Count > 0) return;
        if (dot == null) throw new InvalidOperationException($"The page dots '{Name}' have no dot to copy.");
        dots.Add(dot);
        var holder = dot.Transform.Parent;
        float z = holder?.Position.Z ?? 0f;
        for (int i = 1; i < pages; i++)
        {
            var copy = UiCloner.Clone(dot, holder);
            copy.Transform.Position = new Vector3(0f, 0f, z);
            copy.Transform.Rotation = Quaternion.Identity;
            dots.Add(copy);
        }
    }

    public void SetPanelNr(int panel)
    {
        for (int i = 0; i < dots.Count; i++) dots[i].Transform.LocalScale = i == panel ? new Vector3(2f, 2f, 1f) : Vector3.One;
    }
}

using System.Numerics;
using Dicefront.Engine.Scene;
using Dicefront.Engine.Tweening;

namespace Dicefront.Game.UI;

/// <summary>
/// What a pooled menu-layer text keeps between its showings: its own tweens, replayed every time it is taken, and the
/// callback that ends its rise. A unit's "-1" is shown several times a step in a crowded match; this way it
/// allocates nothing once every text of the pool has been shown once.
/// </summary>
public sealed class FloatingTextRig : Component
{
    internal Tweener<float>? Fade;
    internal Tweener<Vector3>? Scale;
    internal Tweener<Vector3>? Move;

    /// <summary>Whether the showing under way fades out (and goes back as its rise ends) or stays on.</summary>
    internal bool FadeOut;

    internal float StayDuration;

    internal Action? RiseEnded;
    internal Action? GoBack;
}

using Dicefront.Engine.Maths;
using Dicefront.Engine.Scene;

namespace Dicefront.Game.Meta.Home;

/// <summary>Turns the home base's die slowly about the vertical, so the menu's background is never quite still.</summary>
public sealed class HomeDiceSpinner : Component
{
    /// <summary>Degrees per second.</summary>
    public float speed = 24f;

    protected override void Update()
    {
        Transform.Rotation = MathX.Euler(0f, speed * Time.UnscaledDeltaTime, 0f) * Transform.Rotation;
    }
}

using Dicefront.Engine.Rendering;
using Dicefront.Engine.UI;

namespace Dicefront.Game.UI.Screens.EndGame;

/// <summary>
/// The animation of the player's extra leaderboard row: while its bool "Animated" is set the row swells a little and
/// its rim glows, as it climbs past the others; when cleared it settles back.
/// </summary>
public sealed class AnimatedEntry : UiBehaviour
{
    public const string ANIMATED = "Animated";

    /// <summary>The rim that glows.</summary>
    public Image? glow;

    public bool animated;

    private float phase;

    public void SetBool(string name, bool value)
    {
        if (name != ANIMATED) throw new ArgumentException($"The row's animation has no parameter '{name}'.", nameof(name));
        animated = value;
        if (!value)
        {
            phase = 0f;
            Apply(0f);
        }
    }

    public bool GetBool(string name) => name == ANIMATED ? animated : throw new ArgumentException($"The row's animation has no parameter '{name}'.", nameof(name));

    protected override void Update()
    {
        if (!animated) return;
        phase += Time.DeltaTime;
        Apply(0.5f + 0.5f * MathF.Sin(phase * 14f));
    }

    private void Apply(float k)
    {
        RectTransform.VisualScale = 1f + 0.06f * k;
        if (glow != null) glow.Color = UiTheme.Gold.WithAlpha(k * 0.9f);
    }

    protected override void OnDisable()
    {
        animated = false;
        phase = 0f;
        Apply(0f);
    }
}

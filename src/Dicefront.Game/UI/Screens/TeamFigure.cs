using Dicefront.Engine.Rendering;
using Dicefront.Engine.Scene;
using Dicefront.Engine.UI;

namespace Dicefront.Game.UI.Screens;

/// <summary>
/// A little unit of the screens (<see cref="ScreenWidgets.Figure"/>), painted in one colour with a darker gradient and
/// rim; a screen that shows the player's side repaints it in the team's colour.
/// </summary>
public sealed class TeamFigure : Component
{
    public Image body = null!;
    public Image head = null!;

    /// <summary>How far towards white the figure is drawn from the colour it is painted in: the ones behind a group's front figure are lighter.</summary>
    public float lighten;

    /// <summary>The colour the figure was last painted in, before lightening.</summary>
    public Color Painted { get; private set; }

    public void Paint(Color color)
    {
        Painted = color;
        var c = Color.Lerp(color, Color.White, lighten).WithAlpha(color.A);
        body.Color = c;
        body.GradientColor = UiTheme.Darker(c, 0.8f);
        body.OutlineColor = UiTheme.Darker(c, 0.6f);
        head.Color = c;
        head.OutlineColor = UiTheme.Darker(c, 0.6f);
    }
}

using System.Numerics;
using Dicefront.Engine.Maths;
using Dicefront.Engine.Rendering;
using Dicefront.Engine.Scene;
using Dicefront.Engine.UI;
using Dicefront.Game.Meta;

namespace Dicefront.Game.UI.Screens.MainMenu;

/// <summary>
/// A league's emblem drawn from simple shapes in its rectangle: a shield, star, gem or crown medallion with a rim in
/// the accent colour, a face in the league's colour, a detail and a shine. A shield's face is metal with a band and a
/// star, or wooden planks with a batten and nails, so that the first league's wood is not taken for bronze.
/// </summary>
public sealed class LeagueEmblem : UiBehaviour
{
    /// <summary>The league shown; none until <see cref="SetLeague"/>.</summary>
    public LeagueData? league;

    /// <summary>The look currently drawn.</summary>
    public LeagueEmblemStyle? style;

    /// <summary>
    /// The pieces of the current drawing; empty until the first SetStyle.
    /// </summary>
    private readonly List<SceneObject> parts = new();

    /// <summary>Draws the emblem of <paramref name="value"/> (the default look for none).</summary>
    public void SetLeague(LeagueData? value)
    {
        league = value;
        SetStyle(LeagueEmblems.Get(Runtime.Resources.Content, value));
    }

    /// <summary>
    /// Redraws the emblem in the given look, which must not be null; SetLeague comes through here,
    /// and a caller may also set a look without a league.
    /// </summary>
    public void SetStyle(LeagueEmblemStyle value)
    {
        ArgumentNullException.ThrowIfNull(value);
        // Styles are records and compare by value, so two leagues with equal looks share one
        // drawing. The count check lets the first draw through even if the style field already
        // holds this value.
        if (value == style && parts.Count > 0) return;
        style = value;
        foreach (var p in parts) p.Destroy();
        parts.Clear();
        // The shorter side keeps the emblem in proportion in an oblong rectangle; 160 by 128 gives
        // s = 128. It is read only when drawing, so a resize alone redraws nothing.
        float s = MathF.Min(RectTransform.Width, RectTransform.Height);
        switch (value.Shape)
        {
            case LeagueEmblemShape.Star:
                DrawStar(s, value);
                break;
            case LeagueEmblemShape.Gem:
                DrawGem(s, value);
                break;
            case LeagueEmblemShape.Crown:
                DrawCrown(s, value);
                break;
            // Takes the shield and any value outside the enum.
            default:
                DrawShield(s, value);
                break;
        }
    }

    private void DrawShield(float s, LeagueEmblemStyle v)
    {
        // Rim first, then the face inset on top of it: the two pieces of each layer merge into one outline.
        var rimTop = Rounded("Rim Top", v.Accent, new Vector2(0.84f * s, 0.56f * s), new Vector2(0f, 0.16f * s), 0.16f * s);
        Shadow(rimTop);
        Shadow(Diamond("Rim Point", v.Accent, 0.6f * s, new Vector2(0f, -0.08f * s)));
        Rounded("Face Top", v.Face, new Vector2(0.7f * s, 0.44f * s), new Vector2(0f, 0.16f * s), 0.1f * s);
        Diamond("Face Point", v.Face, 0.5f * s, new Vector2(0f, -0.07f * s));
        if (v.Pattern == LeagueEmblemPattern.Planks)
        {
            Planks(s, v);
            return;
        }
        Band(s, v, new Vector2(0f, 0.26f * s), 0.62f * s);
        Detail(UiIcon.Star, v.Accent, 0.34f * s, new Vector2(0f, 0.02f * s));
        Shine(s, new Vector2(-0.18f * s, 0.26f * s));
    }

    /// <summary>Three upright boards (two grooves between them), a batten across and a nail where it meets each board; wood has no shine.</summary>
    private void Planks(float s, LeagueEmblemStyle v)
    {
        var groove = Darker(v.Face);
        foreach (float x in PlankGrooves) Rounded("Groove", groove, new Vector2(0.04f * s, 0.58f * s), new Vector2(x * s, 0.07f * s), 0.02f * s);
        Rounded("Batten", groove, new Vector2(0.6f * s, 0.11f * s), new Vector2(0f, 0.14f * s), 0.04f * s);
        foreach (float x in PlankNails) Shape("Nail", ImageShape.Circle, v.Accent, new Vector2(0.07f * s), new Vector2(x * s, 0.14f * s));
    }

    private static readonly float[] PlankGrooves = [-0.12f, 0.12f];
    private static readonly float[] PlankNails = [-0.24f, 0f, 0.24f];

    private void DrawStar(float s, LeagueEmblemStyle v)
    {
        var rim = Shape("Rim", ImageShape.Star, v.Accent, new Vector2(1.02f * s), Vector2.Zero);
        // Rim and face use the same inner ratio, so the face is a smaller copy of the rim's star;
        // change both together.
        rim.StarInnerRatio = 0.52f;
        Shadow(rim);
        var face = Shape("Face", ImageShape.Star, v.Face, new Vector2(0.8f * s), new Vector2(0f, 0.01f * s));
        face.StarInnerRatio = 0.52f;
        Shape("Core", ImageShape.Circle, v.Accent, new Vector2(0.22f * s), new Vector2(0f, 0.01f * s));
        // Smaller than the core beneath it, leaving an accent ring 0.04s wide.
        Shape("Core Light", ImageShape.Circle, Lighter(v.Face), new Vector2(0.14f * s), new Vector2(0f, 0.01f * s));
        Shine(s * 0.8f, new Vector2(-0.1f * s, 0.16f * s));
    }

    /// <summary>
    /// Nests diamonds by side length: the rim's 0.72s is about 1.02s from corner to corner before
    /// rounding. The dark facet comes after the light one and covers its lower tip.
    /// </summary>
    private void DrawGem(float s, LeagueEmblemStyle v)
    {
        Shadow(Diamond("Rim", v.Accent, 0.72f * s, Vector2.Zero));
        Diamond("Face", v.Face, 0.58f * s, Vector2.Zero);
        Diamond("Facet", Lighter(v.Face), 0.3f * s, new Vector2(0f, 0.1f * s));
        Diamond("Facet Dark", Darker(v.Face), 0.22f * s, new Vector2(0f, -0.17f * s));
        Shine(s * 0.8f, new Vector2(-0.14f * s, 0.16f * s));
    }

    private void DrawCrown(float s, LeagueEmblemStyle v)
    {
        Shadow(Shape("Rim", ImageShape.Circle, v.Accent, new Vector2(0.98f * s), Vector2.Zero));
        // Leaves a rim 0.08s wide, about 10 units when s is 128.
        Shape("Face", ImageShape.Circle, v.Face, new Vector2(0.82f * s), Vector2.Zero);
        Detail(UiIcon.Crown, v.Accent, 0.58f * s, new Vector2(0f, 0.02f * s));
        Shine(s, new Vector2(-0.2f * s, 0.2f * s));
    }

    private void Band(float s, LeagueEmblemStyle v, Vector2 at, float width)
    {
        // The radius is half the height, which rounds the ends fully.
        var band = Rounded("Band", Darker(v.Face), new Vector2(width, 0.06f * s), at, 0.03f * s);
        band.Color = band.Color.WithAlpha(0.55f);
    }

    private void Detail(UiIcon icon, Color color, float size, Vector2 at)
    {
        var image = Shape("Detail", ImageShape.Icon, color, new Vector2(size), at);
        image.Icon = icon;
    }

    /// <summary>
    /// Adds a tilted, translucent white ellipse. Callers draw it last so that it lies over the
    /// face, and the star and gem pass 0.8s for a smaller one.
    /// </summary>
    private void Shine(float s, Vector2 at)
    {
        var shine = Shape("Shine", ImageShape.Circle, new Color(1f, 1f, 1f, 0.35f), new Vector2(0.16f * s, 0.1f * s), at);
        shine.Transform.LocalRotation = MathX.Euler(0f, 0f, 35f);
    }

    private Image Rounded(string name, Color color, Vector2 size, Vector2 at, float radius)
    {
        var image = Shape(name, ImageShape.RoundedRectangle, color, size, at);
        image.CornerRadius = radius;
        return image;
    }

    /// <summary>
    /// Turns a rounded square by 45 degrees, so side is the edge length and the piece spans about
    /// 1.41 times that.
    /// </summary>
    private Image Diamond(string name, Color color, float side, Vector2 at)
    {
        var image = Shape(name, ImageShape.RoundedRectangle, color, new Vector2(side), at);
        image.CornerRadius = side * 0.12f;
        image.Transform.LocalRotation = MathX.Euler(0f, 0f, 45f);
        return image;
    }

    private Image Shape(string name, ImageShape shape, Color color, Vector2 size, Vector2 at)
    {
        var image = UiBuilder.CreateImage(Transform, name, color, size, shape);
        image.RectTransform.PlaceCentered(new Vector2(0.5f), at, size);
        // Keeps the decoration from catching presses meant for whatever the emblem sits on.
        image.RaycastTarget = false;
        parts.Add(image.SceneObject);
        return image;
    }

    /// <summary>
    /// Offset and softness are fixed units that do not scale with s; only rim pieces get a shadow.
    /// </summary>
    private static void Shadow(Image image)
    {
        image.ShadowColor = new Color(0.05f, 0.1f, 0.25f, 0.3f);
        image.ShadowOffset = new Vector2(0f, -6f);
        image.ShadowSoftness = 8f;
    }

    /// <summary>
    /// Moves each channel 45% of the way to 1 and keeps alpha: 0.2 becomes 0.2 + 0.8 * 0.45 = 0.56,
    /// and 1 stays 1.
    /// </summary>
    private static Color Lighter(Color c) => new(c.R + (1f - c.R) * 0.45f, c.G + (1f - c.G) * 0.45f, c.B + (1f - c.B) * 0.45f, c.A);

    private static Color Darker(Color c) => UiTheme.Darker(c, 0.7f);
}

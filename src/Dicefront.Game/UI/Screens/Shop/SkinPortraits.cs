using System.Numerics;
using System.Runtime.CompilerServices;
using Dicefront.Engine;
using Dicefront.Engine.Rendering;
using Dicefront.Game.Data;
using Dicefront.Game.World.Templates;

namespace Dicefront.Game.UI.Screens.Shop;

/// <summary>
/// The picture of each skin on the shop's buttons: the skin's own unit model, stood in a studio and drawn once into a
/// texture by the studio's camera. Until it is drawn, and wherever nothing is drawn at all (headless runs, a GPU
/// without framebuffers), the texture shows a flat figure in the skin's colours instead. A picture file at the skin's
/// shop image path, when content ships one, is used as it is. Each picture is made once per run.
/// </summary>
public static class SkinPortraits
{
    public const int SIZE = 256;

    /// <summary>Studio slots from this one on are the pictures'; the lower ones belong to the live previews.</summary>
    public const int FIRST_SLOT = 2;

    /// <summary>How the unit stands for its picture: turned a little to show its side.</summary>
    public static readonly Vector3 POSE = new(6f, 155f, 0f);

    /// <summary>The picture frames the unit closer than the previews do.</summary>
    public const float FIELD_OF_VIEW = 23f;

    private static readonly ConditionalWeakTable<Runtime, State> States = new();

    /// <summary>The picture of <paramref name="skin"/>; the first call for a skin starts its drawing.</summary>
    public static Texture Get(Runtime runtime, SkinConfig skin)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(skin);
        var state = States.GetValue(runtime, static r => new State(r));
        var key = string.IsNullOrEmpty(skin.shopImage) ? skin.key : skin.shopImage;
        if (state.Pictures.TryGetValue(key, out var known)) return known;

        Texture picture;
        if (skin.shopImage != null && runtime.Resources.Content.Exists(skin.shopImage, ".png"))
        {
            picture = Texture.FromContent(skin.shopImage);
        }
        else
        {
            var model = state.Model(skin);
            if (runtime.Headless)
            {
                // Nothing will ever draw here: the flat figure is the picture.
                picture = Texture.CreateRenderTarget(SIZE, SIZE);
                PaintFigure(picture, model);
                picture.Apply();
            }
            else
            {
                var stage = PreviewStage.Create(runtime, "SkinPortrait " + skin.key, FIRST_SLOT + state.NextSlot(), SIZE, SIZE, continuous: false, t => PaintFigure(t, model), FIELD_OF_VIEW);
                stage.ShowUnit(new UnitData { team = skin.team }, POSE);
                stage.unitView?.animator?.Play(UnitAnimations.IDLE);
                stage.camera.RequestRender();
                stage.SceneObject.AddComponent<SkinPortraitStudio>().stage = stage;
                picture = stage.Picture;
            }
        }
        picture.Name = "Skin picture " + skin.key;
        state.Pictures[key] = picture;
        return picture;
    }

    /// <summary>
    /// Paints the fallback picture: a round-bodied figure with a head, eyes and feet in the model's colours, on a
    /// transparent ground.
    /// </summary>
    public static void PaintFigure(Texture t, SkinModelDescription model)
    {
        ArgumentNullException.ThrowIfNull(t);
        ArgumentNullException.ThrowIfNull(model);
        float s = t.Width / 256f;
        var body = model.Body;
        var dark = Shade(body, 0.72f);
        var head = model.Head;
        var eye = Color.FromHex("1B1B24");
        for (int y = 0; y < t.Height; y++)
        {
            for (int x = 0; x < t.Width; x++)
            {
                float px = x / s, py = y / s;
                var c = Color.Clear;
                if (Ellipse(px, py, 100f, 34f, 22f, 14f) || Ellipse(px, py, 156f, 34f, 22f, 14f)) c = dark;
                if (Ellipse(px, py, 128f, 92f, 62f, 58f)) c = Color.Lerp(body, dark, Math.Clamp((110f - py) / 90f, 0f, 1f));
                if (Ellipse(px, py, 60f, 104f, 18f, 26f) || Ellipse(px, py, 196f, 104f, 18f, 26f)) c = dark;
                if (Ellipse(px, py, 128f, 178f, 52f, 50f)) c = Color.Lerp(head, Shade(head, 0.8f), Math.Clamp((190f - py) / 60f, 0f, 1f));
                if (Ellipse(px, py, 110f, 184f, 8f, 11f) || Ellipse(px, py, 146f, 184f, 8f, 11f)) c = eye;
                t.SetPixel(x, y, c);
            }
        }
    }

    private static bool Ellipse(float x, float y, float cx, float cy, float rx, float ry)
    {
        float dx = (x - cx) / rx, dy = (y - cy) / ry;
        return dx * dx + dy * dy <= 1f;
    }

    private static Color Shade(Color c, float k) => new(c.R * k, c.G * k, c.B * k, c.A);

    private sealed class State
    {
        private readonly Runtime runtime;
        private Dictionary<string, SkinModelDescription>? models;
        private int slot;

        public State(Runtime runtime) => this.runtime = runtime;

        public Dictionary<string, Texture> Pictures { get; } = new(StringComparer.Ordinal);

        public int NextSlot() => slot++ % 64;

        public SkinModelDescription Model(SkinConfig skin)
        {
            models ??= SkinModelCatalog.Load(runtime.Resources.Content);
            return skin.unitTemplate != null && models.TryGetValue(skin.unitTemplate.path, out var m) ? m : SkinModelDescription.Plain(skin.uiColor);
        }
    }
}

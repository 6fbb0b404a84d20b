using System.Numerics;
using Dicefront.Engine;
using Dicefront.Engine.Rendering;
using Dicefront.Engine.Scene;
using Dicefront.Engine.UI;
using Dicefront.Engine.UI.Text;

namespace Dicefront.Game.UI;

/// <summary>The templates of the floating texts, registered under their resource paths when first needed.</summary>
public static class FloatingTextTemplates
{
    public const string UI_TEXT = "FloatingText/TextFloatingTextUI";
    public const string SCENE_TEXT = "FloatingText/TextFloatingText";

    /// <summary>Registers the interface and scene text templates (and nothing that is already registered).</summary>
    public static void Register(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (!runtime.Resources.HasTemplate(UI_TEXT)) runtime.Resources.RegisterTemplate(UI_TEXT, BuildUiText);
        if (!runtime.Resources.HasTemplate(SCENE_TEXT)) runtime.Resources.RegisterTemplate(SCENE_TEXT, BuildSceneText);
    }

    /// <summary>The path of a numbered interface text, registered on first use; the numbered variants look alike.</summary>
    public static string IndexedUiText(Runtime runtime, int index)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var path = UI_TEXT + index.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (!runtime.Resources.HasTemplate(path)) runtime.Resources.RegisterTemplate(path, BuildUiText);
        return path;
    }

    /// <summary>The rim of the floating texts: opaque and dark, so that it stands out from every ground and panel (see <see cref="FloatingText.OutlineWidthFor"/>).</summary>
    public static readonly Color OUTLINE = new(0.05f, 0.07f, 0.13f, 1f);

    /// <summary>The soft drop shadow under a floating text's rim.</summary>
    public static readonly Color SHADOW = new(0f, 0f, 0f, 0.45f);

    /// <summary>A heavy white label with a dark outline, centred on its anchored position, that never blocks the pointer.</summary>
    public static void BuildUiText(SceneObject root)
    {
        var rt = root.AddComponent<RectTransform>();
        rt.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(1000f, 240f));
        var label = root.AddComponent<Label>();
        label.Font = UiFont.Black;
        label.WordWrap = false;
        label.Alignment = TextAnchor.MiddleCenter;
        label.RaycastTarget = false;
        label.OutlineColor = OUTLINE;
        label.ShadowColor = SHADOW;
        var text = root.AddComponent<TextMeshFloatingTextUI>();
        text.text = label;
    }

    public static void BuildSceneText(SceneObject root)
    {
        var label = root.AddComponent<TextLabel3D>();
        var text = root.AddComponent<TextMeshFloatingText>();
        text.text = label;
    }
}

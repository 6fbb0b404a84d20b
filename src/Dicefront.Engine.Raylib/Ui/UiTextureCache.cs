using Dicefront.Engine.Logging;
using Dicefront.Engine.Resources;
using Raylib_cs;
using EngineTexture = Dicefront.Engine.Rendering.Texture;
using RL = Raylib_cs.Raylib;

namespace Dicefront.Engine.Raylib.Ui;

/// <summary>
/// GPU copies of the textures that images show: content files loaded once by path, generated pixels uploaded on
/// first use and again whenever their version changes, and the pictures that cameras drew into render targets. A file that cannot be loaded is reported once and drawn as
/// the plain shape.
/// </summary>
internal sealed class UiTextureCache : IDisposable
{
    private readonly ContentStore content;
    private readonly Dictionary<string, Texture2D?> files = new(StringComparer.Ordinal);
    private readonly Dictionary<EngineTexture, (Texture2D Texture, int Version)> generated = new(ReferenceEqualityComparer.Instance);

    public UiTextureCache(ContentStore content) => this.content = content;

    /// <summary>The GPU texture, and whether its rows run bottom-up (generated pixels) rather than top-down (files).</summary>
    public bool TryGet(EngineTexture texture, out Texture2D result, out bool bottomUp)
    {
        bottomUp = texture.IsGenerated;
        // A camera's picture, once drawn, takes the place of the texture's fallback pixels; its rows run bottom-up too.
        if (texture.IsRenderTarget && Drawing.OffscreenTargets.TryGetDrawn(texture, out result)) return true;
        if (texture.IsGenerated) return TryGetGenerated(texture, out result);
        var path = texture.ContentPath!;
        if (!files.TryGetValue(path, out var t))
        {
            t = null;
            if (content.TryResolve(path, [".png", ".jpg"], out var full))
            {
                var loaded = RL.LoadTexture(full);
                if (RL.IsTextureValid(loaded))
                {
                    RL.SetTextureFilter(loaded, TextureFilter.Bilinear);
                    RL.SetTextureWrap(loaded, TextureWrap.Clamp);
                    t = loaded;
                }
            }
            if (t == null) Log.Warning($"The interface texture '{path}' could not be loaded; its shape is drawn without it.");
            files[path] = t;
        }
        result = t ?? default;
        return t != null;
    }

    public void Dispose()
    {
        foreach (var t in files.Values)
        {
            if (t is { } tex) RL.UnloadTexture(tex);
        }
        foreach (var (tex, _) in generated.Values) RL.UnloadTexture(tex);
        files.Clear();
        generated.Clear();
    }

    private unsafe bool TryGetGenerated(EngineTexture texture, out Texture2D result)
    {
        if (generated.TryGetValue(texture, out var entry))
        {
            if (entry.Version != texture.Version)
            {
                fixed (byte* p = texture.Pixels) RL.UpdateTexture(entry.Texture, p);
                generated[texture] = (entry.Texture, texture.Version);
            }
            result = entry.Texture;
            return true;
        }
        var image = RL.GenImageColor(texture.Width, texture.Height, Color.White);
        var tex = RL.LoadTextureFromImage(image);
        RL.UnloadImage(image);
        fixed (byte* p = texture.Pixels) RL.UpdateTexture(tex, p);
        RL.SetTextureFilter(tex, texture.Filter == Rendering.TextureFilter.Point ? TextureFilter.Point : TextureFilter.Bilinear);
        RL.SetTextureWrap(tex, TextureWrap.Clamp);
        generated[texture] = (tex, texture.Version);
        result = tex;
        return true;
    }
}

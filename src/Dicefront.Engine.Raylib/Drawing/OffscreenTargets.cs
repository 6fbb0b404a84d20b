using Dicefront.Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Dicefront.Engine.Raylib.Drawing;

/// <summary>
/// The GPU framebuffers behind the engine's render-target textures: made when a camera first draws into one, shared
/// with the interface, which shows the drawn picture (and the texture's own fallback pixels until there is one).
/// They live as long as the window: the game makes a handful (previews, one picture per skin) and keeps them.
/// </summary>
internal static class OffscreenTargets
{
    private static readonly Dictionary<Texture, Entry> Targets = new(ReferenceEqualityComparer.Instance);

    /// <summary>The framebuffer of <paramref name="texture"/>, made at its size on first use; false when the GPU refused it.</summary>
    public static bool TryAcquire(Texture texture, out RenderTexture2D target)
    {
        if (!Targets.TryGetValue(texture, out var entry))
        {
            var made = RL.LoadRenderTexture(Math.Max(1, texture.Width), Math.Max(1, texture.Height));
            entry = new Entry { Target = made, Valid = RL.IsRenderTextureValid(made) };
            if (entry.Valid) RL.SetTextureFilter(made.Texture, Raylib_cs.TextureFilter.Bilinear);
            else Logging.Log.Warning($"No framebuffer could be made for '{texture.Name}'; its fallback picture is shown instead.");
            Targets[texture] = entry;
        }
        target = entry.Target;
        return entry.Valid;
    }

    public static void MarkDrawn(Texture texture)
    {
        if (Targets.TryGetValue(texture, out var entry)) entry.Drawn = true;
    }

    /// <summary>The picture drawn into <paramref name="texture"/>, once a camera has drawn it.</summary>
    public static bool TryGetDrawn(Texture texture, out Texture2D picture)
    {
        if (Targets.TryGetValue(texture, out var entry) && entry.Valid && entry.Drawn)
        {
            picture = entry.Target.Texture;
            return true;
        }
        picture = default;
        return false;
    }

    public static void ReleaseAll()
    {
        foreach (var entry in Targets.Values)
        {
            if (entry.Valid) RL.UnloadRenderTexture(entry.Target);
        }
        Targets.Clear();
    }

    private sealed class Entry
    {
        public RenderTexture2D Target;
        public bool Valid;
        public bool Drawn;
    }
}

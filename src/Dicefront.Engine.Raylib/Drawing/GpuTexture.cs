/*
 * Holds one GL texture for one engine texture and keeps it current. GpuResources builds it on
 * first use and calls Refresh on later lookups, which uploads again only when a generated
 * texture's version has moved on. Loading that fails leaves Id at 0, which MeshPass replaces with
 * raylib's default texture.
 */
using Dicefront.Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using TextureFilter = Dicefront.Engine.Rendering.TextureFilter;
using TextureWrap = Dicefront.Engine.Rendering.TextureWrap;

namespace Dicefront.Engine.Raylib.Drawing;

/// <summary>An engine texture on the GPU, with rows stored bottom first so that texture coordinate (0, 0) is the lower left.</summary>
internal sealed unsafe class GpuTexture : IDisposable
{
    private Texture2D texture;

    public GpuTexture(Texture source, Resources.ContentStore content)
    {
        Source = source;
        Upload(content);
    }

    public Texture Source { get; }

    public int Version { get; private set; }

    public long LastUsedFrame { get; set; }

    /// <summary>The GL texture, or 0 when it could not be loaded (drawn as plain white).</summary>
    public uint Id => texture.Id;

    public void Refresh(Resources.ContentStore content)
    {
        // Textures from files are loaded once per instance, even when that load failed.
        if (!Source.IsGenerated || Source.Version == Version) return;
        Release();
        Upload(content);
    }

    public void Dispose() => Release();

    private void Upload(Resources.ContentStore content)
    {
        // Recorded before the attempt, so a failed upload is not repeated until the source's
        // version changes.
        Version = Source.Version;
        if (Source.IsGenerated)
        {
            // The pixels are managed memory: pinned while raylib reads them, and not passed to
            // UnloadImage, which would free them. Their rows are uploaded as they lie, without a
            // flip.
            fixed (byte* p = Source.Pixels)
            {
                var image = new Image { Data = p, Width = Source.Width, Height = Source.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                texture = RL.LoadTextureFromImage(image);
            }
        }
        else
        {
            if (!content.TryResolve(Source.ContentPath!, [".png"], out var path))
            {
                Logging.Log.Warning($"Texture '{Source.ContentPath}' not found under '{content.Root}'; drawing it plain.");
                return;
            }
            var image = RL.LoadImage(path);
            if (image.Data == null)
            {
                Logging.Log.Warning($"Texture '{path}' could not be read; drawing it plain.");
                return;
            }
            // Image files store the top row first; the engine's texture coordinates start at the bottom.
            RL.ImageFlipVertical(&image);
            texture = RL.LoadTextureFromImage(image);
            RL.UnloadImage(image);
        }
        if (texture.Id == 0) return;
        if (Source.Filter == TextureFilter.Point)
        {
            RL.SetTextureFilter(texture, Raylib_cs.TextureFilter.Point);
        }
        else
        {
            // Trilinear filtering needs the mipmaps first; the ref lets raylib store their count
            // in the struct that the next call reads.
            RL.GenTextureMipmaps(ref texture);
            RL.SetTextureFilter(texture, Raylib_cs.TextureFilter.Trilinear);
        }
        RL.SetTextureWrap(texture, Source.Wrap == TextureWrap.Clamp ? Raylib_cs.TextureWrap.Clamp : Raylib_cs.TextureWrap.Repeat);
    }

    private void Release()
    {
        if (texture.Id != 0) RL.UnloadTexture(texture);
        // Back to id 0, so a second release does nothing and a failed upload leaves no dead id.
        texture = default;
    }
}

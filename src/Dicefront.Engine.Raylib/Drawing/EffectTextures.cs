using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Dicefront.Engine.Raylib.Drawing;

/// <summary>
/// Small textures the effects are drawn with, made at start-up: the blob shadow's soft disc and the particle atlas
/// (soft disc, hard disc, square and ring side by side), so every particle of every emitter shares one texture.
/// </summary>
internal sealed unsafe class EffectTextures : IDisposable
{
    public const int AtlasCells = 4;
    private const int Cell = 64;

    public EffectTextures()
    {
        Blob = Make(Cell, Cell, static (x, y) => BlobAlpha(x, y));
        Atlas = Make(Cell * AtlasCells, Cell, static (x, y) => AtlasAlpha(x, y));
    }

    public Texture2D Blob { get; }

    public Texture2D Atlas { get; }

    public void Dispose()
    {
        RL.UnloadTexture(Blob);
        RL.UnloadTexture(Atlas);
    }

    private static Texture2D Make(int w, int h, Func<int, int, float> alpha)
    {
        var pixels = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                int i = (y * w + x) * 4;
                pixels[i] = 255;
                pixels[i + 1] = 255;
                pixels[i + 2] = 255;
                pixels[i + 3] = (byte)Math.Clamp(alpha(x, y) * 255f + 0.5f, 0f, 255f);
            }
        }
        Texture2D t;
        fixed (byte* p = pixels)
        {
            var image = new Image { Data = p, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            t = RL.LoadTextureFromImage(image);
        }
        RL.GenTextureMipmaps(ref t);
        RL.SetTextureFilter(t, TextureFilter.Trilinear);
        RL.SetTextureWrap(t, TextureWrap.Clamp);
        return t;
    }

    private static float Radius(int x, int y)
    {
        float cx = (x % Cell + 0.5f) / Cell * 2f - 1f;
        float cy = (y + 0.5f) / Cell * 2f - 1f;
        return MathF.Sqrt(cx * cx + cy * cy);
    }

    private static float BlobAlpha(int x, int y)
    {
        float r = Radius(x, y);
        // Evenly dark over the middle, fading smoothly to nothing at the rim.
        float t = Math.Clamp((1f - r) * 1.8f, 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    private static float AtlasAlpha(int x, int y)
    {
        float r = Radius(x, y);
        int cell = x / Cell;
        int lx = x % Cell;
        switch (cell)
        {
            case 0:
            {
                float t = Math.Clamp(1f - r, 0f, 1f);
                return t * t;
            }
            case 1:
                return Math.Clamp((0.92f - r) * 24f, 0f, 1f);
            case 2:
                return lx >= 3 && lx < Cell - 3 && y >= 3 && y < Cell - 3 ? 1f : 0f;
            default:
                return Math.Clamp(1f - MathF.Abs(r - 0.8f) * 12f, 0f, 1f);
        }
    }
}

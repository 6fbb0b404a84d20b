using System.Runtime.InteropServices;

namespace Dicefront.Engine.Rendering;

/// <summary>
/// An image for materials and sprites: either a content file (PNG, by a path under content/ such as
/// "Textures/Water") or pixels made by the engine. Pixel (0, 0) is the lower left, rows run upwards, matching
/// texture coordinates; the back end uploads the pixels once and again after <see cref="Apply"/>.
/// </summary>
public sealed class Texture
{
    private readonly byte[]? pixels;

    private Texture(string contentPath)
    {
        ContentPath = contentPath;
        Name = contentPath;
    }

    /// <summary>A texture of the given size, filled with <paramref name="fill"/> (white when not given).</summary>
    public Texture(int width, int height, Color? fill = null)
    {
        if (width <= 0 || height <= 0 || (long)width * height > 16L * 1024 * 1024)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"A texture must be between 1 × 1 and 16 megapixels; {width} × {height} was asked for.");
        }
        Width = width;
        Height = height;
        Name = $"Generated {width}x{height}";
        pixels = new byte[width * height * 4];
        Fill(fill ?? Color.White);
        Version = 1;
    }

    public string Name { get; set; }

    /// <summary>The content path of a file texture; null for generated ones.</summary>
    public string? ContentPath { get; }

    public bool IsGenerated => pixels != null;

    /// <summary>
    /// A camera draws into this texture (<see cref="Camera.TargetTexture"/>). Its own pixels are the picture shown
    /// until the camera has drawn, and wherever nothing is drawn at all (headless): the fallback look.
    /// </summary>
    public bool IsRenderTarget { get; private init; }

    /// <summary>Pixel size of a generated texture; 0 for a file texture (known only to the back end).</summary>
    public int Width { get; }

    public int Height { get; }

    public TextureFilter Filter { get; set; } = TextureFilter.Bilinear;

    public TextureWrap Wrap { get; set; } = TextureWrap.Repeat;

    /// <summary>Goes up by one with every <see cref="Apply"/>.</summary>
    public int Version { get; private set; }

    /// <summary>RGBA bytes of a generated texture, rows from the bottom up; empty for a file texture.</summary>
    public ReadOnlySpan<byte> Pixels => pixels;

    /// <summary>
    /// A texture for a camera to draw into, of the given pixel size, whose pixels start as <paramref name="fallback"/>
    /// (transparent when not given); paint them to give it a look before (or without) the camera's picture.
    /// </summary>
    public static Texture CreateRenderTarget(int width, int height, Color? fallback = null) =>
        new(width, height, fallback ?? Color.Clear)
        {
            IsRenderTarget = true,
            Name = $"Render target {width}x{height}",
            Wrap = TextureWrap.Clamp,
        };

    public static Texture FromContent(string contentPath)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(contentPath);
        return new Texture(contentPath);
    }

    /// <summary>A generated texture from colours laid out left to right, bottom row first.</summary>
    public static Texture FromPixels(int width, int height, ReadOnlySpan<Color> colors)
    {
        if (colors.Length != width * height) throw new ArgumentException($"{colors.Length} colours given for a {width} × {height} texture.", nameof(colors));
        var t = new Texture(width, height);
        t.SetPixels(colors);
        t.Apply();
        return t;
    }

    public Color GetPixel(int x, int y)
    {
        int i = Index(x, y);
        var p = pixels!;
        return Color.FromBytes(p[i], p[i + 1], p[i + 2], p[i + 3]);
    }

    /// <summary>Sets one pixel; call <see cref="Apply"/> when done so the change is drawn.</summary>
    public void SetPixel(int x, int y, Color c)
    {
        int i = Index(x, y);
        var (r, g, b, a) = c.ToBytes();
        var p = pixels!;
        p[i] = r;
        p[i + 1] = g;
        p[i + 2] = b;
        p[i + 3] = a;
    }

    public void SetPixels(ReadOnlySpan<Color> colors)
    {
        RequireGenerated();
        if (colors.Length != Width * Height) throw new ArgumentException($"{colors.Length} colours given for a {Width} × {Height} texture.", nameof(colors));
        for (int i = 0; i < colors.Length; i++)
        {
            var (r, g, b, a) = colors[i].ToBytes();
            int o = i * 4;
            pixels![o] = r;
            pixels[o + 1] = g;
            pixels[o + 2] = b;
            pixels[o + 3] = a;
        }
    }

    /// <summary>Fills a rectangle of pixels (clipped to the texture).</summary>
    public void FillRect(int x, int y, int width, int height, Color c)
    {
        RequireGenerated();
        int x0 = Math.Max(0, x), y0 = Math.Max(0, y);
        int x1 = Math.Min(Width, x + width), y1 = Math.Min(Height, y + height);
        if (x1 <= x0 || y1 <= y0) return;
        // The colour is made bytes once and laid down a row at a time: every start of the game fills the preview
        // stages' whole pictures, which pixel by pixel took longer than the rest of the start.
        var (r, g, b, a) = c.ToBytes();
        Span<byte> one = [r, g, b, a];
        uint pixel = MemoryMarshal.Read<uint>(one);
        var all = MemoryMarshal.Cast<byte, uint>(pixels!.AsSpan());
        for (int py = y0; py < y1; py++) all.Slice(py * Width + x0, x1 - x0).Fill(pixel);
    }

    public void Fill(Color c) => FillRect(0, 0, Width, Height, c);

    /// <summary>Marks the pixels changed so the back end uploads them again.</summary>
    public void Apply() => Version++;

    private int Index(int x, int y)
    {
        RequireGenerated();
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) throw new ArgumentOutOfRangeException(nameof(x), $"Pixel ({x}, {y}) is outside the {Width} × {Height} texture.");
        return (y * Width + x) * 4;
    }

    private void RequireGenerated()
    {
        if (pixels == null) throw new InvalidOperationException($"Texture '{Name}' is a content file; only generated textures have pixels to change.");
    }
}

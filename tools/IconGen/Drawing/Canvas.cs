using System.Numerics;

namespace IconGen.Drawing;

/// <summary>
/// A square RGBA picture of <see cref="Size"/> pixels that shapes are painted onto in order, each over what is
/// there. A pixel's coverage comes from the shape's distance at the pixel's centre, measured in pixels, so an edge is
/// one pixel of blend at every size.
/// </summary>
public sealed class Canvas
{
    // Premultiplied, so that painting over is one multiply-add per channel.
    private readonly float[] pixels;

    public Canvas(int size)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 1);
        Size = size;
        pixels = new float[size * size * 4];
    }

    public int Size { get; }

    public void Fill(IShape shape, IPaint paint, float opacity = 1f)
    {
        ArgumentNullException.ThrowIfNull(shape);
        ArgumentNullException.ThrowIfNull(paint);
        float pixel = 1f / Size;
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                var p = new Vector2((x + 0.5f) * pixel, (y + 0.5f) * pixel);
                float coverage = Math.Clamp(0.5f - shape.Distance(p) * Size, 0f, 1f) * opacity;
                if (coverage <= 0f) continue;
                var c = paint.At(p);
                float a = c.A * coverage;
                int i = (y * Size + x) * 4;
                float keep = 1f - a;
                pixels[i] = c.R * a + pixels[i] * keep;
                pixels[i + 1] = c.G * a + pixels[i + 1] * keep;
                pixels[i + 2] = c.B * a + pixels[i + 2] * keep;
                pixels[i + 3] = a + pixels[i + 3] * keep;
            }
        }
    }

    public void Fill(IShape shape, Rgba colour, float opacity = 1f) => Fill(shape, new SolidPaint(colour), opacity);

    /// <summary>The picture as 8-bit RGBA rows, top row first, with straight alpha.</summary>
    public byte[] ToRgba8()
    {
        var bytes = new byte[pixels.Length];
        for (int i = 0; i < pixels.Length; i += 4)
        {
            float a = pixels[i + 3];
            if (a <= 0f) continue;
            for (int c = 0; c < 3; c++) bytes[i + c] = ToByte(pixels[i + c] / a);
            bytes[i + 3] = ToByte(a);
        }
        return bytes;
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}

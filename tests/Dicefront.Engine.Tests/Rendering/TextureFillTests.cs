/*
 * Checks that Texture.FillRect clips to the texture and that new textures and render targets start
 * in the right colour. Each pixel is read back with GetPixel and compared as bytes, so a write
 * that strays outside the rectangle shows as well as a missing one.
 */
using Dicefront.Engine.Rendering;

namespace Dicefront.Engine.Tests.Rendering;

public class TextureFillTests
{
    /// <summary>
    /// The two colours differ in each of their four bytes, so a channel left unpainted cannot go
    /// unnoticed.
    /// </summary>
    private static readonly Color Ground = Color.FromHex("#10203040");
    private static readonly Color Paint = Color.FromHex("#C08040FF");

    [Theory]
    [InlineData(2, 1, 3, 2)]
    [InlineData(0, 0, 7, 5)]
    [InlineData(-2, 3, 4, 9)]
    [InlineData(5, -1, 9, 3)]
    [InlineData(-10, -10, 100, 100)]
    [InlineData(6, 4, 1, 1)]
    [InlineData(7, 0, 3, 5)]
    [InlineData(0, 5, 7, 2)]
    [InlineData(3, 2, 0, 2)]
    [InlineData(3, 2, 2, -1)]
    public void A_filled_rectangle_paints_exactly_its_pixels_inside_the_texture(int x, int y, int width, int height)
    {
        // Seven wide, so that a row's stride differs from its height and from any power of two.
        var t = new Texture(7, 5, Ground);

        t.FillRect(x, y, width, height, Paint);

        for (int py = 0; py < t.Height; py++)
        {
            for (int px = 0; px < t.Width; px++)
            {
                // The far edges are exclusive, so a width of 0 or a height of -1 covers nothing.
                // For (-2, 3, 4, 9) only columns 0 and 1 of rows 3 and 4 remain.
                bool inside = px >= x && px < x + width && py >= y && py < y + height;
                Assert.True((inside ? Paint : Ground).ToBytes() == t.GetPixel(px, py).ToBytes(), $"pixel ({px}, {py})");
            }
        }
    }

    [Fact]
    public void A_new_texture_and_a_render_target_start_in_their_colours_channel_by_channel()
    {
        var white = new Texture(3, 2);
        var target = Texture.CreateRenderTarget(4, 3);
        var tinted = Texture.CreateRenderTarget(2, 2, Color.FromHex("#01020304"));

        Assert.All(Pixels(white), p => Assert.Equal(((byte)255, (byte)255, (byte)255, (byte)255), p));
        Assert.All(Pixels(target), p => Assert.Equal(((byte)0, (byte)0, (byte)0, (byte)0), p));
        Assert.All(Pixels(tinted), p => Assert.Equal(((byte)1, (byte)2, (byte)3, (byte)4), p));
        // The raw buffer is read too, since GetPixel could hide a swapped channel order. Eight
        // bytes are two pixels of four, stored red, green, blue, alpha.
        Assert.Equal([1, 2, 3, 4, 1, 2, 3, 4], tinted.Pixels[..8].ToArray().Select(b => (int)b));
    }

    private static List<(byte, byte, byte, byte)> Pixels(Texture t)
    {
        var all = new List<(byte, byte, byte, byte)>();
        for (int y = 0; y < t.Height; y++)
        {
            for (int x = 0; x < t.Width; x++) all.Add(t.GetPixel(x, y).ToBytes());
        }
        return all;
    }
}

/*
 * Checks the icon writers and the committed icon files. Decode is a small PNG decoder separate
 * from PngWriter, so the round trip does not rely on the writer's own view of the format. The same
 * decoder measures the committed PNG files, while the .ico test walks that file's directory by
 * hand. The drawn icon is checked by its alpha at a few points.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using IconGen.Art;
using IconGen.Formats;
using Package.Checks;

namespace Package.Tests.Icons;

public class IconFileTests
{
    private static string IconDir => Path.Combine(AppContext.BaseDirectory, "Icon");

    /// <summary>Decodes an 8-bit RGBA PNG without interlacing: the chunks' checksums, the image data inflated and unfiltered.</summary>
    private static (int Width, int Height, byte[] Rgba) Decode(byte[] png)
    {
        // The first 8 bytes are the PNG signature. Each chunk after it is a length, a 4-byte type,
        // the data and a 4-byte checksum.
        int at = 8, width = 0, height = 0;
        using var idat = new MemoryStream();
        while (at < png.Length)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at));
            var typeAndData = png.AsSpan(at + 4, 4 + length);
            // The checksum covers the type and the data but not the length.
            Assert.Equal(BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(at + 8 + length)), Crc32.Compute(typeAndData));
            var type = System.Text.Encoding.ASCII.GetString(typeAndData[..4]);
            var data = typeAndData[4..];
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                // Bit depth 8, colour type 6 (RGBA), then the standard compression and filter
                // methods and no interlacing. The unfiltering below holds only for this form.
                Assert.Equal([8, 6, 0, 0, 0], data[8..13].ToArray());
            }
            // The image data is one zlib stream that may be split over several chunks, so the
            // parts are joined before inflating.
            if (type == "IDAT") idat.Write(data);
            // Length, type and checksum take 12 bytes. IHDR has 13 bytes of data, so the next
            // chunk starts at 8 + 25 = 33.
            at += 12 + length;
        }
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        z.CopyTo(raw);
        var rows = raw.ToArray();
        int stride = width * 4;
        var pixels = new byte[stride * height];
        for (int y = 0; y < height; y++)
        {
            // Each row is stored as one filter byte followed by its pixels, hence the stride + 1.
            byte filter = rows[y * (stride + 1)];
            for (int i = 0; i < stride; i++)
            {
                // The same channel in the pixels to the left, above, and above left, taken from
                // output already decoded. Neighbours outside the image count as 0.
                int a = i >= 4 ? pixels[y * stride + i - 4] : 0;
                int b = y > 0 ? pixels[(y - 1) * stride + i] : 0;
                int c = i >= 4 && y > 0 ? pixels[(y - 1) * stride + i - 4] : 0;
                int p = a + b - c;
                // Picks the neighbour closest to a + b - c, with ties going to a, then b. For a =
                // 10, b = 20, c = 15 the estimate is 15, so c is taken.
                int paeth = Math.Abs(p - a) <= Math.Abs(p - b) && Math.Abs(p - a) <= Math.Abs(p - c) ? a : Math.Abs(p - b) <= Math.Abs(p - c) ? b : c;
                int predicted = filter switch { 1 => a, 2 => b, 3 => (a + b) / 2, 4 => paeth, _ => 0 };
                // The cast keeps the low 8 bits, as PNG filters work modulo 256: 250 + 10 gives 4.
                pixels[y * stride + i] = (byte)(rows[y * (stride + 1) + 1 + i] + predicted);
            }
        }
        return (width, height, pixels);
    }

    [Fact]
    public void A_png_decodes_to_exactly_the_pixels_given_whatever_filter_each_row_takes()
    {
        // Noise, flat runs, gradients and edges, so that every filter wins some row.
        var random = new Random(7);
        // Unequal sides, so that swapping width and height would show.
        const int W = 23, H = 17;
        var rgba = new byte[W * H * 4];
        for (int y = 0; y < H; y++)
        {
            for (int x = 0; x < W * 4; x++)
            {
                rgba[y * W * 4 + x] = (y % 4) switch
                {
                    0 => (byte)random.Next(256),
                    1 => 200,
                    2 => (byte)(x * 3 + y),
                    _ => (byte)(x < W * 2 ? 0 : 255),
                };
            }
        }

        var (w, h, pixels) = Decode(PngWriter.Encode(W, H, rgba));

        Assert.Equal((W, H), (w, h));
        Assert.Equal(rgba, pixels);
    }

    [Fact]
    public void The_drawn_icon_is_a_tile_with_clear_corners_at_every_size()
    {
        foreach (int size in new[] { 16, 48, 256 })
        {
            var rgba = IconArt.Render(size).ToRgba8();
            int Alpha(int x, int y) => rgba[(y * size + x) * 4 + 3];

            Assert.Equal(0, Alpha(0, 0));
            Assert.Equal(0, Alpha(size - 1, size - 1));
            Assert.Equal(255, Alpha(size / 2, size / 2));
            // A point just inside the top edge: row 2 at 16 px, 5 at 48 and 26 at 256.
            Assert.Equal(255, Alpha(size / 2, size / 10 + 1));
        }
    }

    [Fact]
    public void Every_committed_png_is_the_size_its_name_says_and_every_size_a_system_asks_for_is_there()
    {
        foreach (int size in IconSizes.All())
        {
            var (w, h, _) = Decode(File.ReadAllBytes(Path.Combine(IconDir, $"dicefront-{size}.png")));
            Assert.Equal((size, size), (w, h));
        }
    }

    [Fact]
    public void The_committed_ico_holds_a_png_for_each_windows_size()
    {
        var ico = File.ReadAllBytes(Path.Combine(IconDir, "dicefront.ico"));
        Assert.Equal([0, 0, 1, 0], ico[..4]);
        int count = BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4));
        var sizes = new List<int>();
        for (int i = 0; i < count; i++)
        {
            var e = ico.AsSpan(6 + 16 * i);
            // A size byte cannot hold 256, so the format writes it as 0.
            int size = e[0] == 0 ? 256 : e[0];
            int length = BinaryPrimitives.ReadInt32LittleEndian(e[8..]);
            int offset = BinaryPrimitives.ReadInt32LittleEndian(e[12..]);
            // The size in the directory must match the one in the PNG it points to.
            Assert.Equal(size, IcnsFile.PngSize(ico.AsSpan(offset, length)));
            sizes.Add(size);
        }
        Assert.Equal(IconSizes.Windows, sizes);
    }
}

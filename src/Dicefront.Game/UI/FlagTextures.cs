using System.Runtime.CompilerServices;
using Dicefront.Engine.Rendering;
using Dicefront.Game.Data.Country;

namespace Dicefront.Game.UI;

/// <summary>Textures of flag definitions for the interface, drawn once per definition and kept while it lives.</summary>
public static class FlagTextures
{
    public const int WIDTH = 96;
    public const int HEIGHT = 64;

    private static readonly ConditionalWeakTable<FlagDefinition, Texture> Cache = new();

    public static Texture Get(FlagDefinition flag)
    {
        ArgumentNullException.ThrowIfNull(flag);
        return Cache.GetValue(flag, static f =>
        {
            var bytes = FlagRenderer.Render(f, WIDTH, HEIGHT);
            var colors = new Color[WIDTH * HEIGHT];
            for (int y = 0; y < HEIGHT; y++)
            {
                // The renderer writes rows from the top; textures store the bottom row first.
                int row = HEIGHT - 1 - y;
                for (int x = 0; x < WIDTH; x++)
                {
                    int o = (y * WIDTH + x) * 4;
                    colors[row * WIDTH + x] = Color.FromBytes(bytes[o], bytes[o + 1], bytes[o + 2], bytes[o + 3]);
                }
            }
            var texture = Texture.FromPixels(WIDTH, HEIGHT, colors);
            texture.Name = "Flag";
            return texture;
        });
    }
}

using Dicefront.Engine.Rendering;
using Dicefront.Game.Data.Country;

namespace Dicefront.Game.Meta;

/// <summary>Flag textures for the matchmaking panel, drawn once per country and kept for the run.</summary>
public static class MatchMakingFlags
{
    public const int WIDTH = 96;
    public const int HEIGHT = 64;

    private static readonly Dictionary<string, Texture> textures = new(StringComparer.Ordinal);

    public static Texture? Get(CountryData? country)
    {
        if (country == null) return null;
        if (textures.TryGetValue(country.countryCode, out var texture)) return texture;
        var bytes = FlagRenderer.Render(country.flag, WIDTH, HEIGHT);
        var colors = new Color[WIDTH * HEIGHT];
        // The renderer's rows run from the top down, a texture's from the bottom up.
        for (int y = 0; y < HEIGHT; y++)
        {
            for (int x = 0; x < WIDTH; x++)
            {
                int o = (y * WIDTH + x) * 4;
                colors[(HEIGHT - 1 - y) * WIDTH + x] = new Color(bytes[o] / 255f, bytes[o + 1] / 255f, bytes[o + 2] / 255f, bytes[o + 3] / 255f);
            }
        }
        texture = Texture.FromPixels(WIDTH, HEIGHT, colors);
        texture.Name = "Flag_" + country.countryCode;
        textures[country.countryCode] = texture;
        return texture;
    }
}

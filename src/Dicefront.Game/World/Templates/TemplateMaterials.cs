using Dicefront.Engine.Rendering;

namespace Dicefront.Game.World.Templates;

/// <summary>
/// The templates' own materials, one per look: every instance of a template, and every unit of a team, draws with
/// the same material objects so that the drawing batches them. Never change one of these; a renderer that needs its
/// own colour copies it (<see cref="MeshRenderer.Material"/>).
/// </summary>
public static class TemplateMaterials
{
    private static readonly Dictionary<(Color Color, bool Unlit, bool Transparent, Color Emission), Material> Cache = new();
    private static readonly object Gate = new();

    public static Material Lit(Color color) => Get(color, false, false, Color.Black);

    public static Material Lit(string hex) => Lit(Color.FromHex(hex));

    public static Material Unlit(Color color) => Get(color, true, color.A < 1f, Color.Black);

    public static Material Glowing(Color color, Color emission) => Get(color, false, color.A < 1f, emission);

    private static Material Get(Color color, bool unlit, bool transparent, Color emission)
    {
        var key = (color, unlit, transparent, emission);
        lock (Gate)
        {
            if (Cache.TryGetValue(key, out var m)) return m;
            m = new Material(color, "Template " + color.ToHex(true))
            {
                Unlit = unlit,
                Transparent = transparent,
                EmissionColor = emission,
            };
            Cache.Add(key, m);
            return m;
        }
    }
}

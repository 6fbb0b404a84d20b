using System.Numerics;

namespace Dicefront.Engine.Rendering;

/// <summary>
/// How a surface looks: a base colour ("_Color"), an emission colour ("_EmissionColor"), any further named colours
/// and numbers that game code keeps on it, an optional texture, and flags for unlit, transparent and two-sided
/// drawing. One material may be shared by many renderers: changing it changes all of them.
/// </summary>
public sealed class Material
{
    public const string ColorProperty = "_Color";
    public const string BaseColorProperty = "_BaseColor";
    public const string EmissionColorProperty = "_EmissionColor";

    private readonly Dictionary<string, Color> colors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);

    public Material(string name = "Material") => Name = name;

    public Material(Color color, string name = "Material")
        : this(name) => Color = color;

    /// <summary>A copy of <paramref name="source"/> with its own properties.</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        Name = source.Name;
        Color = source.Color;
        EmissionColor = source.EmissionColor;
        Texture = source.Texture;
        TextureScale = source.TextureScale;
        TextureOffset = source.TextureOffset;
        Unlit = source.Unlit;
        Transparent = source.Transparent;
        DoubleSided = source.DoubleSided;
        foreach (var kv in source.colors) colors[kv.Key] = kv.Value;
        foreach (var kv in source.floats) floats[kv.Key] = kv.Value;
    }

    public string Name { get; set; }

    public Color Color { get; set; } = Color.White;

    /// <summary>Light the surface gives off itself, added after lighting (black for none).</summary>
    public Color EmissionColor { get; set; } = Color.Black;

    public Texture? Texture { get; set; }

    /// <summary>Texture repeat count across the surface.</summary>
    public Vector2 TextureScale { get; set; } = Vector2.One;

    /// <summary>Texture shift, in texture widths; animate it to scroll.</summary>
    public Vector2 TextureOffset { get; set; }

    /// <summary>Drawn in its colour without lighting (effects, flat signs).</summary>
    public bool Unlit { get; set; }

    /// <summary>Blended by its alpha and drawn after the opaque scene, farthest first.</summary>
    public bool Transparent { get; set; }

    /// <summary>Both faces drawn (flags, planes seen from below).</summary>
    public bool DoubleSided { get; set; }

    public bool HasColor(string name) => IsBase(name) || IsEmission(name) || colors.ContainsKey(name);

    /// <summary>The colour property <paramref name="name"/>; black when the material has none.</summary>
    public Color GetColor(string name)
    {
        if (IsBase(name)) return Color;
        if (IsEmission(name)) return EmissionColor;
        return colors.TryGetValue(name, out var c) ? c : Color.Black;
    }

    public void SetColor(string name, Color value)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (IsBase(name)) Color = value;
        else if (IsEmission(name)) EmissionColor = value;
        else colors[name] = value;
    }

    public bool HasFloat(string name) => floats.ContainsKey(name);

    public float GetFloat(string name) => floats.TryGetValue(name, out var v) ? v : 0f;

    public void SetFloat(string name, float value)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        floats[name] = value;
    }

    public override string ToString() => $"Material '{Name}' {Color}";

    private static bool IsBase(string name) => name == ColorProperty || name == BaseColorProperty;

    private static bool IsEmission(string name) => name == EmissionColorProperty;
}

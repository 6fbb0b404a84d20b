/*
 * Hands out one cached set of level materials per theme name, so builders that ask for the same
 * theme share the same material objects. For looks the name up and, on a miss, constructs the
 * palette: the property initialisers fetch the theme-independent materials through Shared, then
 * the constructor body makes the theme's own through Make. Both caches are static and guarded by
 * one lock, and nothing here removes an entry, so a change to a material shows wherever it is
 * used.
 */
using Dicefront.Engine.Rendering;

namespace Dicefront.Game.World.Level;

/// <summary>
/// The colours of a level's look, one palette per theme, with one shared material per colour. Board, earth, lines,
/// walls, crates and the rest all come from here, so that a theme reads as one place.
/// </summary>
public sealed class LevelPalette
{
    /// <summary>
    /// A new theme needs a constant here, an entry in THEMES and an arm in the switch of For;
    /// THEMES alone only changes the error text.
    /// </summary>
    public const string MEADOW = "meadow";
    public const string BEACH = "beach";
    public const string QUARRY = "quarry";
    public const string SNOW = "snow";
    public const string AUTUMN = "autumn";
    public const string DUSK = "dusk";

    /// <summary>The themes a level file may name.</summary>
    public static readonly IReadOnlyList<string> THEMES = [MEADOW, BEACH, QUARRY, SNOW, AUTUMN, DUSK];

    /// <summary>
    /// Keys compare ordinally, so "Meadow" does not find "meadow" and ends in the exception of For.
    /// </summary>
    private static readonly Dictionary<string, LevelPalette> Palettes = new(StringComparer.Ordinal);
    /// <summary>
    /// Guards both dictionaries. For holds it while the constructor runs Shared, which takes it
    /// again; that works because a C# lock is re-entrant on its own thread.
    /// </summary>
    private static readonly object Gate = new();

    /// <summary>
    /// The seven colours are adjacent strings, so a swapped pair still compiles; keep the order
    /// used in For.
    /// </summary>
    private LevelPalette(string theme, string turf, string turfAlt, string bank, string earth, string stone, string stoneCap, string accent)
    {
        // Must come before the Make calls, which put Theme into each material's name.
        Theme = theme;
        Turf = Make("Turf", turf);
        TurfAlt = Make("TurfAlt", turfAlt);
        Bank = Make("Bank", bank);
        Earth = Make("Earth", earth);
        Stone = Make("Stone", stone);
        StoneCap = Make("StoneCap", stoneCap);
        Accent = Make("Accent", accent);
    }

    public string Theme { get; }

    public Material Turf { get; }
    public Material TurfAlt { get; }
    public Material Bank { get; }
    public Material Earth { get; }
    public Material Stone { get; }
    public Material StoneCap { get; }

    /// <summary>The colour of the moving blocks, flags and other painted things of this theme.</summary>
    public Material Accent { get; }

    /// <summary>
    /// From here to Glow the initialisers run before the constructor body, when Theme is still
    /// unset, so they can only use the static Shared.
    /// </summary>
    public Material Pit { get; } = Shared("Pit", "1B1714");
    public Material Line { get; } = Shared("Line", "F4F1E6");
    public Material Wood { get; } = Shared("Wood", "C08A4B");
    public Material WoodDark { get; } = Shared("WoodDark", "7E5429");
    public Material Plank { get; } = Shared("Plank", "A8773F");
    public Material Post { get; } = Shared("Post", "5E4128");
    public Material Leaf { get; } = Shared("Leaf", "3F9A3A");
    public Material LeafDark { get; } = Shared("LeafDark", "2E7A36");
    public Material Autumn { get; } = Shared("AutumnLeaf", "E0822F");
    public Material Trunk { get; } = Shared("Trunk", "6B4A2E");
    public Material Rock { get; } = Shared("Rock", "8E9095");
    public Material Hay { get; } = Shared("Hay", "E3C35A");
    public Material Ice { get; } = Shared("Ice", "CFEFFF");
    public Material Snow { get; } = Shared("Snow", "FAFCFF");
    public Material Red { get; } = Shared("PaintRed", "E0473C");
    public Material White { get; } = Shared("PaintWhite", "FFFFFF");
    public Material Yellow { get; } = Shared("PaintYellow", "F6C945");
    public Material Blue { get; } = Shared("PaintBlue", "3C7DE0");
    public Material Black { get; } = Shared("PaintBlack", "2A2A2E");
    public Material Orange { get; } = Shared("PaintOrange", "F08A2C");
    public Material Pink { get; } = Shared("Flower", "F27BB5");
    public Material Glow { get; } = Shared("LampGlow", "FFE9A8", emissive: true);

    /// <summary>The palette of <paramref name="theme"/>; an unknown theme fails, naming the known ones.</summary>
    public static LevelPalette For(string theme)
    {
        lock (Gate)
        {
            if (Palettes.TryGetValue(theme, out var p)) return p;
            p = theme switch
            {
                MEADOW => new LevelPalette(theme, "9DD166", "91C75A", "6AAE47", "7A5A3A", "8F9398", "A9ADB2", "3C7DE0"),
                BEACH => new LevelPalette(theme, "E6C98A", "D9B977", "CDAE6C", "A87F4E", "C9B79A", "DCCDB4", "F08A2C"),
                QUARRY => new LevelPalette(theme, "B4AC9E", "A8A093", "9C9486", "6B625A", "7C8086", "9EA2A7", "F6C945"),
                SNOW => new LevelPalette(theme, "F2F7FB", "DDE8F1", "D3E0EA", "8FA3B3", "9AA6B0", "C3CCD4", "E0473C"),
                AUTUMN => new LevelPalette(theme, "A9B84C", "9DAD45", "8E9C3F", "6E4E34", "8C857C", "A8A196", "C2452D"),
                DUSK => new LevelPalette(theme, "4E8C5A", "467F51", "3F7249", "4A3A34", "6B6E78", "858894", "8E5BD9"),
                _ => throw new ArgumentException($"Unknown level theme '{theme}'; the themes are {string.Join(", ", THEMES)}.", nameof(theme)),
            };
            // Reached only after construction succeeded, so a theme that throws leaves no entry
            // behind.
            Palettes.Add(theme, p);
            return p;
        }
    }

    /// <summary>
    /// Not cached by colour: meadow's Accent and the shared Blue both use 3C7DE0 but are separate
    /// materials, "Level/meadow/Accent" and "Level/PaintBlue".
    /// </summary>
    private Material Make(string name, string hex) => new(Color.FromHex(hex), $"Level/{Theme}/{name}");

    private static readonly Dictionary<string, Material> SharedMaterials = new(StringComparer.Ordinal);

    private static Material Shared(string name, string hex, bool emissive = false)
    {
        lock (Gate)
        {
            // The name alone is the key: a second call with the same name but another colour or
            // emissive flag gets the first material unchanged.
            if (SharedMaterials.TryGetValue(name, out var m)) return m;
            var color = Color.FromHex(hex);
            m = new Material(color, "Level/" + name);
            if (emissive) m.EmissionColor = color;
            SharedMaterials.Add(name, m);
            return m;
        }
    }
}

using Dicefront.Engine.Rendering;
using Dicefront.Engine.Scene;
using Dicefront.Game.App;

namespace Dicefront.Game.Data;

/// <summary>
/// The colour materials by colour name, and the colour cycle of the shared "Colorful" material, which makes
/// everything that uses it flicker through colours. One per scene. The cycle runs on every frame, in the menus and in
/// a match alike, so it draws its colours from a generator of its own: drawing them from the engine's would make what
/// happens in a match depend on how long the menus were shown before it.
/// </summary>
public sealed class MaterialManager : Component
{
    /// <summary>The colour names loaded, in this order.</summary>
    public static readonly string[] MATERIAL_NAMES =
    [
        Constants.Colors.BLUE, Constants.Colors.GREEN, Constants.Colors.GREY, Constants.Colors.ORANGE, Constants.Colors.PINK,
        Constants.Colors.PURPLE, Constants.Colors.RED, Constants.Colors.WHITE, Constants.Colors.YELLOW, Constants.Colors.LIGHTBLUE,
        Constants.Colors.COLORFUL,
    ];

    /// <summary>Seconds of one blend of the colour cycle.</summary>
    public const float COLOR_STEP_TIME = 0.1f;

    private static readonly GameLocal<MaterialManager?> current = new();

    /// <summary>The current game's manager, set when its object is created.</summary>
    public static MaterialManager? Instance
    {
        get => current.Value;
        set => current.Value = value;
    }

    /// <summary>Colour name to material; a material missing from the content is kept as none under its name.</summary>
    public Dictionary<string, Material?> materials = new(StringComparer.Ordinal);

    public Material? colorfulMaterial;
    public float timeLeft;
    public Color targetColor;
    public int colorIndex;

    private readonly Dicefront.Engine.Core.RepeatableRandom colorRandom = new(App.RandomSeeds.ClockSeed(nameof(MaterialManager)));

    /// <summary>The material of <paramref name="name"/>, or the "White" material for a name that is not loaded (such as "Colorless").</summary>
    public Material? GetMaterial(string name) =>
        materials.TryGetValue(name, out var m) ? m : materials.GetValueOrDefault(Constants.Colors.WHITE);

    protected override void Awake()
    {
        Instance = this;
        materials = new Dictionary<string, Material?>(StringComparer.Ordinal);
        var library = MaterialLibrary.For(Runtime.Resources.Content);
        foreach (var name in MATERIAL_NAMES) materials[name] = library.Find(MaterialLibrary.PATH_PREFIX + name);
        colorfulMaterial = GetMaterial(Constants.Colors.COLORFUL);
    }

    protected override void Update() => Step(Time.FrameDeltaTime);

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Advances the colour cycle by <paramref name="dt"/> seconds of scaled game time.</summary>
    public void Step(float dt)
    {
        if (colorfulMaterial == null) return;
        if (timeLeft > dt)
        {
            colorfulMaterial.Color = Color.Lerp(colorfulMaterial.Color, targetColor, dt / timeLeft);
            timeLeft -= dt;
            return;
        }
        var list = Constants.Colors.COLOR_LIST;
        var step = GetMaterial(list[colorIndex % list.Count]);
        if (step != null) colorfulMaterial.Color = step.Color;
        targetColor = new Color((float)colorRandom.NextDouble(), (float)colorRandom.NextDouble(), (float)colorRandom.NextDouble(), 1f);
        timeLeft = COLOR_STEP_TIME;
        colorIndex++;
    }
}

using Dicefront.Engine.Physics;
using Dicefront.Engine.Rendering;
using Dicefront.Engine.Scene;

namespace Dicefront.Game.World;

/// <summary>A big-unit booster lying on the field: a die resting on it pays out big units.</summary>
public class BiggerViewController : ViewController
{
    /// <summary>The booster's flat sprite.</summary>
    public MeshRenderer renderer = null!;

    /// <summary>The sprite colour while no die is inside; set on the template.</summary>
    public Color originalColor;

    /// <summary>Shown while at least one die is inside.</summary>
    public SceneObject active = null!;

    /// <summary>Tinted in the colour of the first die inside.</summary>
    public SceneObject ring = null!;

    /// <summary>The dice found inside at the last check, in the order found.</summary>
    public List<DiceViewController> dices = new();

    /// <summary>The booster's circle; its radius as set on the template.</summary>
    internal SphereCollider circle = null!;

    public override void Show()
    {
        base.Show();
        dices = new List<DiceViewController>();
    }

    public override void Reset()
    {
        base.Reset();
        dices.Clear();
    }

    protected override void Update()
    {
        if (context == null) return;
        BoosterScan.Run(Runtime, context.gameData, Transform, circle, dices, renderer, originalColor, active, ring);
    }
}

using Dicefront.Engine;
using Dicefront.Engine.Physics;
using Dicefront.Engine.Rendering;
using Dicefront.Engine.Scene;
using Dicefront.Game.Data;

namespace Dicefront.Game.World;

/// <summary>
/// The per-frame check shared by both board boosters: which dice lie inside the booster's circle, and the colours
/// that follow from the first of them. The collider list is shared by the checks of one thread, since each finishes
/// before the next begins there; a game on another thread has its own.
/// </summary>
internal static class BoosterScan
{
    public const string EMISSION_COLOR = "_EmissionColor";
    public const string BASE_COLOR = "_BaseColor";

    [ThreadStatic]
    private static List<Collider>? threadHits;

    /// <summary>Fills <paramref name="dices"/> from the dice inside the circle and updates the colours, in the first die's team's (<see cref="TeamColors"/>).</summary>
    public static void Run(Runtime runtime, GameData gameData, Transform booster, SphereCollider circle, List<DiceViewController> dices, MeshRenderer renderer, Color originalColor, SceneObject active, SceneObject ring)
    {
        var hits = threadHits ??= new List<Collider>();
        hits.Clear();
        runtime.Physics.OverlapSphere(booster.Position, circle.Radius, CollisionLayers.MaskOf(GameLayers.DICE), hits);
        dices.Clear();
        for (int i = 0; i < hits.Count; i++)
        {
            var dice = hits[i].SceneObject.GetComponentInParent<DiceViewController>();
            if (dice == null)
            {
                // Something on the dice layer that is not a die: the check stops here for this frame and leaves the colours alone.
                hits.Clear();
                return;
            }
            if (!dices.Contains(dice)) dices.Add(dice);
        }
        hits.Clear();
        if (dices.Count == 0)
        {
            renderer.Material.Color = originalColor;
            active.SetActive(false);
            return;
        }
        var c = TeamColors.Ui(gameData, dices[0].data.team).WithAlpha(0.5f);
        var ringRenderer = ring.GetComponent<MeshRenderer>();
        if (ringRenderer != null)
        {
            var m = ringRenderer.Material;
            m.SetColor(EMISSION_COLOR, c * 20f);
            m.SetColor(BASE_COLOR, c);
        }
        active.SetActive(true);
        renderer.Material.Color = c;
    }
}

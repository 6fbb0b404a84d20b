using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Dicefront.Bench;

/// <summary>
/// The layer-pair matrix of the game's world, and nothing else: the bare world tests exactly the pairs of bodies
/// that the game's world tests (no wall holds the bar, no booster circle touches anything).
/// </summary>
internal sealed class RawLayerFilter : IBroadPhaseFilter
{
    private readonly uint[] masks;

    public RawLayerFilter(uint[] masks) => this.masks = masks;

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b) return false;
        int la = ((RawBodyTag)a.RigidBody.Tag!).Layer;
        int lb = ((RawBodyTag)b.RigidBody.Tag!).Layer;
        return (masks[la] & (1u << lb)) != 0;
    }
}

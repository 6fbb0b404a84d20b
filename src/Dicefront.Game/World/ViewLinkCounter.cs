namespace Dicefront.Game.World;

/// <summary>
/// Numbers the views in the order they join the root object's children (or, for a unit, the scene's top): the order
/// in which a match's teardown hands them back to the pool, so the pool hands out the same instances next time. One
/// counter serves every context made under the same root.
/// </summary>
public sealed class ViewLinkCounter
{
    private long last;

    public long Next() => ++last;
}

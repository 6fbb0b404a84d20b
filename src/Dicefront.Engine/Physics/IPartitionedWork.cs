namespace Dicefront.Engine.Physics;

/// <summary>
/// Work over a range of items that may be split into fixed, contiguous parts run on the simulation's threads at once
/// (see <see cref="PhysicsWorld.RunPartitioned"/>). A part writes only what belongs to its own items, so the result is
/// the same however the range is split.
/// </summary>
public interface IPartitionedWork
{
    /// <summary>Does the work of the items from <paramref name="from"/> up to, not including, <paramref name="to"/>.</summary>
    void Run(int from, int to);
}

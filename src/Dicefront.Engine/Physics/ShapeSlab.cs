using System.Reflection;
using System.Runtime.CompilerServices;

namespace Dicefront.Engine.Physics;

/// <summary>
/// Makes the colliders' shapes side by side in memory. On every step the library's broad phase walks every pair of
/// shapes whose bounds may touch (about 45 pairs a unit in a packed crowd) and reads both shapes of each. Made one
/// by one as units first appear, the shapes lay scattered among the thousands of objects made with each unit, and at
/// 3,000 units reading them cost the library a quarter more time per step than the same pairs of shapes made
/// together. Room for the shapes is therefore taken in blocks, made without running any constructor; a shape's
/// constructor runs when its collider first needs it, as a new shape's would, so that the library hands out its
/// shape ids (which order its contacts) at the same moments and in the same order as before.
/// </summary>
internal sealed class ShapeSlab
{
    /// <summary>Shapes laid out at a time.</summary>
    public const int BLOCK = 256;

    private static readonly ConstructorInfo Constructor =
        typeof(ColliderShape).GetConstructor(BindingFlags.Instance | BindingFlags.Public, [typeof(Collider)])
        ?? throw new MissingMethodException(nameof(ColliderShape), "the constructor that takes its collider");

    private readonly ColliderShape[] block = new ColliderShape[BLOCK];
    private int next = BLOCK;

    /// <summary>A new shape for <paramref name="collider"/>, next to the shapes made before it.</summary>
    public ColliderShape Make(Collider collider)
    {
        ArgumentNullException.ThrowIfNull(collider);
        if (next == BLOCK)
        {
            for (int i = 0; i < BLOCK; i++) block[i] = (ColliderShape)RuntimeHelpers.GetUninitializedObject(typeof(ColliderShape));
            next = 0;
        }
        var shape = block[next];
        block[next++] = null!;
        Constructor.Invoke(shape, [collider]);
        return shape;
    }
}

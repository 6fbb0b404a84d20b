namespace Dicefront.Engine.Physics;

/// <summary>The local axis along which a capsule's height runs.</summary>
public enum CapsuleDirection
{
    X,
    Y,
    Z,
}

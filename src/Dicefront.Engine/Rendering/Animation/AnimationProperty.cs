namespace Dicefront.Engine.Rendering.Animation;

/// <summary>Which local transform value a track drives.</summary>
public enum AnimationProperty
{
    LocalPosition,
    LocalRotation,
    LocalScale,
}

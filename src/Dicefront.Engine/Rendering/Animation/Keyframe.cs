namespace Dicefront.Engine.Rendering.Animation;

/// <summary>A value at a time on an <see cref="AnimationCurve"/>, with the slopes on its two sides.</summary>
public readonly record struct Keyframe(float Time, float Value, float InTangent = 0f, float OutTangent = 0f);

namespace Dicefront.Engine.Rendering.Animation;

/// <summary>A named moment of a clip, raised by the animator as its playback passes <see cref="Time"/> seconds.</summary>
public sealed record AnimationEvent(float Time, string Name);

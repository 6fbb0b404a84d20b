namespace Dicefront.Engine.Rendering.Animation;

/// <summary>A named state of an <see cref="AnimatorController"/>: a clip, its speed and what follows when it ends.</summary>
public sealed class AnimatorState
{
    internal AnimatorState(string name, AnimationClip clip, float speed, string? next)
    {
        Name = name;
        Clip = clip;
        Speed = speed;
        Next = next;
    }

    public string Name { get; }

    public AnimationClip Clip { get; }

    public float Speed { get; set; }

    /// <summary>The state played when a non-looping clip ends; none to hold the last pose.</summary>
    public string? Next { get; set; }

    /// <summary>Seconds of cross-fade into <see cref="Next"/>.</summary>
    public float NextFade { get; set; } = 0.1f;
}

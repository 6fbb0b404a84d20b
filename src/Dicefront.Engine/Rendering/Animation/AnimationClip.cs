/*
 * Holds what an Animator plays: one track per path and property, plus events kept sorted by time.
 * The key methods find or create their track through Track and return the clip, so a whole
 * animation can be built in one chain. The animator then reads Length, Tracks and Events as it
 * advances, pairing tracks with their target transforms by index.
 */
using System.Numerics;

namespace Dicefront.Engine.Rendering.Animation;

/// <summary>Keyframed local positions, rotations and scales of an object and its children, with named events.</summary>
public sealed class AnimationClip
{
    /// <summary>
    /// Only ever appended to, so a track's index stays valid for the animator's bindings, which are
    /// rebuilt when the count changes.
    /// </summary>
    private readonly List<AnimationTrack> tracks = new();
    private readonly List<AnimationEvent> events = new();
    private float? length;

    public AnimationClip(string name, bool loop = false)
    {
        Name = name;
        Loop = loop;
    }

    public string Name { get; }

    /// <summary>Plays again from the start when it reaches its end.</summary>
    public bool Loop { get; set; }

    /// <summary>Seconds; the last key's time unless set.</summary>
    public float Length
    {
        get
        {
            // A set length wins even when keys or events lie beyond it; otherwise each read scans
            // for the latest one, so later additions still extend the clip.
            if (length is float l) return l;
            float end = 0f;
            foreach (var t in tracks) end = MathF.Max(end, t.EndTime);
            foreach (var e in events) end = MathF.Max(end, e.Time);
            return end;
        }
        set
        {
            // Written as a negation so that NaN, which fails every comparison, is rejected too.
            if (!(value >= 0f)) throw new ArgumentOutOfRangeException(nameof(value), value, "A clip's length is zero or more seconds.");
            length = value;
        }
    }

    public IReadOnlyList<AnimationTrack> Tracks => tracks;

    /// <summary>Events in time order.</summary>
    public IReadOnlyList<AnimationEvent> Events => events;

    /// <summary>The track for this path and property, made on first use.</summary>
    public AnimationTrack Track(string path, AnimationProperty property, AnimationInterpolation interpolation = AnimationInterpolation.Linear)
    {
        foreach (var t in tracks)
        {
            // An existing track keeps its own interpolation; the argument counts only on creation.
            if (t.Path == path && t.Property == property) return t;
        }
        var track = new AnimationTrack(path, property, interpolation);
        tracks.Add(track);
        return track;
    }

    public AnimationClip PositionKey(string path, float time, Vector3 position)
    {
        Track(path, AnimationProperty.LocalPosition).AddKey(time, position);
        return this;
    }

    public AnimationClip RotationKey(string path, float time, Vector3 eulerDegrees)
    {
        Track(path, AnimationProperty.LocalRotation).AddEulerKey(time, eulerDegrees);
        return this;
    }

    public AnimationClip ScaleKey(string path, float time, Vector3 scale)
    {
        Track(path, AnimationProperty.LocalScale).AddKey(time, scale);
        return this;
    }

    public AnimationClip AddEvent(float time, string name)
    {
        var e = new AnimationEvent(time, name);
        int i = 0;
        while (i < events.Count && events[i].Time <= time) i++;
        // Goes after events of equal time, so ties are raised in the order added: with events at
        // 0, 1 and 2, a new one at 1 lands at index 2.
        events.Insert(i, e);
        return this;
    }
}

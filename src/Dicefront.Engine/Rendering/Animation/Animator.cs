using System.Numerics;
using Dicefront.Engine.Logging;
using Dicefront.Engine.Scene;

namespace Dicefront.Engine.Rendering.Animation;

/// <summary>
/// Plays the named states of an <see cref="AnimatorController"/> on its object and the children the clips name.
/// It advances after the frame's updates (in the late update), on the engine side, so headless runs animate exactly
/// as windowed ones. Playing the state that is already playing goes on with it; give a time to restart.
/// </summary>
public sealed class Animator : Component
{
    private readonly Dictionary<AnimatorState, Binding> bindings = new();
    private AnimatorController? controller;
    private AnimatorState? current;
    private float time;
    private bool finished;
    private bool eventsFromStart;
    private float fadeDuration;
    private float fadeElapsed;
    private int playSerial;

    internal int RenderSlot = -1;

    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            if (controller == value) return;
            controller = value;
            bindings.Clear();
            current = null;
            if (IsEnabledInHierarchy) PlayDefault();
        }
    }

    /// <summary>Multiplies every state's speed.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Advance on unscaled time (menus that animate while the game is paused).</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>Starts the controller's default state whenever the object becomes active.</summary>
    public bool PlayDefaultOnEnable { get; set; } = true;

    public AnimatorState? CurrentState => current;

    public string? CurrentStateName => current?.Name;

    /// <summary>Seconds into the current state's clip (wrapped for looping clips).</summary>
    public float StateTime => time;

    /// <summary>Fraction of the clip played: 0 at the start, 1 at the end.</summary>
    public float NormalizedTime
    {
        get
        {
            if (current == null) return 0f;
            float len = current.Clip.Length;
            return len <= 0f ? 1f : time / len;
        }
    }

    public bool IsInTransition => current != null && fadeElapsed < fadeDuration;

    /// <summary>True once a non-looping state has reached its end (until another state plays).</summary>
    public bool IsFinished => finished;

    /// <summary>Raised when a non-looping state reaches its end, with the state's name.</summary>
    public event Action<Animator, string>? StateFinished;

    /// <summary>Raised when playback passes a clip event.</summary>
    public event Action<Animator, AnimationEvent>? EventRaised;

    public bool HasState(string state) => controller?.HasState(state) ?? false;

    public bool IsPlaying(string state) => current != null && current.Name == state;

    /// <summary>Plays <paramref name="state"/> from its start, or goes on if it is already playing. False (with a warning) for an unknown state.</summary>
    public bool Play(string state)
    {
        if (current != null && current.Name == state && !finished) return true;
        return Play(state, 0f);
    }

    /// <summary>Plays <paramref name="state"/> from <paramref name="normalizedTime"/> (0 = start, 1 = end) at once.</summary>
    public bool Play(string state, float normalizedTime)
    {
        var s = Find(state);
        if (s == null) return false;
        Start(s, normalizedTime, 0f);
        Sample();
        return true;
    }

    /// <summary>Blends from the current pose into <paramref name="state"/> over <paramref name="duration"/> seconds.</summary>
    public bool CrossFade(string state, float duration, float normalizedTime = 0f)
    {
        var s = Find(state);
        if (s == null) return false;
        if (current == s && !finished && fadeElapsed >= fadeDuration && normalizedTime == 0f) return true;
        var b = GetBinding(s);
        var tracks = s.Clip.Tracks;
        for (int i = 0; i < tracks.Count; i++)
        {
            var t = b.Targets[i];
            if (t != null) b.FadeFrom[i] = Read(t, tracks[i].Property);
        }
        Start(s, normalizedTime, MathF.Max(0f, duration));
        return true;
    }

    /// <summary>
    /// Looks up now the children every state of the controller moves, without playing anything: an object made ahead
    /// of need (a pooled model) then plays its first states without allocating. A state whose clip names a missing
    /// child is left to bind (and warn) when it is played.
    /// </summary>
    public void Prepare()
    {
        if (controller == null) return;
        BindOthers(null);
    }

    /// <summary>Looks the clips' paths up again (after children were added, renamed or moved).</summary>
    public void Rebind() => bindings.Clear();

    /// <summary>Moves playback on by <paramref name="deltaTime"/> seconds (times the speeds) and applies the pose.</summary>
    public void Advance(float deltaTime)
    {
        if (current == null || deltaTime <= 0f) return;
        float step = deltaTime * MathF.Max(0f, Speed * current.Speed);
        fadeElapsed += deltaTime * MathF.Max(0f, Speed);
        var clip = current.Clip;
        float len = clip.Length;
        int serial = playSerial;
        float from = time;
        bool inclusive = eventsFromStart;
        eventsFromStart = false;

        if (clip.Loop && len > 0f)
        {
            time += step;
            while (time >= len)
            {
                if (!RaiseEvents(clip, from, len, inclusive, serial)) return;
                time -= len;
                from = 0f;
                inclusive = true;
            }
            if (!RaiseEvents(clip, from, time, inclusive, serial)) return;
            Sample();
            return;
        }

        if (finished)
        {
            Sample();
            return;
        }
        time = MathF.Min(len, time + step);
        if (!RaiseEvents(clip, from, time, inclusive, serial)) return;
        Sample();
        if (time >= len)
        {
            finished = true;
            var name = current.Name;
            var next = current.Next;
            var fade = current.NextFade;
            StateFinished?.Invoke(this, name);
            if (serial == playSerial && next != null) CrossFade(next, fade);
        }
    }

    /// <summary>Applies the pose of the current time without moving on.</summary>
    public void Sample()
    {
        if (current == null) return;
        var b = GetBinding(current);
        var tracks = current.Clip.Tracks;
        float w = fadeDuration > 0f && fadeElapsed < fadeDuration ? fadeElapsed / fadeDuration : 1f;
        for (int i = 0; i < tracks.Count; i++)
        {
            var target = b.Targets[i];
            if (target == null) continue;
            var track = tracks[i];
            var v = track.Sample(time);
            if (w < 1f) v = track.Blend(b.FadeFrom[i], v, w);
            Write(target, track.Property, v);
        }
    }

    protected internal override void OnEnable()
    {
        Runtime.Rendering.Animators.Add(this);
        if (PlayDefaultOnEnable) PlayDefault();
    }

    protected internal override void OnDisable() => Runtime.Rendering.Animators.Remove(this);

    protected internal override void LateUpdate() => Advance(UseUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime);

    private void PlayDefault()
    {
        var d = controller?.DefaultState;
        if (d != null) Play(d, 0f);
    }

    private AnimatorState? Find(string state)
    {
        var s = controller?.GetState(state);
        if (s == null)
        {
            Log.Warning($"Animator on '{SafeName()}': no state '{state}' in controller '{controller?.Name ?? "(none)"}'.");
        }
        return s;
    }

    private void Start(AnimatorState s, float normalizedTime, float fade)
    {
        current = s;
        float len = s.Clip.Length;
        time = Math.Clamp(normalizedTime, 0f, 1f) * len;
        finished = false;
        eventsFromStart = true;
        fadeDuration = fade;
        fadeElapsed = 0f;
        playSerial++;
    }

    /// <summary>Raises the events in (from, to] (or [from, to]); false when a handler switched state.</summary>
    private bool RaiseEvents(AnimationClip clip, float from, float to, bool inclusiveFrom, int serial)
    {
        var events = clip.Events;
        if (events.Count == 0 || EventRaised == null) return true;
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            bool after = inclusiveFrom ? e.Time >= from : e.Time > from;
            if (!after || e.Time > to) continue;
            EventRaised?.Invoke(this, e);
            if (serial != playSerial) return false;
        }
        return true;
    }

    private Binding GetBinding(AnimatorState s)
    {
        var tracks = s.Clip.Tracks;
        if (bindings.TryGetValue(s, out var b) && b.Targets.Length == tracks.Count) return b;
        bool first = bindings.Count == 0;
        b = new Binding(tracks.Count);
        for (int i = 0; i < tracks.Count; i++)
        {
            var path = tracks[i].Path;
            b.Targets[i] = path.Length == 0 ? Transform : Transform.Find(path);
            if (b.Targets[i] == null) Log.Warning($"Animator on '{SafeName()}': clip '{s.Clip.Name}' names '{path}', which is not a child.");
            else b.FadeFrom[i] = Read(b.Targets[i]!, tracks[i].Property);
        }
        bindings[s] = b;
        if (first && controller != null) BindOthers(s);
        return b;
    }

    /// <summary>
    /// With the first state played, binds the controller's other states too: a crowd of units switches states every
    /// step, and the first switch of each unit to each state should not allocate then. A state whose clip names a
    /// missing child is left to bind (and warn) when it is played.
    /// </summary>
    private void BindOthers(AnimatorState? played)
    {
        var states = controller!.States;
        for (int k = 0; k < states.Count; k++)
        {
            var s = states[k];
            if (ReferenceEquals(s, played) || bindings.ContainsKey(s)) continue;
            var tracks = s.Clip.Tracks;
            var b = new Binding(tracks.Count);
            bool complete = true;
            for (int i = 0; i < tracks.Count && complete; i++)
            {
                var path = tracks[i].Path;
                b.Targets[i] = path.Length == 0 ? Transform : Transform.Find(path);
                if (b.Targets[i] == null) complete = false;
                else b.FadeFrom[i] = Read(b.Targets[i]!, tracks[i].Property);
            }
            if (complete) bindings[s] = b;
        }
    }

    private static Vector4 Read(Transform t, AnimationProperty p) => p switch
    {
        AnimationProperty.LocalPosition => new Vector4(t.LocalPosition, 0f),
        AnimationProperty.LocalScale => new Vector4(t.LocalScale, 0f),
        _ => new Vector4(t.LocalRotation.X, t.LocalRotation.Y, t.LocalRotation.Z, t.LocalRotation.W),
    };

    private static void Write(Transform t, AnimationProperty p, Vector4 v)
    {
        switch (p)
        {
            case AnimationProperty.LocalPosition:
                t.LocalPosition = new Vector3(v.X, v.Y, v.Z);
                break;
            case AnimationProperty.LocalScale:
                t.LocalScale = new Vector3(v.X, v.Y, v.Z);
                break;
            default:
                t.LocalRotation = new Quaternion(v.X, v.Y, v.Z, v.W);
                break;
        }
    }

    private string SafeName()
    {
        try
        {
            return SceneObject.Name;
        }
        catch (InvalidOperationException)
        {
            return "?";
        }
    }

    private sealed class Binding(int count)
    {
        public readonly Transform?[] Targets = new Transform?[count];
        public readonly Vector4[] FadeFrom = new Vector4[count];
    }
}

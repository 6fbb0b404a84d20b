using System.Numerics;
using Dicefront.Engine.Scene;

namespace Dicefront.Engine.Tweening;

/// <summary>
/// Creates and advances the runtime's tweens, once per frame after the routines. A tween created here plays from the
/// next update of the runner (the same frame, when it is created before the tween phase), so its options can be set
/// in the same statement. Tweens created while the runner updates (in a callback) play from the next frame.
/// </summary>
public sealed class TweenRunner
{
    private readonly Runtime runtime;
    private readonly List<Tween> tweens = new();
    private Ease defaultEase = Ease.OutQuad;
    private int pass;
    private bool updating;

    internal TweenRunner(Runtime runtime) => this.runtime = runtime;

    /// <summary>The easing of new tweeners whose easing is not set: a gentle slow-down suits most interface motion.</summary>
    public Ease DefaultEase
    {
        get => defaultEase;
        set
        {
            if (!Easing.IsDefined(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "Unknown easing.");
            defaultEase = value;
        }
    }

    /// <summary>Active tweens that no sequence owns.</summary>
    public int Count
    {
        get
        {
            int n = 0;
            for (int i = 0; i < tweens.Count; i++)
            {
                if (IsLive(tweens[i])) n++;
            }
            return n;
        }
    }

    public Tweener<float> To(Func<float> getter, Action<float> setter, float end, float duration) =>
        To(getter, setter, end, duration, TweenMath.LerpFloat, TweenMath.AddFloat);

    public Tweener<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        To(getter, setter, end, duration, TweenMath.LerpVector2, TweenMath.AddVector2);

    public Tweener<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        To(getter, setter, end, duration, TweenMath.LerpVector3, TweenMath.AddVector3);

    /// <summary>Also the colour tween while colours are RGBA vectors; a colour type tweens through the generic overload.</summary>
    public Tweener<Vector4> To(Func<Vector4> getter, Action<Vector4> setter, Vector4 end, float duration) =>
        To(getter, setter, end, duration, TweenMath.LerpVector4, TweenMath.AddVector4);

    /// <summary>Rotations, along the shorter arc; relative end values turn in the start rotation's own frame.</summary>
    public Tweener<Quaternion> To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion end, float duration) =>
        To(getter, setter, end, duration, TweenMath.SlerpQuaternion, TweenMath.AddQuaternion);

    /// <summary>
    /// Tweens any value type: <paramref name="lerp"/>(a, b, t) must give a at 0 and b at 1 and should extrapolate
    /// outside [0, 1]; <paramref name="add"/> is needed only for <see cref="Tweener{T}.SetRelative"/>.
    /// </summary>
    public Tweener<T> To<T>(Func<T> getter, Action<T> setter, T end, float duration, Func<T, T, float, T> lerp, Func<T, T, T>? add = null)
    {
        var tween = new Tweener<T>(this, getter, setter, end, duration, lerp, add, defaultEase);
        List(tween);
        return tween;
    }

    /// <summary>Tweens a number that lives nowhere but in <paramref name="onValue"/>, such as a counter's shown value.</summary>
    public Tweener<float> Value(float from, float to, float duration, Action<float> onValue) =>
        To(() => from, onValue, to, duration);

    public Sequence Sequence()
    {
        var sequence = new Sequence(this);
        List(sequence);
        return sequence;
    }

    /// <summary>Calls <paramref name="callback"/> after <paramref name="seconds"/> of game time (SetUpdate(true) for unscaled).</summary>
    public Sequence DelayedCall(float seconds, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        return Sequence().AppendInterval(seconds).AppendCallback(callback);
    }

    /// <summary>Kills the active tweens whose target is <paramref name="target"/>; returns how many.</summary>
    public int KillAll(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        int killed = 0;
        // Tweens that the kill callbacks create are left alone.
        int count = tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var t = tweens[i];
            if (!IsLive(t) || !ReferenceEquals(t.Target, target)) continue;
            t.Kill(complete);
            killed++;
        }
        return killed;
    }

    /// <summary>
    /// Kills the active tweens of an object: those whose target is its transform, then those of each of its
    /// components in turn, as <see cref="KillAll(object, bool)"/> for each; returns how many. One look through the
    /// tweens settles the common case of an object that has none (a pooled text handed out or back).
    /// </summary>
    public int KillAllOn(SceneObject sceneObject, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(sceneObject);
        if (!AnyTargets(sceneObject)) return 0;
        int killed = KillAll(sceneObject.Transform, complete);
        var components = sceneObject.Components;
        for (int i = 0; i < components.Count; i++) killed += KillAll(components[i], complete);
        return killed;
    }

    /// <summary>Kills every active tween without completing it, as a scene change wants.</summary>
    public void Clear()
    {
        int count = tweens.Count;
        for (int i = 0; i < count; i++)
        {
            if (IsLive(tweens[i])) tweens[i].Kill();
        }
    }

    public int Pause(object target) => ForTarget(target, true);

    public int Play(object target) => ForTarget(target, false);

    public bool IsTweening(object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        for (int i = 0; i < tweens.Count; i++)
        {
            if (IsLive(tweens[i]) && ReferenceEquals(tweens[i].Target, target)) return true;
        }
        return false;
    }

    internal void Update(float scaledDelta, float unscaledDelta)
    {
        // Tweens added (or replayed) by callbacks during this pass wait for the next frame.
        pass++;
        updating = true;
        try
        {
            int count = tweens.Count;
            for (int i = 0; i < count; i++)
            {
                var t = tweens[i];
                if (!IsLive(t) || t.HeldPass == pass) continue;
                try
                {
                    t.Tick(t.IsUnscaled ? unscaledDelta : scaledDelta);
                }
                catch (Exception e)
                {
                    t.Fail(e);
                }
            }
        }
        finally
        {
            updating = false;
        }

        int write = 0;
        for (int read = 0; read < tweens.Count; read++)
        {
            var t = tweens[read];
            if (IsLive(t)) tweens[write++] = t;
            else Unlist(t);
        }
        tweens.RemoveRange(write, tweens.Count - write);
    }

    /// <summary>A replayed tween plays from the next update, as a new one: listed again, or held out of a pass under way.</summary>
    internal void Relist(Tween t)
    {
        if (!t.Listed)
        {
            List(t);
        }
        else if (updating)
        {
            t.HeldPass = pass;
        }
    }

    internal void ReportError(Tween tween, Exception e) => runtime.ReportError($"tween ({tween.Describe()})", e);

    private static bool IsLive(Tween t) => t.IsActive && t.Parent == null;

    // Listed tweens whose target is a component attached to no object (yet): those are looked for the slow way.
    private int looseTargets;

    private void List(Tween t)
    {
        tweens.Add(t);
        t.Listed = true;
        CountIn(t, t.Target);
    }

    private void Unlist(Tween t)
    {
        t.Listed = false;
        CountOut(t);
    }

    /// <summary>A listed tween is about to take <paramref name="target"/> as its target.</summary>
    internal void Retarget(Tween t, object? target)
    {
        CountOut(t);
        CountIn(t, target);
    }

    /// <summary>Counts a listed tween on the object of <paramref name="target"/>, or among the loose targets.</summary>
    private void CountIn(Tween t, object? target)
    {
        t.CountedOn = target switch
        {
            Transform transform => transform.SceneObject,
            Component component => component.AttachedObject,
            _ => null,
        };
        t.CountedLoose = t.CountedOn == null && target is Component;
        if (t.CountedOn != null) t.CountedOn.ListedTweens++;
        else if (t.CountedLoose) looseTargets++;
    }

    private void CountOut(Tween t)
    {
        if (t.CountedOn != null) t.CountedOn.ListedTweens--;
        else if (t.CountedLoose) looseTargets--;
        t.CountedOn = null;
        t.CountedLoose = false;
    }

    private bool AnyTargets(SceneObject sceneObject)
    {
        // Pooled objects are handed out and back many times a step in a crowded match, each time asking this, while
        // hundreds of other objects' tweens run: the counts settle almost every ask without a look at those.
        if (looseTargets == 0 && sceneObject.ListedTweens == 0) return false;
        for (int i = 0; i < tweens.Count; i++)
        {
            var t = tweens[i];
            if (!IsLive(t)) continue;
            switch (t.Target)
            {
                case Transform transform when ReferenceEquals(transform.SceneObject, sceneObject):
                case Component component when ReferenceEquals(component.AttachedObject, sceneObject):
                    return true;
            }
        }
        return false;
    }

    private int ForTarget(object target, bool pause)
    {
        ArgumentNullException.ThrowIfNull(target);
        int n = 0;
        for (int i = 0; i < tweens.Count; i++)
        {
            var t = tweens[i];
            if (!IsLive(t) || !ReferenceEquals(t.Target, target)) continue;
            if (pause) t.Pause();
            else t.Play();
            n++;
        }
        return n;
    }
}

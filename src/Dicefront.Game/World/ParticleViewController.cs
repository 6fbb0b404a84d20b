namespace Dicefront.Game.World;

/// <summary>A pooled one-shot effect that returns itself to the pool <see cref="stayDuration"/> seconds after it is shown.</summary>
public class ParticleViewController : ViewController
{
    /// <summary>Whole seconds the effect stays; set on each effect template.</summary>
    public int stayDuration;

    // The delayed return is bound once per instance, when it is made (a pool may make it ahead of need), so that
    // showing an effect allocates no new delegate.
    private readonly Action returnIfActive;

    // When the current showing ends, in scaled game seconds. A return delayed from an earlier showing of the same
    // pooled instance (the match ended and the effect was handed out again) finds the time not reached and does
    // nothing, instead of cutting the new showing short.
    private double showEndsAt;

    public ParticleViewController() => returnIfActive = ReturnIfActive;

    public override void Link() => base.Link();

    public override void Show()
    {
        base.Show();
        showEndsAt = Time.TimeD + stayDuration;
        (context ?? throw new InvalidOperationException("An effect needs the context it was made in, and has none.")).frames.DelayedCall(stayDuration, returnIfActive);
    }

    public override void Reset() => base.Reset();

    private void ReturnIfActive()
    {
        if (IsDestroyed || !SceneObject.ActiveInHierarchy) return;
        // A little slack absorbs the rounding of summed frame times.
        if (Time.TimeD + 1e-3 < showEndsAt) return;
        context?.pool.ReturnObject(SceneObject);
    }
}

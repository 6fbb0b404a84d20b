namespace Dicefront.Engine.Hosting;

/// <summary>
/// Runs the loop with given frame times and draws nothing: tests and simulate use it. It loads no native library.
/// </summary>
public sealed class HeadlessHost
{
    public HeadlessHost(Runtime runtime, float frameTime = 1f / 60f)
    {
        if (frameTime <= 0f) throw new ArgumentOutOfRangeException(nameof(frameTime), frameTime, "Frame time must be positive.");
        Runtime = runtime;
        FrameTime = frameTime;
    }

    public Runtime Runtime { get; }

    public float FrameTime { get; set; }

    public int FramesRun { get; private set; }

    public void Frame() => Frame(FrameTime);

    public void Frame(float seconds)
    {
        Runtime.Frame(seconds);
        FramesRun++;
    }

    public void RunFrames(int count)
    {
        for (int i = 0; i < count && !Runtime.QuitRequested; i++) Frame();
    }

    /// <summary>Runs frames until at least <paramref name="seconds"/> of unscaled time have passed.</summary>
    public void RunSeconds(float seconds)
    {
        // Half a frame of slack absorbs the rounding of float frame times summed over many frames.
        double end = Runtime.Time.UnscaledTimeD + seconds - FrameTime * 0.5;
        while (Runtime.Time.UnscaledTimeD < end && !Runtime.QuitRequested) Frame();
    }

    /// <summary>Runs frames until the condition holds; false if <paramref name="maxSeconds"/> of unscaled time pass first.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds)
    {
        double end = Runtime.Time.UnscaledTimeD + maxSeconds;
        while (!condition())
        {
            if (Runtime.Time.UnscaledTimeD >= end || Runtime.QuitRequested) return false;
            Frame();
        }
        return true;
    }
}

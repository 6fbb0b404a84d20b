using System.Collections;

namespace Dicefront.Engine.Routines;

/// <summary>
/// The body of <see cref="RoutineRunner.CallLater"/>: one wait, then the call. Reused with its wait by the runner, so
/// a delayed call (an effect's return to its pool, a text's fade) allocates nothing once the pool has grown.
/// </summary>
internal sealed class DelayedCall : IEnumerator
{
    private readonly Wait.SecondsWait wait = new(0f, false);
    private Action? action;
    private int state;

    public object? Current => state == 1 ? wait : null;

    public void Arm(float seconds, bool realtime, Action callback)
    {
        wait.Duration = seconds;
        wait.Realtime = realtime;
        action = callback;
        state = 0;
    }

    public bool MoveNext()
    {
        switch (state)
        {
            case 0:
                state = 1;
                return true;
            case 1:
                state = 2;
                var callback = action;
                action = null;
                callback?.Invoke();
                return false;
            default:
                return false;
        }
    }

    /// <summary>Forgets the call, so that a pooled body keeps nothing of the caller alive.</summary>
    public void Clear()
    {
        action = null;
        state = 2;
    }

    public void Reset() => throw new NotSupportedException();
}

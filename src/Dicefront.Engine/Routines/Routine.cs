using System.Collections;
using Dicefront.Engine.Scene;

namespace Dicefront.Engine.Routines;

/// <summary>Handle of a resumable routine; stop it with <see cref="RoutineRunner.Stop"/>.</summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator> Stack = new();
    internal object? Waiting;
    internal double WaitUntilTime;
    internal int ResumeFrame;

    internal Routine(IEnumerator body, Component? owner, string name)
    {
        Stack.Push(body);
        Owner = owner;
        Name = name;
    }

    public Component? Owner { get; private set; }

    public string Name { get; private set; }

    /// <summary>The runner's own delayed call, whose handle is never handed out, so the runner may reuse it once it ends.</summary>
    internal DelayedCall? Call;

    /// <summary>Arms a finished pooled routine for a new body, as a new routine would start.</summary>
    internal void Rearm(IEnumerator body, Component? owner, string name)
    {
        Stack.Clear();
        Stack.Push(body);
        Owner = owner;
        Name = name;
        Waiting = null;
        WaitUntilTime = 0;
        ResumeFrame = 0;
        IsRunning = true;
    }

    public bool IsRunning { get; internal set; } = true;
}

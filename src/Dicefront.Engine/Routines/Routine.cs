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

    public Component? Owner { get; }

    public string Name { get; }

    public bool IsRunning { get; internal set; } = true;
}

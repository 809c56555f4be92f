using System.Collections;
using MergeTrack.Engine.Scene;

namespace MergeTrack.Engine.Routines;

/// <summary>A running timed routine. It ends when its iterator ends, when stopped, or with its owner.</summary>
public sealed class Coroutine
{
    internal Coroutine(Component owner, IEnumerator routine)
    {
        Owner = owner;
        Stack.Push(routine);
    }

    public Component Owner { get; }

    public bool IsRunning { get; internal set; } = true;

    internal Stack<IEnumerator> Stack { get; } = new();

    internal Func<double, double, bool>? ResumeWhen { get; set; }
}

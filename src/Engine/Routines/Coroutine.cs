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

    /// <summary>What the routine waits for. No wait needs a delegate of its own, so a routine that waits every
    /// frame or on a condition allocates nothing per wait.</summary>
    internal WaitKind Waiting { get; set; }

    /// <summary>The game time, real time or frame number the routine waits for.</summary>
    internal double ResumeAt { get; set; }

    /// <summary>The condition, routine, task or tween the routine waits on.</summary>
    internal object? WaitingOn { get; set; }
}

internal enum WaitKind
{
    None,
    GameTime,
    RealTime,
    Frame,
    Until,
    While,
    Routine,
    Task,
    Tween,
}

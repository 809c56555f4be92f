/*
 * Drives coroutines, delayed calls and task-based waits from the frame loop. Start runs a routine
 * at once up to its first wait; after that each Tick fires the due calls, completes the ready
 * waits and then advances the due routines. For a routine, Schedule records what it waits for,
 * IsDue tests that, and Advance runs it to the next wait. Stopping and cancelling only set flags,
 * and Compact removes the flagged entries outside a Tick, so the lists can be walked by index
 * while callbacks start or stop things.
 */
using System.Collections;
using System.Reflection;
using MergeTrack.Engine.Diagnostics;
using MergeTrack.Engine.Scene;
using MergeTrack.Engine.Tweening;

namespace MergeTrack.Engine.Routines;

/// <summary>Runs the timed routines and delayed invocations of all components on game time.</summary>
public sealed class RoutineScheduler
{
    // Compares game time with a little slack so that 50 steps of 0.02 s reach exactly one second.
    private const double TimeSlack = 1e-6;

    private readonly FrameTime frameTime;
    private readonly List<Coroutine> routines = [];
    private readonly List<DelayedCall> calls = [];
    /// <summary>
    /// Ready receives the unscaled time of the current Tick.
    /// </summary>
    private readonly List<(Func<double, bool> Ready, TaskCompletionSource Done)> waits = [];
    /// <summary>
    /// Set during Tick, so that Compact leaves the lists alone when a callback leads to it.
    /// </summary>
    private bool ticking;

    internal RoutineScheduler(FrameTime frameTime) => this.frameTime = frameTime;

    /// <summary>
    /// Includes routines that have ended but have not yet been removed by Compact.
    /// </summary>
    public int Count => routines.Count;

    /// <summary>
    /// The first stretch runs inside this call, so a routine that never waits has already ended
    /// when it is returned.
    /// </summary>
    public Coroutine Start(Component owner, IEnumerator routine)
    {
        var coroutine = new Coroutine(owner, routine);
        if (!owner.SceneObject.ActiveInHierarchy || owner.IsDestroyed)
        {
            Log.Warning($"Coroutine couldn't be started because '{owner.SceneObject.Name}' is inactive.");
            // Marked as ended, so another routine that yields this one is not left waiting.
            coroutine.IsRunning = false;
            return coroutine;
        }

        // Added before it runs, so a StopAll called from the routine's own first stretch finds it.
        routines.Add(coroutine);
        Advance(coroutine);
        return coroutine;
    }

    /// <summary>
    /// Code of the routine that is executing at this moment still runs on to its next yield; after
    /// that it isn't resumed.
    /// </summary>
    public void Stop(Coroutine? routine)
    {
        if (routine is not null)
        {
            routine.IsRunning = false;
        }
    }

    public void StopAll(Component owner)
    {
        foreach (var r in routines)
        {
            if (r.Owner == owner)
            {
                r.IsRunning = false;
            }
        }

        // A null name matches all of the owner's calls, the unnamed actions included.
        CancelInvokes(owner, null);
    }

    /// <summary>
    /// Matches by scene object, so it ends the routines and calls of all components on it, where
    /// StopAll covers one component.
    /// </summary>
    internal void StopAllOn(SceneObject o)
    {
        foreach (var r in routines)
        {
            if (r.Owner.SceneObject == o)
            {
                r.IsRunning = false;
            }
        }

        foreach (var call in calls)
        {
            if (call.Owner.SceneObject == o)
            {
                call.Cancelled = true;
            }
        }
    }

    public void Invoke(Component owner, string methodName, float delaySeconds)
    {
        // Finds only a method without parameters. Reflection doesn't return private methods of
        // base classes, so a name that is private in a base type ends in the warning.
        var method = owner.GetType().GetMethod(methodName, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        if (method is null)
        {
            Log.Warning($"Trying to Invoke method: {owner.GetType().Name}.{methodName} couldn't be called.");
            return;
        }

        calls.Add(new DelayedCall(owner, methodName, () => method.Invoke(owner, null), frameTime.Time + delaySeconds));
    }

    /// <summary>
    /// Without a name the call can't be found by IsInvoking or cancelled by method name.
    /// </summary>
    public void Invoke(Component owner, Action action, float delaySeconds) =>
        calls.Add(new DelayedCall(owner, null, action, frameTime.Time + delaySeconds));

    public bool IsInvoking(Component owner, string methodName)
    {
        foreach (var call in calls)
        {
            if (call.Owner == owner && !call.Cancelled && call.Name == methodName)
            {
                return true;
            }
        }

        return false;
    }

    public void CancelInvokes(Component owner, string? methodName)
    {
        foreach (var call in calls)
        {
            if (call.Owner == owner && (methodName is null || call.Name == methodName))
            {
                call.Cancelled = true;
            }
        }
    }

    internal void Tick(double time, double unscaledTime)
    {
        ticking = true;
        // The count is taken first, so a call added by an action waits for the next Tick. An
        // action that invokes itself again with zero delay would otherwise keep this loop going
        // forever.
        var count = calls.Count;
        for (var i = 0; i < count; i++)
        {
            var call = calls[i];
            // With the slack, a call due at 1.0 fires at 0.9999999.
            if (call.Cancelled || time + TimeSlack < call.Due)
            {
                continue;
            }

            // Marked as spent before it runs, so it fires once even if it throws, and IsInvoking
            // no longer reports it from inside its own action.
            call.Cancelled = true;
            // A call that falls due while its owner is inactive is dropped, not postponed.
            if (call.Owner.IsDestroyed || !call.Owner.SceneObject.ActiveInHierarchy)
            {
                continue;
            }

            try
            {
                call.Action();
            }
            catch (Exception e)
            {
                // Calls made by method name wrap their exception through reflection; the inner one
                // is the real failure.
                Log.Error($"Delayed call {call.Name ?? "action"} of {call.Owner} failed: {(e is TargetInvocationException t ? t.InnerException : e)}");
            }
        }

        // In the order the waits began, so routines waiting equally long resume in the order they started.
        var kept = 0;
        // Waits still pending move down over completed ones. With three waits and the second
        // ready, the third moves to index 1, kept ends at 2 and one entry is removed. Waits added
        // meanwhile lie beyond this count and survive.
        var waiting = waits.Count;
        for (var i = 0; i < waiting; i++)
        {
            var wait = waits[i];
            if (wait.Ready(unscaledTime))
            {
                wait.Done.TrySetResult();
            }
            else
            {
                waits[kept++] = wait;
            }
        }

        waits.RemoveRange(kept, waiting - kept);

        // Routines started during this loop have already run their first stretch in Start and are
        // first checked in the next Tick.
        count = routines.Count;
        for (var i = 0; i < count; i++)
        {
            var r = routines[i];
            if (!r.IsRunning)
            {
                continue;
            }

            if (r.Owner.IsDestroyed || !r.Owner.SceneObject.ActiveInHierarchy)
            {
                // Deactivating the owner ends the routine even when it isn't due; activating it
                // again does not resume it.
                r.IsRunning = false;
                continue;
            }

            if (IsDue(r, time, unscaledTime))
            {
                Advance(r);
            }
        }

        ticking = false;
    }

    /// <summary>A task that completes after this many milliseconds of unscaled game time.</summary>
    public Task Delay(int milliseconds)
    {
        // Dividing by a double keeps fractions: 1500 ms becomes 1.5 s, not 1.
        var due = frameTime.UnscaledTime + milliseconds / 1000.0;
        return WaitFor(u => u + TimeSlack >= due);
    }

    /// <summary>A task that completes on the next frame.</summary>
    public Task NextFrame()
    {
        var next = frameTime.FrameCount + 1;
        return WaitFor(_ => frameTime.FrameCount >= next);
    }

    /// <summary>A task that completes on the first frame the condition holds.</summary>
    public Task Until(Func<bool> condition) => WaitFor(_ => condition());

    /// <summary>
    /// The condition is first asked when Tick reaches the waits, so the task is not complete on
    /// return even if the condition already holds.
    /// </summary>
    private Task WaitFor(Func<double, bool> ready)
    {
        // Continuations are posted to the frame loop's context, never run inline inside the scheduler.
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        waits.Add((ready, done));
        return done.Task;
    }

    /// <summary>
    /// Removing entries during a Tick would shift the indexes it is using. RemoveAll keeps the
    /// order of the rest, and with it the order in which routines resume.
    /// </summary>
    internal void Compact()
    {
        if (ticking)
        {
            return;
        }

        routines.RemoveAll(static r => !r.IsRunning);
        calls.RemoveAll(static c => c.Cancelled);
    }

    private bool IsDue(Coroutine r, double time, double unscaledTime)
    {
        switch (r.Waiting)
        {
            case WaitKind.GameTime:
                return time + TimeSlack >= r.ResumeAt;
            case WaitKind.RealTime:
                return unscaledTime + TimeSlack >= r.ResumeAt;
            case WaitKind.Frame:
                return frameTime.FrameCount >= r.ResumeAt;
            case WaitKind.Routine:
                // If the awaited routine stands later in the list, its end is noticed one Tick
                // later; if earlier, in the same Tick.
                return !((Coroutine)r.WaitingOn!).IsRunning;
            case WaitKind.Task:
                // Also true for a failed or cancelled task; the routine resumes normally and can
                // look at the task for its outcome.
                return ((Task)r.WaitingOn!).IsCompleted;
            case WaitKind.Tween:
                return !((Tween)r.WaitingOn!).IsAlive;
            case WaitKind.Until:
            case WaitKind.While:
                try
                {
                    // Until is due when the condition gives true, While when it gives false, as
                    // false == false is true.
                    return ((Func<bool>)r.WaitingOn!)() == (r.Waiting == WaitKind.Until);
                }
                catch (Exception e)
                {
                    Log.Error($"The wait condition of a timed routine of {r.Owner} failed: {e}");
                    // A condition that throws ends the routine, so it isn't asked and logged again
                    // each frame.
                    r.IsRunning = false;
                    return false;
                }

            default:
                return true;
        }
    }

    /// <summary>
    /// Steps the innermost iterator until something has to be waited for or the stack is empty.
    /// IsRunning is checked before each step, so a stop from within takes effect before the next
    /// one.
    /// </summary>
    private void Advance(Coroutine r)
    {
        r.Waiting = WaitKind.None;
        r.WaitingOn = null;
        while (r.IsRunning && r.Stack.Count > 0)
        {
            var top = r.Stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                Log.Error($"Timed routine of {r.Owner} failed: {e}");
                // A failure in a nested iterator ends the whole routine; the outer iterators can't
                // catch it.
                r.IsRunning = false;
                return;
            }

            if (!moved)
            {
                // The outer iterator goes on in the same call, so finishing a nested routine costs
                // no extra frame.
                r.Stack.Pop();
                continue;
            }

            if (Schedule(r, top.Current))
            {
                return;
            }
        }

        // Reached when the stack is empty or the routine was stopped; routines waiting on this one
        // see it as ended.
        r.IsRunning = false;
    }

    /// <summary>Decides when the routine resumes; false when it should continue at once (a nested routine).</summary>
    private bool Schedule(Coroutine r, object? instruction)
    {
        var now = frameTime.Time;
        var unscaledNow = frameTime.UnscaledTime;
        switch (instruction)
        {
            // The nested iterator becomes the top of the stack, and false makes Advance step it
            // immediately.
            case IEnumerator nested:
                r.Stack.Push(nested);
                return false;
            case WaitForSeconds wait:
                return WaitFor(r, WaitKind.GameTime, now + wait.Seconds);
            case WaitForSecondsRealtime wait:
                return WaitFor(r, WaitKind.RealTime, unscaledNow + wait.Seconds);
            case WaitForFrames wait:
                // At least one frame passes, even for zero or negative counts. At frame 10, a wait
                // of 3 resumes at frame 13.
                return WaitFor(r, WaitKind.Frame, frameTime.FrameCount + Math.Max(1, wait.Frames));
            case WaitUntil until:
                return WaitOn(r, WaitKind.Until, until.Condition);
            case WaitWhile whileTrue:
                return WaitOn(r, WaitKind.While, whileTrue.Condition);
            case Coroutine other:
                return WaitOn(r, WaitKind.Routine, other);
            case Task task:
                return WaitOn(r, WaitKind.Task, task);
            case Tween tween:
                return WaitOn(r, WaitKind.Tween, tween);
            default:
                return WaitFor(r, WaitKind.Frame, frameTime.FrameCount + 1);
        }
    }

    private static bool WaitFor(Coroutine r, WaitKind kind, double resumeAt)
    {
        r.Waiting = kind;
        r.ResumeAt = resumeAt;
        return true;
    }

    /// <summary>
    /// ResumeAt keeps its old value here, which does no harm because IsDue doesn't read it for
    /// these kinds.
    /// </summary>
    private static bool WaitOn(Coroutine r, WaitKind kind, object on)
    {
        r.Waiting = kind;
        r.WaitingOn = on;
        return true;
    }

    private sealed class DelayedCall(Component owner, string? name, Action action, double due)
    {
        public Component Owner { get; } = owner;

        public string? Name { get; } = name;

        public Action Action { get; } = action;

        public double Due { get; } = due;

        /// <summary>
        /// Set for calls that were cancelled and for calls that have fired; either way Compact may
        /// remove them.
        /// </summary>
        public bool Cancelled { get; set; }
    }
}

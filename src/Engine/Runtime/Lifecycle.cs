using MergeTrack.Engine.Diagnostics;
using MergeTrack.Engine.Scene;

namespace MergeTrack.Engine.Runtime;

/// <summary>
/// Keeps every live component and calls its lifecycle methods in the engine's fixed order. Exceptions from
/// game code are logged with the component's name and never stop the frame.
/// </summary>
public sealed class Lifecycle
{
    private readonly GameRuntime runtime;
    private readonly List<Component> live = [];

    // The live components that override each frame phase, in registration order; most components (pictures,
    // labels, layouts) have no per-frame work, and a frame need not call them to learn that.
    private readonly List<Component> fixedUpdating = [];
    private readonly List<Component> updating = [];
    private readonly List<Component> lateUpdating = [];
    private readonly List<Component> pendingStart = [];
    private readonly List<SceneObject> destroyQueue = [];
    private readonly List<Component> componentDestroyQueue = [];
    private readonly List<Component> startBatch = [];
    private readonly Stack<List<Component>> spareBatches = new();
    private bool needsCompaction;

    // Above zero while a loop walks the live list; a scene load from game code inside such a loop must not
    // shrink the list under it.
    private int walking;

    internal Lifecycle(GameRuntime runtime) => this.runtime = runtime;

    public int LiveComponentCount => live.Count;

    internal void Register(Component component)
    {
        if (component.IsDestroyed || component.IsRegistered)
        {
            return;
        }

        component.IsRegistered = true;
        live.Add(component);
        var phases = FramePhases.Of(component.GetType());
        if ((phases & FramePhase.FixedUpdate) != 0)
        {
            fixedUpdating.Add(component);
        }

        if ((phases & FramePhase.Update) != 0)
        {
            updating.Add(component);
        }

        if ((phases & FramePhase.LateUpdate) != 0)
        {
            lateUpdating.Add(component);
        }
    }

    /// <summary>Set-up then enable, for a component whose object is active in a live scene.</summary>
    internal void WakeUp(Component component)
    {
        if (!component.IsAwake)
        {
            component.IsAwake = true;
            Guard(component, "Awake", static c => c.Awake());
        }

        if (component.Enabled && !component.IsDestroyed && component.SceneObject.ActiveInHierarchy && !component.IsEnabledCalled)
        {
            component.IsEnabledCalled = true;
            Guard(component, "OnEnable", static c => c.OnEnable());
            if (!component.IsStarted && !component.StartQueued)
            {
                component.StartQueued = true;
                pendingStart.Add(component);
            }
        }
    }

    /// <summary>Wakes every component of a subtree that is active, parents first, set-up of all before any enable.</summary>
    internal void WakeUpTree(SceneObject root)
    {
        var batch = RentBatch();
        CollectActive(root, batch);
        WakeUp(batch);
    }

    /// <summary>Wakes several subtrees together: set-up of all of them before the first enable.</summary>
    internal void WakeUpTrees(IReadOnlyList<SceneObject> roots)
    {
        var batch = RentBatch();
        for (var i = 0; i < roots.Count; i++)
        {
            CollectActive(roots[i], batch);
        }

        WakeUp(batch);
    }

    // An object shown again (a pooled coin text at every finish line) wakes through here, so the batch lists
    // are kept; an Awake that shows another object wakes it with a list of its own.
    private List<Component> RentBatch() => spareBatches.TryPop(out var batch) ? batch : [];

    private void WakeUp(List<Component> batch)
    {
        for (var i = 0; i < batch.Count; i++)
        {
            var c = batch[i];
            if (!c.IsAwake && !c.IsDestroyed && c.SceneObject.ActiveInHierarchy)
            {
                c.IsAwake = true;
                Guard(c, "Awake", static x => x.Awake());
            }
        }

        for (var i = 0; i < batch.Count; i++)
        {
            var c = batch[i];
            if (c.IsAwake && c.SceneObject.ActiveInHierarchy)
            {
                WakeUp(c);
            }
        }

        batch.Clear();
        spareBatches.Push(batch);
    }

    private static void CollectActive(SceneObject o, List<Component> into)
    {
        if (!o.ActiveInHierarchy)
        {
            return;
        }

        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
        {
            into.Add(components[i]);
        }

        var children = o.Children;
        for (var i = 0; i < children.Count; i++)
        {
            CollectActive(children[i], into);
        }
    }

    /// <summary>Wakes or disables a subtree whose place or active flag changed; <paramref name="wasActive"/> says
    /// whether it was active in a live scene before, and the same is asked of it now.</summary>
    internal void HierarchyChanged(SceneObject o, bool wasActive)
    {
        var isActive = o.ActiveInLiveScene;
        if (isActive && !wasActive)
        {
            WakeUpTree(o);
        }
        else if (!isActive && wasActive)
        {
            DisableTree(o);
        }
    }

    private void DisableTree(SceneObject o)
    {
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
        {
            Disable(components[i]);
        }

        runtime.Routines.StopAllOn(o);
        var children = o.Children;
        for (var i = 0; i < children.Count; i++)
        {
            DisableTree(children[i]);
        }
    }

    private void Disable(Component c)
    {
        if (c.IsEnabledCalled)
        {
            c.IsEnabledCalled = false;
            Guard(c, "OnDisable", static x => x.OnDisable());
        }
    }

    internal void EnabledChanged(Component c)
    {
        if (c.Enabled)
        {
            if (c.SceneObject.ActiveInHierarchy)
            {
                WakeUp(c);
            }
        }
        else
        {
            Disable(c);
        }
    }

    internal void QueueDestroy(SceneObject o) => destroyQueue.Add(o);

    internal void QueueDestroy(Component c)
    {
        if (!componentDestroyQueue.Contains(c))
        {
            componentDestroyQueue.Add(c);
        }
    }

    internal void Destroy(Component c)
    {
        if (c.IsDestroyed)
        {
            return;
        }

        Disable(c);
        runtime.Routines.StopAll(c);
        runtime.Tweens.Kill(c);
        if (c.IsAwake)
        {
            Guard(c, "OnDestroy", static x => x.OnDestroy());
        }

        runtime.Instances.Release(c);
        runtime.Events.Release(c);
        c.MarkDestroyed();
        needsCompaction = true;
    }

    internal void RunPendingStarts()
    {
        while (pendingStart.Count > 0)
        {
            startBatch.Clear();
            startBatch.AddRange(pendingStart);
            pendingStart.Clear();
            foreach (var c in startBatch)
            {
                c.StartQueued = false;
                if (c.IsStarted || c.IsDestroyed || !c.IsActiveAndEnabled)
                {
                    continue;
                }

                c.IsStarted = true;
                Guard(c, "Start", static x => x.Start());
            }
        }

        startBatch.Clear();
    }

    internal void FixedUpdate() => ForEachRunning(fixedUpdating, "FixedUpdate", static c => c.FixedUpdate());

    internal void Update() => ForEachRunning(updating, "Update", static c => c.Update());

    internal void LateUpdate() => ForEachRunning(lateUpdating, "LateUpdate", static c => c.LateUpdate());

    /// <summary>Calls an action on every started, enabled component of a kind, in registration order.</summary>
    internal void ForEachActive<T>(Action<T> call) where T : Component
    {
        walking++;
        try
        {
            var count = live.Count;
            for (var i = 0; i < count; i++)
            {
                if (live[i] is T c && c.IsEnabledCalled && !c.IsDestroyed)
                {
                    try
                    {
                        call(c);
                    }
                    catch (Exception e)
                    {
                        Log.Error($"{typeof(T).Name} of {c} failed: {e}");
                    }
                }
            }
        }
        finally
        {
            walking--;
        }
    }

    internal void Broadcast(string what, Action<Component> call)
    {
        walking++;
        try
        {
            var count = live.Count;
            for (var i = 0; i < count; i++)
            {
                var c = live[i];
                if (!c.IsDestroyed && c.IsAwake)
                {
                    Guard(c, what, call);
                }
            }
        }
        finally
        {
            walking--;
        }
    }

    private void ForEachRunning(List<Component> phase, string what, Action<Component> call)
    {
        // Components added during the loop wait for the next frame; their Start has not run yet anyway.
        walking++;
        try
        {
            var count = phase.Count;
            for (var i = 0; i < count; i++)
            {
                var c = phase[i];
                if (c.IsStarted && c.IsEnabledCalled && !c.IsDestroyed)
                {
                    Guard(c, what, call);
                }
            }
        }
        finally
        {
            walking--;
        }
    }

    internal void FlushDestroys()
    {
        // Destroying may queue more destruction (OnDestroy of a component destroying another object).
        while (destroyQueue.Count > 0 || componentDestroyQueue.Count > 0)
        {
            if (componentDestroyQueue.Count > 0)
            {
                var comps = componentDestroyQueue.ToArray();
                componentDestroyQueue.Clear();
                foreach (var c in comps)
                {
                    Destroy(c);
                    c.SceneObject.RemoveComponent(c);
                }
            }

            if (destroyQueue.Count > 0)
            {
                var objects = destroyQueue.ToArray();
                destroyQueue.Clear();
                foreach (var o in objects)
                {
                    if (!o.IsDestroyed)
                    {
                        o.DestroyNow();
                    }
                }
            }
        }

        if (needsCompaction && walking == 0)
        {
            live.RemoveAll(static c => c.IsDestroyed);
            fixedUpdating.RemoveAll(static c => c.IsDestroyed);
            updating.RemoveAll(static c => c.IsDestroyed);
            lateUpdating.RemoveAll(static c => c.IsDestroyed);
            needsCompaction = false;
        }
    }

    private static void Guard(Component c, string what, Action<Component> call)
    {
        try
        {
            call(c);
        }
        catch (Exception e)
        {
            Log.Error($"{what} of {c} failed: {e}");
        }
    }
}

using MergeTrack.Engine.Audio;
using MergeTrack.Engine.Diagnostics;
using MergeTrack.Engine.Input;
using MergeTrack.Engine.Routines;
using MergeTrack.Engine.Scene;
using MergeTrack.Engine.Tweening;
using MergeTrack.Engine.UI;

namespace MergeTrack.Engine.Runtime;

/// <summary>
/// The root of a running game: the scenes, the frame loop and the systems every component reaches.
/// One frame is: input events, pending starts, fixed steps, updates, timed routines and async
/// continuations, tweens and animations, late updates, layout, deferred destroys.
/// </summary>
public sealed class GameRuntime : IGameRuntime, ISceneHost, IDisposable
{
    private double fixedAccumulator;
    private bool quitting;

    public GameRuntime(RuntimeServices services)
    {
        Services = services;
        Lifecycle = new Lifecycle(this);
        Routines = new RoutineScheduler(Time);
        Tweens = new TweenRunner { ErrorHandler = static e => Log.Error($"A tween callback failed: {e}") };
        Input = new PointerInput(this);
        Audio = new AudioSystem(services.AudioBackend);
        Scenes = new SceneManager(this, this);
        SyncContext = new FrameSynchronizationContext();
        Saves = new SavePoint(services.Preferences);
    }

    public RuntimeServices Services { get; }

    /// <summary>The single instances of this game, by kind; empty again once the game ends.</summary>
    public InstanceRegistry Instances { get; } = new();

    /// <summary>The typed events of this game; empty again once the game ends.</summary>
    public GameEvents Events { get; } = new();

    public FrameTime Time { get; } = new();

    public Lifecycle Lifecycle { get; }

    public RoutineScheduler Routines { get; }

    public TweenRunner Tweens { get; }

    public PointerInput Input { get; }

    public System.Numerics.Vector2 PointerPosition => Input.Position;

    public AudioSystem Audio { get; }

    public SceneManager Scenes { get; }

    public FrameSynchronizationContext SyncContext { get; }

    SynchronizationContext IGameRuntime.FrameLoop => SyncContext;

    /// <summary>Where finished actions store the player's progress, one flush each.</summary>
    public SavePoint Saves { get; }

    public bool IsPaused { get; private set; }

    public bool HasFocus { get; private set; } = true;

    public bool HasQuit { get; private set; }

    /// <summary>Runs one frame of <paramref name="deltaSeconds"/> real seconds.</summary>
    public void Step(float deltaSeconds)
    {
        if (HasQuit)
        {
            return;
        }

        var previousContext = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(SyncContext);
        try
        {
            RunFrame(Math.Clamp(deltaSeconds, 0f, FrameTime.MaxFrameDelta));
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previousContext);
        }
    }

    private void RunFrame(float unscaled)
    {
        var scaled = unscaled * Time.TimeScale;
        Time.FrameCount++;
        Time.UnscaledDeltaTime = unscaled;
        Time.UnscaledTime += unscaled;

        // Both clocks move at the frame's start, so a wait begun in Start or in a pointer handler counts from
        // the same moment in scaled and in real time as one begun in Update.
        Time.Time += scaled;

        Scenes.AdvanceLoading();
        Audio.Backend.Update();
        Input.DispatchQueued();
        Lifecycle.RunPendingStarts();

        fixedAccumulator += scaled;
        Time.InFixedStep = true;
        Time.DeltaTime = FrameTime.FixedStep;
        while (fixedAccumulator >= FrameTime.FixedStep - 1e-7)
        {
            fixedAccumulator -= FrameTime.FixedStep;
            Lifecycle.FixedUpdate();
            Lifecycle.RunPendingStarts();
        }

        Time.InFixedStep = false;
        Time.DeltaTime = scaled;

        Lifecycle.Update();
        Routines.Tick(Time.Time, Time.UnscaledTime);
        SyncContext.Drain();
        Tweens.Update(scaled);
        SyncContext.Drain();
        Lifecycle.LateUpdate();
        LayoutGroup.LayoutAll(this);
        Lifecycle.FlushDestroys();
        Saves.AtFrameEnd();
        Routines.Compact();
    }

    /// <summary>The application went to the background (true) or came back (false).</summary>
    public void Pause(bool paused)
    {
        if (IsPaused == paused)
        {
            return;
        }

        IsPaused = paused;
        WithContext(() => Lifecycle.Broadcast("OnApplicationPause", c => c.OnApplicationPause(paused)));
        if (paused)
        {
            // A paused game may be ended without warning: what the components wrote is stored now.
            FlushStore("a pause");
        }
    }

    public void Focus(bool focused)
    {
        HasFocus = focused;
        WithContext(() => Lifecycle.Broadcast("OnApplicationFocus", c => c.OnApplicationFocus(focused)));
    }

    /// <summary>The quit path: every component's quit handling, then a flush of the store.</summary>
    public void Quit()
    {
        if (quitting)
        {
            return;
        }

        quitting = true;
        WithContext(() => Lifecycle.Broadcast("OnApplicationQuit", static c => c.OnApplicationQuit()));
        FlushStore("quit");
        HasQuit = true;
    }

    private void FlushStore(string moment)
    {
        try
        {
            Services.Preferences.Flush();
        }
        catch (Exception e)
        {
            Log.Error($"Saving progress at {moment} failed: {e.Message}");
        }
    }

    /// <summary>Asks the host to end the application (the quit path runs when it does).</summary>
    public void RequestQuit() => Services.QuitRequested();

    private void WithContext(Action action) => InContext(() =>
    {
        action();
        SyncContext.Drain();
        return true;
    });

    /// <summary>
    /// Runs game code that the host calls between frames (a scene load, an application event) as the frame
    /// loop would, so async routines it starts resume on the loop.
    /// </summary>
    internal T InContext<T>(Func<T> action)
    {
        var previousContext = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(SyncContext);
        try
        {
            return action();
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previousContext);
        }
    }

    /// <summary>Ends the game: every scene object is destroyed (its clean-up runs, single instances let go), then the audio.</summary>
    public void Dispose()
    {
        WithContext(Scenes.UnloadAll);
        Instances.Clear();
        Events.Clear();
        Audio.Dispose();
    }

    void ISceneHost.Register(Component component) => Lifecycle.Register(component);

    void ISceneHost.WakeUp(Component component) => Lifecycle.WakeUp(component);

    void ISceneHost.WakeUpTrees(IReadOnlyList<SceneObject> roots) => Lifecycle.WakeUpTrees(roots);

    void ISceneHost.HierarchyChanged(SceneObject o, bool wasActive) => Lifecycle.HierarchyChanged(o, wasActive);

    void ISceneHost.EnabledChanged(Component component) => Lifecycle.EnabledChanged(component);

    void ISceneHost.QueueDestroy(SceneObject o) => Lifecycle.QueueDestroy(o);

    void ISceneHost.QueueDestroy(Component component) => Lifecycle.QueueDestroy(component);

    void ISceneHost.Destroy(Component component) => Lifecycle.Destroy(component);

    void ISceneHost.FlushDestroys() => Lifecycle.FlushDestroys();

    void ISceneHost.ForEachActive<T>(Action<T> call) => Lifecycle.ForEachActive(call);

    T ISceneHost.InContext<T>(Func<T> action) => InContext(action);
}

using System.Collections;
using MergeTrack.Engine.Audio;
using MergeTrack.Engine.Platform;
using MergeTrack.Engine.Routines;
using MergeTrack.Engine.Storage;
using MergeTrack.Engine.Tweening;

namespace MergeTrack.Engine.Scene;

/// <summary>
/// A behaviour attached to a scene object. The engine calls, in this order:
/// <list type="number">
/// <item><see cref="Awake"/> once, when the object is first active in a live scene. When a scene is built,
/// every component's set-up runs before any component starts.</item>
/// <item><see cref="OnEnable"/> each time the component becomes enabled and its object active.</item>
/// <item><see cref="Start"/> once, before the component's first fixed step or update.</item>
/// <item>Every frame: <see cref="FixedUpdate"/> (zero or more 50 Hz steps), <see cref="Update"/>, then timed
/// routines, async continuations and tweens, then <see cref="LateUpdate"/>.</item>
/// <item><see cref="OnDisable"/> when disabled or its object deactivated; timed routines of the component stop
/// when its object is deactivated or destroyed.</item>
/// <item><see cref="OnDestroy"/> at the end of the frame in which its object was destroyed.</item>
/// </list>
/// The application calls <see cref="OnApplicationPause"/>, <see cref="OnApplicationFocus"/> and
/// <see cref="OnApplicationQuit"/> on every live component.
/// </summary>
public abstract class Component
{
    private bool enabled = true;

    public SceneObject SceneObject { get; private set; } = null!;

    public RectTransform Transform => SceneObject.Transform;

    public string Name => SceneObject.Name;

    public bool IsDestroyed { get; private set; }

    /// <summary>Neither destroyed nor on an object that goes at the end of this frame: still worth pointing at or acting on.</summary>
    public bool IsAlive => !IsDestroyed && SceneObject is { IsAlive: true };

    internal bool IsAwake { get; set; }

    internal bool IsStarted { get; set; }

    internal bool IsEnabledCalled { get; set; }

    internal bool IsRegistered { get; set; }

    /// <summary>True once the component took a place in its game's registry, which it holds until it is destroyed.</summary>
    internal bool HoldsInstancePlace { get; set; }

    /// <summary>True once the component subscribed to one of its game's events; its subscriptions leave with it.</summary>
    internal bool HoldsSubscriptions { get; set; }

    internal bool StartQueued { get; set; }

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }

            enabled = value;
            if (SceneObject?.IsLive == true)
            {
                SceneObject.Scene!.Host.EnabledChanged(this);
            }
        }
    }

    public bool IsActiveAndEnabled => enabled && !IsDestroyed && SceneObject.ActiveInHierarchy && IsAwake;

    /// <summary>The runtime of the scene this component lives in; a component outside every scene has none.</summary>
    protected IGameRuntime Runtime => SceneObject?.Scene?.Runtime
        ?? throw new InvalidOperationException($"{this} is not in a scene, so it has no game runtime to reach.");

    protected FrameTime Time => Runtime.Time;

    /// <summary>The single instances of this component's game (the spawner, the wallet, the ports of features).</summary>
    protected InstanceRegistry Instances => Runtime.Instances;

    /// <summary>The typed events of this component's game: what several parts hear about (a merge, a purchase, a lap).</summary>
    protected GameEvents Events => Runtime.Events;

    protected IPreferences Prefs => Runtime.Services.Preferences;

    /// <summary>Where a finished action asks for its progress to be stored.</summary>
    protected SavePoint Saves => Runtime.Saves;

    protected TimeProvider Clock => Runtime.Services.Clock;

    protected IRandomSource Random => Runtime.Services.Random;

    protected TweenRunner Tweens => Runtime.Tweens;

    protected AudioSystem Audio => Runtime.Audio;

    internal void Attach(SceneObject owner)
    {
        if (SceneObject is not null)
        {
            throw new InvalidOperationException($"{GetType().Name} is already attached to '{SceneObject.Name}'.");
        }

        SceneObject = owner;
    }

    internal void MarkDestroyed() => IsDestroyed = true;

    protected internal virtual void Awake()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void Start()
    {
    }

    protected internal virtual void FixedUpdate()
    {
    }

    protected internal virtual void Update()
    {
    }

    protected internal virtual void LateUpdate()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    protected internal virtual void OnApplicationPause(bool paused)
    {
    }

    protected internal virtual void OnApplicationFocus(bool focused)
    {
    }

    protected internal virtual void OnApplicationQuit()
    {
    }

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = true) where T : class =>
        SceneObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    /// <summary>Runs a timed routine owned by this component; it runs at once up to its first yield.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => Runtime.Routines.Start(this, routine);

    public void StopCoroutine(Coroutine? routine) => Runtime.Routines.Stop(routine);

    public void StopAllCoroutines() => Runtime.Routines.StopAll(this);

    /// <summary>Calls a parameterless method of this component by name after a delay in game seconds.</summary>
    public void Invoke(string methodName, float delaySeconds) => Runtime.Routines.Invoke(this, methodName, delaySeconds);

    public void Invoke(Action action, float delaySeconds) => Runtime.Routines.Invoke(this, action, delaySeconds);

    public bool IsInvoking(string methodName) => Runtime.Routines.IsInvoking(this, methodName);

    public void CancelInvoke() => Runtime.Routines.CancelInvokes(this, null);

    public void CancelInvoke(string methodName) => Runtime.Routines.CancelInvokes(this, methodName);

    /// <summary>Waits this many milliseconds of unscaled game time, resuming inside the frame loop of this component's game.</summary>
    protected Task Delay(int milliseconds) => Runtime.Routines.Delay(milliseconds);

    /// <summary>Resumes at the next frame of this component's game.</summary>
    protected Task NextFrame() => Runtime.Routines.NextFrame();

    /// <summary>Resumes on the first frame the condition holds.</summary>
    protected Task WaitUntil(Func<bool> condition) => Runtime.Routines.Until(condition);

    /// <summary>
    /// Registers <paramref name="self"/> as its game's single instance of its kind. When one is registered
    /// already the newcomer destroys its scene object and false comes back, so its set-up ends there.
    /// </summary>
    protected bool RegisterOrLeave<T>(T self) where T : Component
    {
        if (Instances.Register(self, DuplicateRule.KeepFirst))
        {
            return true;
        }

        Destroy(SceneObject);
        return false;
    }

    protected static void Destroy(SceneObject? target) => SceneObject.Destroy(target);

    /// <summary>Removes a component from its object at the end of the frame.</summary>
    protected static void Destroy(Component? component)
    {
        if (component?.SceneObject?.Scene is { } scene)
        {
            scene.Host.QueueDestroy(component);
        }
        else if (component is not null)
        {
            // Outside every scene nothing has woken it, so it simply goes, as a detached object does.
            component.MarkDestroyed();
            component.SceneObject?.RemoveComponent(component);
        }
    }

    public override string ToString() => $"{GetType().Name} on '{SceneObject?.Name}'";
}

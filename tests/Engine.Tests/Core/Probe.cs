using MergeTrack.Engine.Scene;

namespace MergeTrack.Engine.Tests.Core;

/// <summary>Writes every lifecycle call of its object into a journal, named by the object.</summary>
internal sealed class Probe(Journal journal) : Component
{
    public int Updates { get; private set; }

    public int FixedUpdates { get; private set; }

    public float LastDeltaTime { get; private set; }

    /// <summary>Runs in <see cref="Awake"/>, for tests that act during set-up.</summary>
    public Action<Probe>? OnAwake { get; init; }

    /// <summary>Runs in <see cref="Start"/>.</summary>
    public Action<Probe>? OnStart { get; init; }

    /// <summary>Runs in every <see cref="Update"/>.</summary>
    public Action<Probe>? OnUpdate { get; set; }

    protected internal override void Awake()
    {
        journal.Add($"{Name}.Awake");
        OnAwake?.Invoke(this);
    }

    protected internal override void OnEnable() => journal.Add($"{Name}.OnEnable");

    protected internal override void Start()
    {
        journal.Add($"{Name}.Start");
        OnStart?.Invoke(this);
    }

    protected internal override void FixedUpdate()
    {
        FixedUpdates++;
        journal.Add($"{Name}.FixedUpdate");
    }

    protected internal override void Update()
    {
        Updates++;
        LastDeltaTime = Time.DeltaTime;
        journal.Add($"{Name}.Update");
        OnUpdate?.Invoke(this);
    }

    protected internal override void LateUpdate() => journal.Add($"{Name}.LateUpdate");

    protected internal override void OnDisable() => journal.Add($"{Name}.OnDisable");

    protected internal override void OnDestroy() => journal.Add($"{Name}.OnDestroy");

    /// <summary>Called by name through delayed invocation.</summary>
    public void Ring() => journal.Add($"{Name}.Ring@{Runtime.Time.FrameCount}");

    /// <summary>The game this probe runs in, as game code sees it.</summary>
    public IGameRuntime OwnRuntime => Runtime;

    public Task WaitMilliseconds(int milliseconds) => Delay(milliseconds);

    public Task WaitFrame() => NextFrame();
}

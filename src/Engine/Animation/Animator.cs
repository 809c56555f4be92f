using System.Reflection;
using MergeTrack.Engine.Diagnostics;
using MergeTrack.Engine.Scene;

namespace MergeTrack.Engine.Animation;

/// <summary>
/// Plays clips as named states (addressed by the hash of their names), moves between states on triggers, at a
/// playback speed, and calls the clips' timeline events on the object's components.
/// </summary>
public sealed class Animator : Component
{
    private readonly Dictionary<int, AnimationClip> states = [];
    private readonly Dictionary<int, (int? From, int To)> triggers = [];
    private readonly Dictionary<(Type, string), MethodInfo?> methods = [];
    private AnimationClip? current;
    private float time;

    public float Speed { get; set; } = 1f;

    /// <summary>The state played when the animator is enabled.</summary>
    public string? DefaultState { get; set; }

    public AnimationClip? CurrentClip => current;

    /// <summary>The playhead of the current clip in seconds.</summary>
    public float CurrentTime => time;

    public float NormalizedTime => current is null || current.Length <= 0 ? 0 : time / current.Length;

    public bool IsPlaying => current is not null && (current.Loop || time < current.Length);

    public static int StringToHash(string name)
    {
        // A stable FNV-1a hash: the same name gives the same number on every run.
        unchecked
        {
            var hash = (int)2166136261;
            foreach (var ch in name)
            {
                hash = (hash ^ ch) * 16777619;
            }

            return hash;
        }
    }

    public Animator AddState(AnimationClip clip)
    {
        states[StringToHash(clip.Name)] = clip;
        return this;
    }

    /// <summary>A trigger that moves to a state, from any state or from one given state.</summary>
    public Animator AddTrigger(string trigger, string toState, string? fromState = null)
    {
        triggers[StringToHash(trigger)] = (fromState is null ? null : StringToHash(fromState), StringToHash(toState));
        return this;
    }

    public void Play(string stateName, float normalizedTime = 0f) => Play(StringToHash(stateName), normalizedTime);

    public void Play(int stateHash, float normalizedTime = 0f)
    {
        if (!states.TryGetValue(stateHash, out var clip))
        {
            Log.Warning($"Animator on '{Name}' has no state {stateHash}.");
            return;
        }

        current = clip;
        time = normalizedTime * clip.Length;
        clip.Sample?.Invoke(SceneObject, Math.Clamp(normalizedTime, 0f, 1f));
    }

    public void SetTrigger(string trigger)
    {
        if (!triggers.TryGetValue(StringToHash(trigger), out var transition))
        {
            Log.Warning($"Animator on '{Name}' has no trigger '{trigger}'.");
            return;
        }

        if (transition.From is null || (current is not null && StringToHash(current.Name) == transition.From))
        {
            Play(transition.To);
        }
    }

    public bool IsInState(string stateName) => current is not null && current.Name == stateName;

    protected internal override void OnEnable()
    {
        if (DefaultState is not null)
        {
            Play(DefaultState);
        }
    }

    protected internal override void Update() => Advance(Time.DeltaTime);

    /// <summary>Moves the playhead, firing every event it passes, looping as the clip says.</summary>
    public void Advance(float deltaSeconds)
    {
        var clip = current;
        if (clip is null || clip.Length <= 0 || Speed == 0)
        {
            return;
        }

        if (!clip.Loop && time >= clip.Length)
        {
            return;
        }

        var from = time;
        var to = time + deltaSeconds * Speed;
        if (clip.Loop)
        {
            while (to >= clip.Length && current == clip)
            {
                FireEvents(clip, from, clip.Length);
                to -= clip.Length;
                from = 0;
            }

            if (current != clip)
            {
                return;
            }

            time = to;
            FireEvents(clip, from, to);
        }
        else
        {
            time = Math.Min(to, clip.Length);
            FireEvents(clip, from, time);
        }

        if (current == clip)
        {
            clip.Sample?.Invoke(SceneObject, Math.Clamp(time / clip.Length, 0f, 1f));
        }
    }

    private void FireEvents(AnimationClip clip, float from, float to)
    {
        var events = clip.Events;
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            // Half-open [from, to): an event fires once as the playhead passes it; one at the very end of the
            // clip fires when the playhead reaches the end.
            var passes = e.Time >= from && (e.Time < to || (to >= clip.Length && e.Time >= clip.Length));
            if (passes && current == clip && IsActiveAndEnabled)
            {
                Call(e.FunctionName);
            }
        }
    }

    private void Call(string functionName)
    {
        var called = false;
        var components = SceneObject.Components;
        var count = components.Count;
        for (var i = 0; i < count && i < components.Count; i++)
        {
            var c = components[i];
            var key = (c.GetType(), functionName);
            if (!methods.TryGetValue(key, out var method))
            {
                method = c.GetType().GetMethod(functionName, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
                methods[key] = method;
            }

            if (method is null)
            {
                continue;
            }

            called = true;
            try
            {
                method.Invoke(c, null);
            }
            catch (TargetInvocationException e)
            {
                Log.Error($"Animation event {functionName} of {c} failed: {e.InnerException}");
            }
        }

        if (!called)
        {
            Log.Warning($"Animation event '{functionName}' on '{Name}' has no receiver.");
        }
    }
}

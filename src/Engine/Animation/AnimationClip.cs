using MergeTrack.Engine.Scene;

namespace MergeTrack.Engine.Animation;

/// <summary>A named operation called when a clip's playhead passes its time.</summary>
public readonly record struct AnimationEvent(float Time, string FunctionName);

/// <summary>
/// A clip: a length, whether it loops, what it does to its object at a normalized time (0 … 1), and events on
/// its timeline that call named parameterless methods of the object's components.
/// </summary>
public sealed class AnimationClip
{
    public AnimationClip(string name, float length, bool loop = false)
    {
        Name = name;
        Length = length;
        Loop = loop;
    }

    public string Name { get; }

    public float Length { get; }

    public bool Loop { get; }

    /// <summary>Poses the object at a normalized time of the clip.</summary>
    public Action<SceneObject, float>? Sample { get; init; }

    public List<AnimationEvent> Events { get; } = [];

    public AnimationClip WithEvent(float time, string functionName)
    {
        Events.Add(new AnimationEvent(time, functionName));
        Events.Sort(static (a, b) => a.Time.CompareTo(b.Time));
        return this;
    }
}

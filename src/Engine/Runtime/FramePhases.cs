using System.Collections.Concurrent;
using System.Reflection;
using MergeTrack.Engine.Scene;

namespace MergeTrack.Engine.Runtime;

/// <summary>The per-frame calls a component can take.</summary>
[Flags]
internal enum FramePhase
{
    None = 0,
    FixedUpdate = 1,
    Update = 2,
    LateUpdate = 4,
}

/// <summary>
/// Which frame phases a kind of component overrides, worked out once per type: the frame loop calls a
/// component only in the phases it has code for.
/// </summary>
internal static class FramePhases
{
    private const BindingFlags DeclaredInstance =
        BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    // Games on several threads (tests run in parallel) register components at the same time.
    private static readonly ConcurrentDictionary<Type, FramePhase> ByType = new();

    public static FramePhase Of(Type type) => ByType.GetOrAdd(type, static t => Detect(t));

    private static FramePhase Detect(Type type)
    {
        var phases = FramePhase.None;
        if (Overrides(type, nameof(Component.FixedUpdate)))
        {
            phases |= FramePhase.FixedUpdate;
        }

        if (Overrides(type, nameof(Component.Update)))
        {
            phases |= FramePhase.Update;
        }

        if (Overrides(type, nameof(Component.LateUpdate)))
        {
            phases |= FramePhase.LateUpdate;
        }

        return phases;
    }

    // An override anywhere between the type and Component counts; a method that only hides the name with
    // "new" is not what the frame loop calls, so it does not.
    private static bool Overrides(Type type, string name)
    {
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            var method = t.GetMethod(name, DeclaredInstance, binder: null, Type.EmptyTypes, modifiers: null);
            if (method is { IsVirtual: true } && method.GetBaseDefinition().DeclaringType == typeof(Component))
            {
                return true;
            }
        }

        return false;
    }
}

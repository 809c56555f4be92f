using MergeTrack.Engine.Scene;

namespace MergeTrack.Game.Services;

/// <summary>
/// A component built without a collaborator the scene always gives it. The engine logs it as an error
/// naming the component and the missing field; the component stays switched off, so a mis-wired screen
/// shows up at its first frame instead of as a fault somewhere later.
/// </summary>
public sealed class SceneWiringException(string message) : InvalidOperationException(message);

/// <summary>The set-up check of the collaborators a scene builder hands to a component.</summary>
internal static class SceneWiring
{
    /// <summary>The handed-over <paramref name="field"/>; when the builder left it out, switches the component off and throws.</summary>
    public static T Required<T>(this Component owner, T? field, string fieldName) where T : class
    {
        if (field is not null)
        {
            return field;
        }

        owner.Enabled = false;
        throw new SceneWiringException($"{owner} was built without its {fieldName}; the scene builder must hand it over.");
    }
}

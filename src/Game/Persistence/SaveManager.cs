using System.Numerics;
using MergeTrack.Engine.Diagnostics;
using MergeTrack.Engine.Scene;
using MergeTrack.Engine.Serialization;
using MergeTrack.Game.Content;
using MergeTrack.Game.Services;

namespace MergeTrack.Game.Persistence;

/// <summary>
/// Keeps the places of the marked scene objects in "savedata.json" in the data folder: written whole when the
/// game quits (to a temporary file that then replaces the old one, so a crash mid-write never tears it) and
/// read back at set-up. An object still in the scene gets its place back; one that is missing is made again
/// from the car template its name names.
/// </summary>
public sealed class SaveManager : Component
{
    public const string FileName = "savedata.json";

    /// <summary>The car catalogue whose templates re-create missing objects; the scene hands it over.</summary>
    public Cars_SO cars = null!;

    public readonly Dictionary<string, Template> carOnScreenLookup = new(StringComparer.Ordinal);

    /// <summary>Kept for the lookup order of the file's readers; no template goes into it.</summary>
    public readonly Dictionary<string, Template> blurCarOnScreenLookup = new(StringComparer.Ordinal);

    public readonly Dictionary<string, Template> trackCarLookup = new(StringComparer.Ordinal);

    /// <summary>Where the file lives, for the log.</summary>
    public string filePath = FileName;

    protected override void Awake()
    {
        var catalogue = this.Required(cars, nameof(cars));
        for (var i = 1; i < catalogue.cars.Count; i++)
        {
            var entry = catalogue.cars[i];
            if (entry.carOnScreen is { } board)
            {
                carOnScreenLookup[board.Name.Replace("(Clone)", "", StringComparison.Ordinal)] = board;
            }

            if (entry.trackCar is { } track)
            {
                trackCarLookup[track.Name.Replace("(Clone)", "", StringComparison.Ordinal)] = track;
            }
        }

        filePath = Path.Combine(Runtime.Services.DataFiles.Location, FileName);
        Load();
    }

    protected override void OnApplicationQuit() => Save();

    /// <summary>Writes every active marked object's place (and its serialisable components) to the file.</summary>
    public void Save()
    {
        var wrapper = new SaveableObjectsWrapper();
        foreach (var marker in ActiveMarkers())
        {
            var data = marker.Save();
            data.ParentTransform = marker.SceneObject.Parent;
            data.ParentName = data.ParentTransform?.Name ?? "";
            wrapper.ObjectsData.Add(data);
        }

        try
        {
            Runtime.Services.DataFiles.ReplaceAllText(FileName, GameJson.SerializeIndented(wrapper));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The scene snapshot could not be written to \"{filePath}\" ({e.Message}); the last one written stays from SaveManager");
        }
    }

    /// <summary>Restores the places the file holds; without a readable file nothing changes.</summary>
    public void Load()
    {
        var files = Runtime.Services.DataFiles;
        SaveableObjectsWrapper? wrapper;
        try
        {
            if (!files.Exists(FileName))
            {
                return;
            }

            if (!GameJson.TryDeserialize(files.ReadAllText(FileName), out wrapper, out var error))
            {
                Log.Warning($"The scene snapshot \"{filePath}\" is damaged ({error}); nothing is restored from it and it is written anew at quit from SaveManager");
                return;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The scene snapshot \"{filePath}\" cannot be read ({e.Message}); nothing is restored from SaveManager");
            return;
        }

        var markers = ActiveMarkers();
        var byName = new Dictionary<string, SceneObject>(StringComparer.Ordinal);
        foreach (var marker in markers)
        {
            byName[marker.Name] = marker.SceneObject;
        }

        foreach (var entry in wrapper.ObjectsData)
        {
            if (entry is null)
            {
                continue;
            }

            entry.Position ??= new SnapshotPosition();
            entry.Components ??= [];
            if (!float.IsFinite(entry.Position.x) || !float.IsFinite(entry.Position.y))
            {
                Log.Warning($"The snapshot of \"{entry.Id}\" holds no usable position; it is skipped from SaveManager");
                continue;
            }

            var match = FindMarker(markers, entry.Id) ?? Recreate(entry, byName);
            match?.Load(entry);
        }
    }

    /// <summary>Deletes the snapshot file, so the next start restores nothing.</summary>
    public void ClearSavedData()
    {
        try
        {
            if (Runtime.Services.DataFiles.Exists(FileName))
            {
                Runtime.Services.DataFiles.Delete(FileName);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The scene snapshot \"{filePath}\" could not be deleted ({e.Message}) from SaveManager");
        }
    }

    /// <summary>The template of that name: board cars first, then the (empty) second lookup, then track cars.</summary>
    public Template? FindTemplate(string prefabName) =>
        carOnScreenLookup.GetValueOrDefault(prefabName)
        ?? blurCarOnScreenLookup.GetValueOrDefault(prefabName)
        ?? trackCarLookup.GetValueOrDefault(prefabName);

    public SceneObject InstantiateWithParent(Template template, Vector2 position, SceneObject? parent, int siblingIndex)
    {
        var created = template.Instantiate();
        if (parent is null)
        {
            SceneObject.Scene?.AddRoot(created);
        }
        else
        {
            created.SetParent(parent);
        }

        created.Transform.Rotation = 0;
        created.Transform.Position = position;
        created.SetSiblingIndex(siblingIndex);
        return created;
    }

    private SaveableObject? Recreate(SaveableObjectData entry, Dictionary<string, SceneObject> byName)
    {
        if (FindTemplate(entry.PrefabName ?? "") is not { } template)
        {
            return null;
        }

        SceneObject? parent = null;
        if (string.IsNullOrEmpty(entry.ParentName) || !byName.TryGetValue(entry.ParentName, out parent))
        {
            Log.Debug("Parent is Null");
            parent = null;
        }
        else
        {
            Log.Debug("Parent is not Null");
        }

        var created = InstantiateWithParent(template, new Vector2(entry.Position.x, entry.Position.y), parent, 0);
        return created.GetComponent<SaveableObject>();
    }

    private static SaveableObject? FindMarker(List<SaveableObject> markers, string? id)
    {
        foreach (var marker in markers)
        {
            if (marker.Id == id)
            {
                return marker;
            }
        }

        return null;
    }

    private List<SaveableObject> ActiveMarkers()
    {
        var found = new List<SaveableObject>();
        if (SceneObject.Scene is not { } scene)
        {
            return found;
        }

        foreach (var root in scene.Roots)
        {
            foreach (var marker in root.GetComponentsInChildren<SaveableObject>(includeInactive: false))
            {
                if (marker.IsActiveAndEnabled)
                {
                    found.Add(marker);
                }
            }
        }

        return found;
    }
}

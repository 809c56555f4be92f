using System.Globalization;
using MergeTrack.Engine.Diagnostics;
using MergeTrack.Engine.Runtime;
using MergeTrack.Engine.Scene;
using MergeTrack.Engine.Storage;
using MergeTrack.Game.Board.Hooks;
using MergeTrack.Game.Content;
using MergeTrack.Game.Services.Motion;

namespace MergeTrack.Game.Board;

/// <summary>
/// The spawn-point markers in the order the cells are offered, and which cells are in play. At set-up it
/// puts the cells stored as in play back into play and shows the next offer; at pause and quit it stores
/// each cell's in-play mark. Each marker's follower names the board cell that follows it.
/// </summary>
public sealed class CellStatusSaveAndLoad : Component
{
    public const string InPlayKey = "CellNumber_";
    private const string Prefix = "From CellStatusAndSaveLoad ";

    /// <summary>The catalogue, handed to every cell.</summary>
    public Cars_SO? cars;

    /// <summary>The spawn-point markers, in offer order.</summary>
    public readonly List<SceneObject> markers = [];

    public IReadOnlyList<SceneObject> cells => markers;

    /// <summary>"CellNumber_" and the cell's number ("CellNumber_7").</summary>
    public static string InPlayKeyOf(CellClass cell) => InPlayKey + cell.CellKey;

    public SceneObject? FollowTarget(SceneObject marker) => marker.GetComponent<FollowAndResizeObject>()?.target;

    protected override void Awake()
    {
        if (!Instances.Register(this, DuplicateRule.KeepFirst))
        {
            Log.Warning(Prefix + "a second spawn-point list was set up; the first one keeps the markers");
            Destroy(this);
            return;
        }

        Log.Debug(Prefix + "loading cell-status");
        LoadCellStatus();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            SaveCellStatus();
        }
    }

    protected override void OnApplicationQuit() => SaveCellStatus();

    /// <summary>Puts the cells stored as in play back into play, then shows the next offer.</summary>
    public void LoadCellStatus()
    {
        for (var i = 0; i < markers.Count; i++)
        {
            var marker = markers[i];
            if (marker.GetComponent<FollowAndResizeObject>() is not { } follower)
            {
                Log.Error(Prefix + $"the marker '{marker.Name}' has no FollowAndResizeObject; the cells after it are not loaded");
                return;
            }

            if (follower.target?.GetComponent<CellClass>() is not { } cell)
            {
                Log.Debug(Prefix + "Cell did not have CellClass check it from CellStatusSaveAndLoad");
                continue;
            }

            if (cars is not null)
            {
                cell.cars = cars;
            }

            var key = InPlayKeyOf(cell);
            if (!Prefs.HasKey(key))
            {
                continue;
            }

            if (!Prefs.TryReadInt(key, 0, 1, $"cell {cell.CellKey} is taken as not in play from CellStatusSaveAndLoad", out var inPlay))
            {
                continue;
            }

            Log.Debug(Prefix + string.Format(CultureInfo.InvariantCulture, "CellNumber is {0} and CellStatus is {1}", cell.CellKey, inPlay));
            if (inPlay == 1)
            {
                Log.Debug(Prefix + string.Format(CultureInfo.InvariantCulture, "{0} is Activated", cell.CellKey));
                PutIntoPlay(marker, cell);
            }
        }

        ShowNextSpawnPoint();
    }

    /// <summary>Shows the first marker whose cell is not yet open.</summary>
    public void ShowNextSpawnPoint()
    {
        for (var i = 0; i < markers.Count; i++)
        {
            var marker = markers[i];
            if (FollowTarget(marker)?.GetComponent<CellClass>() is not { } cell)
            {
                Log.Debug(Prefix + "Cell was null from CellStatusSaveAndLoad");
                return;
            }

            if (cell.lockStatus == LockStatus.Unlocked)
            {
                continue;
            }

            Reveal(marker, cell.SceneObject.ActiveSelf);
            return;
        }
    }

    /// <summary>Stores, marker by marker, whether each cell is in play.</summary>
    public void SaveCellStatus()
    {
        for (var i = 0; i < markers.Count; i++)
        {
            if (FollowTarget(markers[i]) is not { } target)
            {
                Log.Debug(Prefix + $"the marker '{markers[i].Name}' has no FollowAndResizeObject; the cells after it are not saved");
                return;
            }

            if (target.GetComponent<CellClass>() is not { } cell)
            {
                continue;
            }

            var inPlay = cell.Enabled && (cell.SceneObject.Parent?.ActiveSelf ?? true) && cell.lockStatus == LockStatus.Unlocked;
            Prefs.SetInt(InPlayKeyOf(cell), inPlay ? 1 : 0);
            Prefs.Flush();
        }
    }

    private static void PutIntoPlay(SceneObject marker, CellClass cell)
    {
        marker.SetActive(true);
        if (marker.Parent is { ActiveSelf: false } group)
        {
            group.SetActive(true);
        }

        cell.Enabled = true;
        cell.lockStatus = LockStatus.Unlocked;
        cell.GetComponent<ADTimer>()?.DestroyOfferHolders();
    }

    /// <summary>
    /// Puts a spawn point on screen: the marker's group when its cell stands visible on the board, else the
    /// marker itself, whose follower then shows the cell.
    /// </summary>
    public static void Reveal(SceneObject marker, bool cellShown)
    {
        if (cellShown)
        {
            marker.Parent?.SetActive(true);
        }
        else
        {
            marker.SetActive(true);
        }
    }
}

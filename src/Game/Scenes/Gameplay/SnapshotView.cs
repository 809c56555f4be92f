using MergeTrack.Engine.Scene;
using MergeTrack.Game.Content;
using MergeTrack.Game.Persistence;

namespace MergeTrack.Game.Scenes.Gameplay;

/// <summary>
/// The scene snapshot manager. It is built after the board and the track, whose car templates it looks up.
/// No object of the gameplay screen carries the snapshot marker: every object whose place can change (board
/// cars, boxes, track cars) is already kept in the store and rebuilt from it, and a snapshot of it would make
/// it twice; the panels and buttons stand where the screen's layout puts them.
/// </summary>
public static class SnapshotView
{
    public const string ObjectName = "SaveManager";

    public static SaveManager Build(GameplayScreen screen, Cars_SO cars)
    {
        var holder = new SceneObject(ObjectName);
        screen.Scene.AddRoot(holder);
        var manager = holder.AddComponent<SaveManager>();
        manager.cars = cars;
        return manager;
    }
}

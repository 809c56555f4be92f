using System.Globalization;
using MergeTrack.Engine.Rendering;
using MergeTrack.Engine.Runtime;
using MergeTrack.Engine.Scene;
using MergeTrack.Engine.Serialization;
using MergeTrack.Engine.Storage;
using MergeTrack.Game;
using MergeTrack.Game.Board;
using MergeTrack.Game.Content;
using MergeTrack.Game.Guidance;
using MergeTrack.Game.Scenes.Gameplay;
using MergeTrack.Game.Services;
using MergeTrack.Game.Shell;
using MergeTrack.Game.Track;

namespace MergeTrack.Bench.Track;

/// <summary>
/// The store of a game as a player left it: policy accepted, features announced, the first-run lesson
/// over, 15 cars on the board, and maybe all of them on the track. The benchmarks play it in memory; <c>seed-lapping DIR</c> writes it
/// as a data folder so the real game can be measured on it.
/// </summary>
public static class LappingStore
{
    public const int Cars = 15;

    // The stage the lesson stores once it has ended.
    private const int FinishedLessonStage = 9;

    public static void Fill(IPreferences store, bool onTrack)
    {
        store.SetInt(PrivacyPolicy.Policy_Accepted_String, 1);
        store.SetInt(CarsSave.SaveHighestCar, Cars);

        // A player with fifteen cars has long finished the first-run lesson, whose shade would cover the screen.
        store.SetInt(Tutorial.tutorial_Stage, FinishedLessonStage);
        foreach (var key in UnlockSystems.AnnouncementKeys)
        {
            store.SetInt(key, 0);
        }

        for (var n = 1; n <= Cars; n++)
        {
            var record = new CellCarData { cellNumber = (CellNumber)n, carNumber = n, lockStatus = LockStatus.Unlocked };
            store.SetString(n.ToString(CultureInfo.InvariantCulture), GameJson.Serialize(record));
            store.SetInt(DragCars.TrackStatusKeyFor(n, (CarNumbers)n), onTrack ? 1 : 0);
        }

        store.Flush();
    }

    /// <summary>
    /// The game played on that store in memory to its gameplay screen, past the restore at 2 s and every
    /// car's arrival, then a few laps so every list has grown to its size.
    /// </summary>
    public static GameRuntime PlayedGame(bool onTrack, DrawList draws)
    {
        const float frameSeconds = 1f / 60f;
        var store = new MemoryPreferences();
        Fill(store, onTrack);
        var game = new GameRuntime(new RuntimeServices { Preferences = store });
        MergeTrackGame.Install(game, GameContent.LoadShipped());
        MergeTrackGame.Start(game);
        for (var i = 0; i < 600 && game.Scenes.Active?.Name != MergeTrackGame.GameplayScene; i++)
        {
            game.Step(frameSeconds);
        }

        for (var i = 0; i < 600 + 3 * (int)(TrackView.LapSeconds * 60); i++)
        {
            game.Step(frameSeconds);
            draws.Collect(game);
        }

        return game;
    }

    /// <summary>Writes the lapping store into <paramref name="folder"/>, replacing any store there.</summary>
    public static void WriteFolder(string folder, bool onTrack = true)
    {
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, SqlitePreferences.DefaultFileName);
        File.Delete(path);
        using var store = new SqlitePreferences(path);
        Fill(store, onTrack);
    }
}

/*
 * Checks the snapshot file that SaveManager writes at quit and reads back in Load. Tests mark
 * scene objects with a SaveableObject and an id, give the game a step, and quit or load. The id
 * ties a stored entry to an object in the scene, and an entry whose object is missing is built
 * again from the car template that PrefabName names. The fixture's DataFiles holds the file, so a
 * test can read it, replace it or make writing fail.
 */
using System.Numerics;
using MergeTrack.Engine.Diagnostics;
using MergeTrack.Engine.Scene;
using MergeTrack.Game.Persistence;

namespace MergeTrack.Game.Tests.Persistence;

public sealed class SnapshotTests
{
    /// <summary>A component of a test object that asks for its plain fields to be kept.</summary>
    [Serializable]
    public sealed class Odometer : Component
    {
        /// <summary>
        /// The stored text holds the names of these fields and of the class, so renaming any of
        /// them means changing the expected file below.
        /// </summary>
        public int laps;
        public string label = "";
        /// <summary>
        /// The expected file lists laps and label but not this field: references into the scene are
        /// not written.
        /// </summary>
        public SceneObject? pointsIntoTheScene;
    }

    /// <summary>
    /// Sets the id before the object joins the scene, so it enters already identified. Without a
    /// parent it becomes a root, which the file records as an empty ParentName.
    /// </summary>
    private static SceneObject Marked(GameFixture game, string name, string id, SceneObject? parent = null)
    {
        var marked = new SceneObject(name);
        marked.AddComponent<SaveableObject>().id = id;
        if (parent is null)
        {
            game.Host.Scene.AddRoot(marked);
        }
        else
        {
            parent.AddChild(marked);
        }

        return marked;
    }

    private static SaveManager Manager(GameFixture game) => game.Find(Scenes.Gameplay.SnapshotView.ObjectName).GetComponent<SaveManager>()!;

    [Fact]
    public void At_quit_the_file_holds_each_marked_object_in_the_stored_format_and_nothing_of_the_shipped_screen()
    {
        using var game = GameFixture.Returning().StartGameplay();
        // Both clone suffixes have to go, as the file stores the bare name Flag, and a missing
        // object is looked up by its template's name.
        var flag = Marked(game, "Flag(Clone)(Clone)", "flag-1");
        flag.Transform.Position = new Vector2(120.5f, 300);
        var odometer = flag.AddComponent<Odometer>();
        odometer.laps = 7;
        odometer.label = "blue";
        game.Host.Step();
        game.Host.Quit();

        var expected = """
            {
              "ObjectsData": [
                {
                  "Id": "flag-1",
                  "PrefabName": "Flag",
                  "Position": {
                    "x": 120.5,
                    "y": 300,
                    "z": 0
                  },
                  "ParentName": "",
                  "Components": [
                    {
                      "ComponentType": "MergeTrack.Game.Tests.Persistence.SnapshotTests\u002BOdometer",
                      "JsonData": "{\u0022laps\u0022:7,\u0022label\u0022:\u0022blue\u0022}"
                    }
                  ]
                }
              ]
            }
            """;
        // The whole text is compared, so an entry for any other object would fail the test as
        // well. Line endings are evened out first, because those of the raw string follow the
        // source file.
        Assert.Equal(expected.ReplaceLineEndings("\n"), game.DataFiles.Files[SaveManager.FileName].ReplaceLineEndings("\n"));
    }

    [Fact]
    public void A_marked_object_that_moved_gets_its_place_and_fields_back_after_a_restart()
    {
        var game = GameFixture.Returning().StartGameplay();
        try
        {
            var flag = Marked(game, "Flag", "flag-1", game.Find("Board"));
            flag.AddComponent<Odometer>().laps = 12;
            flag.Transform.Position = new Vector2(400, 1000);
            game.Host.Step();
            game.Host.Quit();

            game = game.Restart().StartGameplay();
            var again = Marked(game, "Flag", "flag-1", game.Find("Board"));
            var odometer = again.AddComponent<Odometer>();
            game.Host.Step();
            // The new flag does not stand at the old place yet, which shows that the position
            // checked below comes from Load and not from the restart.
            Assert.NotEqual(new Vector2(400, 1000), again.Transform.Position);

            Manager(game).Load();
            Assert.Equal(400, again.Transform.Position.X, 2);
            Assert.Equal(1000, again.Transform.Position.Y, 2);
            Assert.Equal(12, odometer.laps);
        }
        finally
        {
            game.Dispose();
        }
    }

    [Theory]
    [InlineData("Board", "Parent is not Null", "Board")]
    [InlineData("NoSuchParent", "Parent is Null", null)]
    [InlineData("", "Parent is Null", null)]
    public void A_missing_object_is_made_again_from_the_car_template_its_name_names(string parentName, string logLine, string? parentOfCopy)
    {
        using var game = GameFixture.Returning().StartGameplay();
        // Puts a marked object named Board in the scene for the first case to name as its parent.
        // The other two cases name a parent that does not exist or none, and their copy is still
        // made.
        Marked(game, "Board", "board-marker", game.Find("GamePlay"));
        game.Host.Step();
        var template = game.Content.Cars.cars[3].trackCar!;
        // The name comes from the game's content, so the first entry fits a real car template. The
        // second names no template and must be passed over without stopping the load. With two
        // dollar signs only doubled braces insert a value, and the single ones stay JSON.
        game.DataFiles.ReplaceAllText(SaveManager.FileName, $$"""
            { "ObjectsData": [
              { "Id": "gone", "PrefabName": "{{template.Name}}", "Position": { "x": 50, "y": 60, "z": 0 }, "ParentName": "{{parentName}}", "Components": [] },
              { "Id": "unknown", "PrefabName": "NoSuchTemplate", "Position": { "x": 1, "y": 2, "z": 0 }, "ParentName": "", "Components": [] }
            ] }
            """);

        Manager(game).Load();

        var copy = game.Host.Scene.FindDeep(template.Name + "(Clone)");
        Assert.NotNull(copy);
        // Where no parent is expected this compares null with the parent's name, so the copy has
        // to be a root of the scene.
        Assert.Equal(parentOfCopy, parentOfCopy is null ? copy.Parent?.Name : copy.Parent!.Name);
        Assert.Equal(new Vector2(50, 60), copy.Transform.Position);
        Assert.True(game.Host.Logs.Contains(LogLevel.Debug, logLine));
        Assert.Null(game.Host.Scene.FindDeep("NoSuchTemplate(Clone)"));
    }

    /// <summary>
    /// Four kinds of damage: text cut off inside an entry, text that is no JSON, valid JSON whose x
    /// is a string and not a number, and an array where an object belongs.
    /// </summary>
    [Theory]
    [InlineData("{ \"ObjectsData\": [ { \"Id\": \"flag-1\", \"Posi")]
    [InlineData("not json at all")]
    [InlineData("{ \"ObjectsData\": [ { \"Id\": \"flag-1\", \"Position\": { \"x\": \"NaN\", \"y\": 5 } } ] }")]
    [InlineData("[]")]
    public void A_damaged_file_restores_nothing_says_so_and_is_written_anew_at_quit(string damaged)
    {
        var files = new Engine.Platform.MemoryDataFiles();
        files.ReplaceAllText(SaveManager.FileName, damaged);
        using var game = new GameFixture(GameFixture.AcceptedStore(), dataFiles: files).StartGameplay();
        // The file was in place before the game started, and the warning is there without a call
        // to Load, so starting the game already reads it. Which of the two warnings appears
        // depends on the damage.
        Assert.True(game.Host.Logs.Contains(LogLevel.Warning, SaveManager.FileName) || game.Host.Logs.Contains(LogLevel.Warning, "no usable position"));

        game.Host.Quit();
        Assert.Equal("{\n  \"ObjectsData\": []\n}", files.Files[SaveManager.FileName].ReplaceLineEndings("\n"));
    }

    [Fact]
    public void A_failed_write_at_quit_keeps_the_last_file_and_says_so()
    {
        using var game = GameFixture.Returning().StartGameplay();
        game.DataFiles.ReplaceAllText(SaveManager.FileName, "{ \"ObjectsData\": [] }");
        Marked(game, "Flag", "flag-1");
        game.Host.Step();
        // Set after the file above is in place, so that only the write at quit fails. The marked
        // flag would have changed the text, so finding it unchanged shows that the old file
        // survived.
        game.DataFiles.FailWrites = true;

        game.Host.Quit();

        Assert.Equal("{ \"ObjectsData\": [] }", game.DataFiles.Files[SaveManager.FileName]);
        Assert.True(game.Host.Logs.Contains(LogLevel.Error, "could not be written"));
    }
}

using System.Globalization;
using System.Numerics;
using MergeTrack.Desktop.Cli;
using MergeTrack.Desktop.Hosting;
using MergeTrack.Engine.Numbers;
using MergeTrack.Engine.Platform;
using MergeTrack.Engine.Scene;
using MergeTrack.Engine.Serialization;
using MergeTrack.Engine.Storage;
using MergeTrack.Game;
using MergeTrack.Game.Board;
using MergeTrack.Game.Content;
using MergeTrack.Game.Economy;
using MergeTrack.Game.Guidance;
using MergeTrack.Game.Services;
using MergeTrack.Game.Shell;

namespace MergeTrack.Screens;

/// <summary>
/// One data folder and the real game window on it: a store written as an earlier run would have left it,
/// the game opened on it, and the player's clicks and drags played in, frame by frame at the fixed step.
/// </summary>
public sealed class ScreenSession : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "merge-track-screens-" + Guid.NewGuid().ToString("N"));
    private static readonly Vector2 RestingPointer = new(540, 1900);
    private DesktopHost? host;

    public ScreenSession(Action<StoreWriter>? store = null, string? settings = null)
    {
        Directory.CreateDirectory(folder);
        if (settings is not null)
        {
            File.WriteAllText(Path.Combine(folder, "settings.json"), settings);
        }

        using var prefs = new SqlitePreferences(Path.Combine(folder, SqlitePreferences.DefaultFileName));
        store?.Invoke(new StoreWriter(prefs));
        prefs.Flush();
        if (!prefs.WaitForWrites(TimeSpan.FromSeconds(10)))
        {
            throw new InvalidOperationException("The store of the screen was not written.");
        }
    }

    public DesktopHost Host => host ?? throw new InvalidOperationException("The game is not open.");

    /// <summary>Opens the game on the folder and waits for the gameplay screen.</summary>
    public ScreenSession Open()
    {
        var options = new DesktopOptions { DataDirectory = folder, WindowWidth = 540, WindowHeight = 960, WindowSizeChosen = true, Frames = int.MaxValue };
        host = DesktopHost.TryOpen(options, out var error, logToConsole: false) ?? throw new InvalidOperationException(error);
        Until(() => Host.Runtime.Scenes.Active?.Name == MergeTrackGame.GameplayScene, 1800, "the gameplay screen");

        // The mouse rests on the bottom band, where it shows no car's hover card.
        Host.Runtime.Input.PointerMove(RestingPointer);
        return this;
    }

    /// <summary>Closes the game as the player would and opens it again on the same folder.</summary>
    public ScreenSession Reopen()
    {
        host?.Dispose();
        host = null;
        return Open();
    }

    public ScreenSession Frames(int count)
    {
        Host.RunFrames(count);
        return this;
    }

    public void Until(Func<bool> condition, int maxFrames, string what)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return;
            }

            Host.RunFrames(1);
        }

        if (!condition())
        {
            throw new InvalidOperationException($"{what} did not come within {maxFrames} frames.");
        }
    }

    public SceneObject Find(string name) =>
        Host.Runtime.Scenes.Active?.FindDeep(name) ?? Host.Runtime.Scenes.Persistent.FindDeep(name)
        ?? throw new InvalidOperationException($"No object named '{name}' on the screen.");

    /// <summary>A mouse click on the named object: press on one frame, release on the next, then a short wait.</summary>
    public ScreenSession Click(string name, int wait = 30) => Click(Find(name), wait);

    /// <summary>Closes an open panel with its own close button.</summary>
    public ScreenSession Close(string panel, int wait = 40) =>
        Click(Find(panel).FindDeep("CloseButton") ?? throw new InvalidOperationException($"{panel} has no close button."), wait);

    public ScreenSession Click(SceneObject target, int wait = 30)
    {
        var at = target.Transform.WorldCenter;
        Host.RunFrames(2, frame =>
        {
            if (frame == 0)
            {
                Host.Runtime.Input.PointerDown(at);
            }
            else
            {
                Host.Runtime.Input.PointerUp(at);
            }
        });
        Host.RunFrames(wait);
        return this;
    }

    /// <summary>Drags the car of one board cell onto another, as a hand does, in six moves.</summary>
    public ScreenSession Drag(int fromCell, int toCell, int wait = 60)
    {
        var from = Cell(fromCell).Transform.WorldCenter;
        var to = Cell(toCell).Transform.WorldCenter;
        const int Moves = 6;
        Host.RunFrames(Moves + 2, frame =>
        {
            if (frame == 0)
            {
                Host.Runtime.Input.PointerDown(from);
            }
            else if (frame <= Moves)
            {
                Host.Runtime.Input.PointerMove(Vector2.Lerp(from, to, frame / (float)Moves));
            }
            else
            {
                Host.Runtime.Input.PointerUp(to);
            }
        });
        Host.Runtime.Input.PointerMove(RestingPointer);
        Host.RunFrames(wait);
        return this;
    }

    /// <summary>Merges the two lowest cars of one level on the board; false when no two cars share a level.</summary>
    public bool MergeLowestPair()
    {
        for (var level = 1; level < 50; level++)
        {
            var cells = Enumerable.Range(1, 15).Where(n => LevelOn(n) == level).Take(2).ToArray();
            if (cells.Length == 2)
            {
                Drag(cells[0], cells[1]);
                return true;
            }
        }

        return false;
    }

    /// <summary>Puts away a new-car panel or a feature announcement with its own button.</summary>
    public ScreenSession Continue()
    {
        foreach (var panel in new[] { "NewCarPanel", "UnlockedPanel", "LevelUpPanel" })
        {
            if (Host.Runtime.Scenes.Active!.FindDeep(panel) is { ActiveInHierarchy: true } open)
            {
                var button = open.FindDeep("ContinueButton") ?? open.FindDeep("ClaimButton") ?? open.FindDeep("CloseButton");
                if (button is { ActiveInHierarchy: true })
                {
                    Click(button, 40);
                }
            }
        }

        return this;
    }

    private SceneObject Cell(int number) => Find("Cell" + number.ToString(CultureInfo.InvariantCulture));

    private int LevelOn(int cell) =>
        Host.Runtime.Scenes.Active?.FindDeep("Cell" + cell.ToString(CultureInfo.InvariantCulture)) is { } found
        && found.Children.Select(c => c.GetComponent<DragCars>()).OfType<DragCars>().FirstOrDefault() is { IsDestroyed: false } car ? car.Level : 0;

    /// <summary>Writes the canvas as a PNG at half its size, as the screens of the documentation are kept.</summary>
    public void Shoot(string path)
    {
        var full = Path.Combine(folder, "shot.png");
        if (!Host.SaveScreenshot(full))
        {
            throw new InvalidOperationException($"The screenshot {full} was not written.");
        }

        HalfSize.Write(full, path);
        Console.WriteLine($"{Path.GetFileName(path)}");
    }

    public void Dispose()
    {
        host?.Dispose();
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
            // A folder left in the temporary folder is no loss.
        }
    }
}

/// <summary>The keys an earlier run leaves in the store, written in the game's own records.</summary>
public sealed class StoreWriter(IPreferences store)
{
    public IPreferences Store { get; } = store;

    /// <summary>The privacy policy accepted and, unless asked otherwise, the first-run lesson done.</summary>
    public StoreWriter Returning(bool lessonDone = true)
    {
        Store.SetInt(PrivacyPolicy.Policy_Accepted_String, 1);
        if (lessonDone)
        {
            Store.SetInt(Tutorial.tutorial_Stage, 9);
        }

        return this;
    }

    /// <summary>The best car reached, with the announcements of the features it opened already seen but those named.</summary>
    public StoreWriter Highest(int level, params string[] unseen)
    {
        Store.SetInt(CarsSave.SaveHighestCar, level);
        foreach (var key in UnlockSystems.AnnouncementKeys.Except(unseen))
        {
            Store.SetInt(key, 0);
        }

        return this;
    }

    public StoreWriter Purse(double coins, double diamonds)
    {
        Store.SetString(Constance.saveFileName, GameJson.Serialize(new MyData { coins = new BigValue(coins), diamonds = new BigValue(diamonds) }));
        return this;
    }

    /// <summary>Cars on the first cells, one level a cell (0 leaves the cell empty); cells from 7 on are claimed spawn points.</summary>
    public StoreWriter Cars(bool onTrack, params int[] levels)
    {
        for (var i = 0; i < levels.Length; i++)
        {
            var cell = i + 1;
            var name = cell.ToString(CultureInfo.InvariantCulture);
            if (cell >= 7)
            {
                Store.SetInt(CellStatusSaveAndLoad.InPlayKey + name, 1);
                Store.SetInt(ADTimer.StateKeyFor((CellNumber)cell), (int)CellState.Claimed);
            }

            Store.SetString(name, GameJson.Serialize(new CellCarData { cellNumber = (CellNumber)cell, carNumber = levels[i], lockStatus = LockStatus.Unlocked }));
            if (onTrack && levels[i] > 0)
            {
                Store.SetInt(DragCars.TrackStatusKeyFor(cell, (CarNumbers)levels[i]), 1);
            }
        }

        return this;
    }

    /// <summary>A spawn point bought on an earlier run whose countdown had the given seconds left when the game closed just now.</summary>
    public StoreWriter Counting(int cell, float left)
    {
        var name = ((CellNumber)cell).ToString();
        Store.SetInt(ADTimer.StateKey + name, (int)CellState.Counting);
        Store.SetFloat(ADTimer.CurrentTimeKey + name, left);
        Store.SetString(ADTimer.OutTimeKey + name, TimeProvider.System.Now.ToString());
        return this;
    }
}

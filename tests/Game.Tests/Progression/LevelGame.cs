using MergeTrack.Engine.Runtime;
using MergeTrack.Engine.Storage;
using MergeTrack.Engine.UI;
using MergeTrack.Game.Progression;

namespace MergeTrack.Game.Tests.Progression;

/// <summary>The gameplay scene with a player level to grow, as the level tests play it.</summary>
internal static class LevelGame
{
    /// <summary>A returning player's game in the gameplay scene, with <paramref name="stored"/> written beforehand.</summary>
    public static GameFixture Start(Action<MemoryPreferences>? stored = null)
    {
        var store = GameFixture.AcceptedStore();
        if (stored is not null)
        {
            stored(store);
            store.Flush();
        }

        return new GameFixture(store).StartGameplay();
    }

    public static LevelSystem Level => LevelSystem.Instance ?? throw new InvalidOperationException("The scene has no level system.");

    /// <summary>Experience as a merge gives it, inside a frame, then the frames the top bar's bar needs.</summary>
    public static void Gain(this GameFixture game, int amount)
    {
        game.InFrame(_ => Level.AddExperience(amount));
        game.Host.RunFor(LevelSystem.SliderSeconds);
    }

    /// <summary>
    /// Quits the game and starts it again on what the store kept. A quit game steps no more frames, so its
    /// scene is torn down by loading an empty one, as the end of the process would, before the restart.
    /// </summary>
    public static GameFixture QuitAndRestart(this GameFixture game)
    {
        game.Host.Quit();
        game.Runtime.Scenes.Add(new SceneDefinition("AfterQuit", static _ => { }));
        game.Runtime.Scenes.Load("AfterQuit");
        return game.Restart();
    }

    public static string Text(this GameFixture game, string name) =>
        game.Find(name).GetComponent<Label>()?.Text ?? throw new InvalidOperationException($"'{name}' is not a label.");

    public static float Bar(this GameFixture game, string name) =>
        game.Find(name).GetComponent<Slider>()?.Value ?? throw new InvalidOperationException($"'{name}' is not a bar.");
}

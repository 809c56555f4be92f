using MergeTrack.Engine.Storage;
using MergeTrack.Engine.UI;
using MergeTrack.Game.Progression;
using MergeTrack.Game.Tests.Board;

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

    public static LevelSystem Level(this GameFixture game) => game.Runtime.Instances.Get<LevelSystem>();

    /// <summary>Experience as a merge gives it, inside a frame, then the frames the top bar's bar needs.</summary>
    public static void Gain(this GameFixture game, int amount)
    {
        game.InFrame(_ => game.Level().AddExperience(amount));
        game.Host.RunFor(LevelSystem.SliderSeconds);
    }

    /// <summary>Buys two cars, merges them and sells the result, leaving the board as it was.</summary>
    public static void MergeTwoNewCars(this GameFixture game)
    {
        game.Buy();
        game.Buy();
        var cells = Array.FindAll(Enumerable.Range(1, 15).ToArray(), cell => game.LevelOn(cell) == 1);
        Assert.Equal(2, cells.Length);
        game.DragCar(cells[0], cells[1]);
        Assert.Equal(2, game.LevelOn(cells[1]));
        game.DragToDelete(cells[1]);
    }

    public static float Bar(this GameFixture game, string name) =>
        game.Find(name).GetComponent<Slider>()?.Value ?? throw new InvalidOperationException($"'{name}' is not a bar.");
}

/*
 * Plays the collection panel before and after a merge to a new level, comparing the picture, tint
 * and name of single entries. Open brings the panel up and waits for its motion, and AssertReached
 * and AssertHidden read the entries by level number.
 */
using MergeTrack.Engine.UI;
using MergeTrack.Game.Board;
using MergeTrack.Game.Content;

namespace MergeTrack.Game.Tests.Unlocks;

public sealed class CollectionTests
{
    /// <summary>
    /// Each row begins with two cars of the highest level, whose merge makes the next: 9 gives
    /// level 10 with its own name, 44 gives level 45, which still shows Cyber_Car_39.
    /// </summary>
    [Theory]
    [InlineData(9, "Cyber_Car_10")]
    [InlineData(44, "Cyber_Car_39")]
    public void The_collection_shows_every_level_reached_and_hides_the_rest_and_a_new_level_joins_it(int highest, string newName)
    {
        using var game = UnlocksGame.Start(highest, announced: true, cars: [(1, highest), (2, highest)]);

        Open(game);
        AssertReached(game, 1, "Cyber_Car_1");
        // The names are indexed from zero, so level 9 reads index 8; levels above NamedCars all
        // read the last name.
        AssertReached(game, highest, CollectionHandler.carNames[Math.Min(highest, CollectionHandler.NamedCars) - 1]);
        AssertHidden(game, highest + 1);
        AssertHidden(game, Cars_SO.HighestLevel);
        game.Tap("CollectionPanel", "CloseButton");
        game.Host.RunFor(0.6f);
        Assert.False(game.Find("CollectionPanel").ActiveSelf);

        game.Merge(1, 2);
        game.PressContinue();
        Open(game);
        AssertReached(game, highest + 1, newName);
        AssertHidden(game, highest + 2);
    }

    private static void Open(GameFixture game)
    {
        game.Tap("CollectionButton");
        game.Host.RunFor(0.6f);
        Assert.True(GameFixture.IsShown(game.Find("CollectionPanel")));
    }

    private static void AssertReached(GameFixture game, int level, string name)
    {
        var entry = $"CollectionEntry{level}";
        Assert.Equal(SpriteNames.Car(level), game.ImageIn(entry, "CarImage").Sprite);
        Assert.Equal(Rgba.White, game.ImageIn(entry, "CarImage").Color);
        Assert.Equal(name, game.TextIn(entry, "CarName"));
    }

    /// <summary>
    /// A hidden entry keeps its own car sprite and is tinted black, so only colour and name set it
    /// apart.
    /// </summary>
    private static void AssertHidden(GameFixture game, int level)
    {
        var entry = $"CollectionEntry{level}";
        Assert.Equal(SpriteNames.Car(level), game.ImageIn(entry, "CarImage").Sprite);
        Assert.Equal(Rgba.Black, game.ImageIn(entry, "CarImage").Color);
        Assert.Equal("? ? ?", game.TextIn(entry, "CarName"));
    }
}

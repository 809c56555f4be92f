/*
 * Merges two equal cars into a new highest level and checks the panel that presents the result:
 * its contents, its hold on touches, and what it does to tutorial masks. Every game starts with
 * the announcements already seen, so closing the panel leads straight back to the board. Masks
 * must be assigned to the panel before the merge, because opening hides them and closing restores
 * them.
 */
using MergeTrack.Engine.Scene;
using MergeTrack.Game.Content;
using MergeTrack.Game.Guidance;
using MergeTrack.Game.Services;
using MergeTrack.Game.Tests.Board;

namespace MergeTrack.Game.Tests.Unlocks;

public sealed class NewCarPanelTests
{
    [Theory]
    [InlineData(7, "Cyber_Car_7")]
    [InlineData(39, "Cyber_Car_39")]
    [InlineData(41, "Cyber_Car_39")]
    public void A_merge_to_a_new_level_presents_the_car_with_its_picture_name_and_earning_per_lap(int level, string name)
    {
        using var game = UnlocksGame.Start(level - 1, announced: true, cars: [(1, level - 1), (2, level - 1)]);
        Assert.False(game.NewCarPanel().IsShown);

        game.Merge(1, 2);

        Assert.Equal(level, game.LevelOn(2));
        Assert.True(game.NewCarPanel().IsShown);
        Assert.Equal(SpriteNames.Car(level), game.ImageIn("NewCarPanel", "CarImage").Sprite);
        Assert.Equal(name, game.TextIn("NewCarPanel", "CarName"));
        Assert.Equal(BigToSmallNumbers.DisplayNumbers(GameFixture.ShippedContent.Cars.cars[level].carEarningPerLap), game.TextIn("NewCarPanel", "EarningPerLap"));
        Assert.Single(game.Runtime.Audio.History, c => c.ClipName == nameof(SoundNames.NewCarUnlockd));

        // The panel takes every touch until it is closed; then the board plays again.
        Assert.True(game.Runtime.Input.HitTest(game.Cell(2).Transform.WorldCenter)!.IsDescendantOf(game.Find("NewCarPanel")));
        game.PressContinue();
        Assert.False(game.NewCarPanel().IsShown);
        Assert.True(game.Runtime.Input.HitTest(game.Cell(2).Transform.WorldCenter)!.IsDescendantOf(game.Cell(2).SceneObject));
    }

    [Theory]
    [InlineData(7, 1)]
    [InlineData(8, 0)]
    public void Closing_the_panel_gives_back_the_tutorial_mask_and_only_after_level_seven_starts_the_turbo_lesson(int level, int lessons)
    {
        using var game = UnlocksGame.Start(level - 1, announced: true, cars: [(1, level - 1), (2, level - 1)]);
        var mask = Masks(game);
        game.NewCarPanel().parentOfAllMasks = mask;
        var lesson = game.Runtime.Instances.Get<Turbo_Tutorial>();

        game.Merge(1, 2);
        Assert.True(game.NewCarPanel().IsShown);
        Assert.False(mask.ActiveSelf);
        Assert.False(lesson.ShowsItsHand);

        game.PressContinue();
        Assert.True(mask.ActiveSelf);
        // The lessons argument works as a flag: 1 expects the turbo lesson's hand after closing, 0
        // expects none.
        Assert.Equal(lessons == 1, lesson.ShowsItsHand);
    }

    [Fact]
    public void A_mask_the_tutorial_had_hidden_stays_hidden_after_the_panel()
    {
        using var game = UnlocksGame.Start(4, announced: true, cars: [(1, 4), (2, 4)]);
        var mask = Masks(game);
        // Hidden before the merge, so the panel has to bring back the state it found and not
        // simply switch the mask on.
        mask.SetActive(false);
        game.NewCarPanel().turbo_parentOfAllMasks = mask;

        game.Merge(1, 2);
        game.PressContinue();
        Assert.False(mask.ActiveSelf);
    }

    /// <summary>A lesson's masks on the screen, which the panel hides while it is open.</summary>
    private static SceneObject Masks(GameFixture game)
    {
        var mask = new SceneObject("Masks");
        // InFrame plays the frame before it returns, so the mask is already part of the running
        // scene when the caller gets it.
        game.InFrame(probe => probe.SceneObject.AddChild(mask));
        return mask;
    }
}

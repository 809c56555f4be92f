using MergeTrack.Engine.Scene;
using MergeTrack.Game.Board.Hooks;
using MergeTrack.Game.Content;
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
        var lesson = TurboLesson.Install(game);
        game.NewCarPanel().parentOfAllMasks = lesson.Mask;

        game.Merge(1, 2);
        Assert.True(game.NewCarPanel().IsShown);
        Assert.False(lesson.Mask.ActiveSelf);
        Assert.Equal(0, lesson.Starts);

        game.PressContinue();
        Assert.True(lesson.Mask.ActiveSelf);
        Assert.Equal(lessons, lesson.Starts);
    }

    [Fact]
    public void A_mask_the_tutorial_had_hidden_stays_hidden_after_the_panel()
    {
        using var game = UnlocksGame.Start(4, announced: true, cars: [(1, 4), (2, 4)]);
        var lesson = TurboLesson.Install(game);
        lesson.Mask.SetActive(false);
        game.NewCarPanel().turbo_parentOfAllMasks = lesson.Mask;

        game.Merge(1, 2);
        game.PressContinue();
        Assert.False(lesson.Mask.ActiveSelf);
    }

    /// <summary>A stand-in for the turbo lesson that counts how often it is started, with a mask of its own.</summary>
    private sealed class TurboLesson : Component, ITurboTutorial
    {
        public SceneObject Mask { get; private set; } = null!;

        public int Starts { get; private set; }

        public static TurboLesson Install(GameFixture game)
        {
            TurboLesson? lesson = null;
            game.InFrame(probe =>
            {
                lesson = probe.SceneObject.AddComponent<TurboLesson>();
                lesson.Mask = new SceneObject("Masks");
                probe.SceneObject.AddChild(lesson.Mask);
                game.Runtime.Instances.Register<ITurboTutorial>(lesson);
            });
            return lesson!;
        }

        public void FindCarWihtoutDragCar() => Starts++;
    }
}

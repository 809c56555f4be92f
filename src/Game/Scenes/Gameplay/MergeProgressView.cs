/*
 * Lays out the strip's pictures, bar and labels with starting values, then hands them to a
 * CarMatch component on the strip together with the car catalogue. Nothing here computes progress;
 * the caller gets the component back.
 */
using MergeTrack.Engine.UI;
using MergeTrack.Game.Board;
using MergeTrack.Game.Content;
using MergeTrack.Game.Scenes.Kit;

namespace MergeTrack.Game.Scenes.Gameplay;

/// <summary>The strip above the board: the highest car, the bar toward the next car, and the next car with its level.</summary>
public static class MergeProgressView
{
    public static CarMatch Build(GameplayScreen screen, Cars_SO catalogue)
    {
        var strip = screen.MergeProgress;
        var highest = Ui.Picture(strip, "CurrentHighestCarImage", new(20, 0, 125, 80), SpriteNames.Car(1));

        // Across the 1080 canvas the highest car ends at 145, the bar runs from 160 to 920 and the
        // next car from 935 to 1060, leaving gaps of 15 and margins of 20.
        var bar = Ui.Bar(strip, "MergeProgressBar", new(160, 16, 760, 48), Palette.Good);
        if (bar.GetComponent<Image>() is { } track)
        {
            track.OutlineWidth = 3;
            track.OutlineColor = Palette.Accent;
        }

        var label = Ui.Text(bar.SceneObject, "ProgressionText", new(0, 0, 760, 48), "Progress:- 0%", TextStyle.Light(34).Outlined(3));

        var next = Ui.Picture(strip, "NextHighestCarImage", new(935, 0, 125, 80), SpriteNames.Car(2));
        // The dark tint sets the next car apart from the one already reached.
        next.Color = new Rgba(40, 40, 60);
        var badge = Ui.Panel(next.SceneObject, "NextLevelBadge", new(70, 40, 60, 40), Palette.PanelHeader, 20);
        badge.RaycastTarget = false;
        var nextText = Ui.Text(badge.SceneObject, "NextHighestCarText", new(0, 0, 60, 40), "2", TextStyle.Light(30).Outlined(2));

        var carMatch = strip.AddComponent<CarMatch>();
        carMatch.sliderProgression = bar;
        carMatch.progressionText = label;
        carMatch.currentHighestCarImage = highest;
        carMatch.nextHighestCarImage = next;
        carMatch.nextHighestCarText = nextText;
        carMatch.cars_SO = catalogue;
        return carMatch;
    }
}

using MergeTrack.Desktop.Rendering;
using MergeTrack.Game.Board;
using MergeTrack.Game.Track;
using static MergeTrack.Desktop.Tests.Host.WindowHost;

namespace MergeTrack.Desktop.Tests.Host;

/// <summary>An open panel covers the track: nothing of it, not even a car on its way onto the track, is drawn over the panel.</summary>
[Collection(WindowCollection.Name)]
public sealed class DrawOrderWindowTests
{
    [DisplayFact]
    public void A_car_sent_onto_the_track_while_the_upgrades_panel_is_open_stays_under_the_panel()
    {
        using var data = new TempDataFolder();
        SeededStores.Write(data.Path, onTrack: false);
        using var host = Open(data.Path, width: 360, height: 640);
        OpenGameplayPastTheLesson(host);
        host.RunFrames(60);
        Click(host, Find(host, "UpgradesButton"));
        host.RunFrames(90);
        var card = PixelChecks.Bounds(Find(host, "UpgradesPanel").Find("Card")!, inset: 12);
        var inWindow = (card.Min / 3, card.Max / 3);
        var before = host.CaptureWindow();

        // The car leaves its cell under the card and slides to the track's start, which the card covers too.
        var car = host.Runtime.Scenes.Active!.Roots.SelectMany(r => r.GetComponentsInChildren<DragCars>()).First();
        host.Runtime.Instances.Get<TrackCarManager>().ActivateTrackCar(car.SceneObject);
        var worst = 0;
        for (var frame = 0; frame < 90; frame += 3)
        {
            host.RunFrames(3);
            worst = Math.Max(worst, ChangedPixels(before, host.CaptureWindow(), inWindow));
        }

        Assert.True(host.Runtime.Instances.Get<TrackCarManager>().carsOnTrack.Count == 1, "the car did not go onto the track");
        Assert.True(worst < 20, $"{worst} pixels of the open panel's card changed while a car went onto the track under it");
    }

    private static int ChangedPixels(CapturedImage a, CapturedImage b, (System.Numerics.Vector2 Min, System.Numerics.Vector2 Max) area)
    {
        var changed = 0;
        for (var y = (int)area.Min.Y; y < (int)area.Max.Y; y++)
        {
            for (var x = (int)area.Min.X; x < (int)area.Max.X; x++)
            {
                if (!PixelChecks.Near(a.PixelAt(x, y), b.PixelAt(x, y), 24))
                {
                    changed++;
                }
            }
        }

        return changed;
    }
}

using MergeTrack.Engine.UI;
using MergeTrack.Game.Board;
using MergeTrack.Game.Track;
using static MergeTrack.Desktop.Tests.Host.WindowHost;

namespace MergeTrack.Desktop.Tests.Host;

/// <summary>
/// Moments that used to draw most of the screen every frame: the first car on an empty track passing under
/// the button columns, and an open panel under the banner's changing tip. Once settled, the still parts are
/// drawn from the kept textures and the window still shows what the canvas shows.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class KeptLayersWindowTests
{
    [DisplayFact]
    public void The_first_car_on_the_track_leaves_the_button_columns_in_the_kept_layers()
    {
        using var data = new TempDataFolder();
        SeededStores.Write(data.Path, onTrack: false);
        using var host = Open(data.Path, width: 360, height: 640);
        OpenGameplayPastTheLesson(host);
        host.RunFrames(600);
        var car = host.Runtime.Scenes.Active!.Roots.SelectMany(r => r.GetComponentsInChildren<DragCars>()).First();
        host.Runtime.Instances.Get<TrackCarManager>().ActivateTrackCar(car.SceneObject);

        // Long enough for the lone car to pass under both columns while the idle hint's hand comes and goes.
        host.RunFrames(1800);
        foreach (var button in new[] { "UpgradesButton", "TurboButton", "QuestsButton", "AutoPlayButton", "LuckyWheelButton" })
        {
            Assert.True(host.ShowsKept(Find(host, button).Find("Face")!.GetComponent<Image>()!), $"the {button} is drawn anew each frame");
        }

        WindowPictureTests.AssertShowsCanvas(host, "the window with one car lapping");
    }

    [DisplayFact]
    public void An_open_panel_and_its_backdrop_are_kept_while_the_banner_below_changes_its_tip()
    {
        using var data = new TempDataFolder();
        SeededStores.Write(data.Path, onTrack: true);
        using var host = Open(data.Path, width: 360, height: 640);
        OpenGameplayPastTheLesson(host);
        host.RunFrames(300);
        Click(host, Find(host, "UpgradesButton"));

        // Three changes of the banner's tip.
        host.RunFrames(1500);
        var panel = Find(host, "UpgradesPanel");
        Assert.Contains(panel.Find("Backdrop")!.GetComponent<Image>()!, host.KeptAbove);
        Assert.Contains(panel.Find("Card")!.GetComponent<Image>()!, host.KeptAbove);
        WindowPictureTests.AssertShowsCanvas(host, "the window with the upgrades panel open");
    }
}
